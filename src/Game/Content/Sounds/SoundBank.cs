
namespace SilentCircuit.Game;

/// <summary>The game's synthesised sound effects; each clip is made on first use and kept for the life of the bank (one bank per scene's content).</summary>
/// <remarks>Every recipe has its own fixed seed, so a clip is the same whatever order the clips are asked for in.</remarks>
public sealed class SoundBank
{
    /// <summary>The sample rate of every clip of the bank.</summary>
    public const int SoundRate = Dsp.Rate;

    /// <summary>Seconds between steps of <see cref="FootstepLoop"/> at pitch 1.</summary>
    public const float FootstepLoopInterval = BodySounds.StepInterval;

    /// <summary>Number of footstep variants.</summary>
    public const int FootstepVariants = 4;

    /// <summary>Number of hack chirp variants.</summary>
    public const int HackChirpVariants = 3;

    /// <summary>Number of muttering variants.</summary>
    public const int MutterVariants = 3;

    /// <summary>Number of effort grunt and shoe scuff variants.</summary>
    public const int GruntVariants = 3, ScuffVariants = 3;

    private readonly AudioClip?[] _footsteps = new AudioClip?[FootstepVariants];
    private readonly AudioClip?[] _chirps = new AudioClip?[HackChirpVariants];
    private readonly AudioClip?[] _mutters = new AudioClip?[MutterVariants];
    private readonly AudioClip?[] _grunts = new AudioClip?[GruntVariants];
    private readonly AudioClip?[] _scuffs = new AudioClip?[ScuffVariants];
    private AudioClip? _footstepLoop, _pistol, _rifle, _reload, _beep, _explosion, _confirm, _whooshIn, _whooshOut;
    private AudioClip? _liftMotor, _gateMotor;
    private AudioClip? _phoneOn, _phoneOff, _scannerStart, _scannerEnd, _click, _heartbeat, _huh, _hey, _what;

    // Samples being made on the thread pool since MakeAll, by clip name; a clip's first use takes them from here.
    private readonly Dictionary<string, Task<float[]>> _making = new(StringComparer.Ordinal);
    private bool _starting;

    /// <summary>Starts making every clip of the bank on the thread pool and returns at once; a clip asked for before it is
    /// done waits for it, so the scene's build goes on while its sounds are made.</summary>
    /// <remarks>Only the samples are made on other threads: each recipe is a pure function of its own seed, and the clip
    /// itself is still made on first use on the asking thread, so the clips are the same as made one by one.</remarks>
    public SoundBank MakeAll()
    {
        _starting = true;
        try
        {
            _ = FootstepLoop; _ = PistolShot; _ = RifleShot; _ = Reload; _ = GrenadeBeep; _ = Explosion; _ = HackConfirm;
            _ = LiftMotorLoop; _ = GateMotorLoop; _ = CameraWhooshIn; _ = CameraWhooshOut; _ = PhoneOn; _ = PhoneOff;
            _ = ScannerStart; _ = ScannerEnd; _ = UiClick; _ = HeartbeatLoop; _ = SurpriseHuh; _ = SurpriseHey; _ = SurpriseWhat;
            for (int i = 0; i < FootstepVariants; i++) Footstep(i);
            for (int i = 0; i < HackChirpVariants; i++) HackChirp(i);
            for (int i = 0; i < MutterVariants; i++) Mutter(i);
            for (int i = 0; i < GruntVariants; i++) Grunt(i);
            for (int i = 0; i < ScuffVariants; i++) Scuff(i);
        }
        finally { _starting = false; }
        return this;
    }

    private AudioClip Get(ref AudioClip? slot, string name, Func<float[]> make)
    {
        if (slot != null) return slot;
        if (_starting)
        {
            _making.TryAdd(name, Task.Run(make));
            return null!; // MakeAll only starts the work and looks at no clip.
        }
        float[] samples = _making.Remove(name, out Task<float[]>? made) ? made.GetAwaiter().GetResult() : make();
        return slot = AudioClip.Create(name, samples, 1, SoundRate);
    }

    private AudioClip Get(AudioClip?[] slots, int variant, string name, Func<int, float[]> make)
    {
        if ((uint)variant >= (uint)slots.Length) throw new ArgumentOutOfRangeException(nameof(variant), variant, $"{name} has {slots.Length} variants.");
        return slots[variant] ?? Get(ref slots[variant], $"{name}{(char)('A' + variant)}", () => make(variant));
    }

    /// <summary>One footstep on a hard floor (variants 0 to 3).</summary>
    public AudioClip Footstep(int variant) => Get(_footsteps, variant, "Footstep", BodySounds.Footstep);

    /// <summary>Four footsteps that loop seamlessly, for a looping footstep source whose pitch follows the gait.</summary>
    public AudioClip FootstepLoop => Get(ref _footstepLoop, "Footsteps", static () => BodySounds.FootstepLoop(FootstepVariants));

    /// <summary>The player's pistol shot.</summary>
    public AudioClip PistolShot => Get(ref _pistol, "PistolShot", WeaponSounds.PistolShot);

    /// <summary>A guard's rifle shot.</summary>
    public AudioClip RifleShot => Get(ref _rifle, "RifleShot", WeaponSounds.RifleShot);

    /// <summary>The pistol's reload: magazine out and in, slide racked.</summary>
    public AudioClip Reload => Get(ref _reload, "Reload", WeaponSounds.Reload);

    /// <summary>The grenade's timer beep.</summary>
    public AudioClip GrenadeBeep => Get(ref _beep, "GrenadeBeep", WeaponSounds.GrenadeBeep);

    /// <summary>An explosion with its rumble and falling debris.</summary>
    public AudioClip Explosion => Get(ref _explosion, "Explosion", WeaponSounds.Explosion);

    /// <summary>A hacking chirp (variants 0 to 2).</summary>
    public AudioClip HackChirp(int variant) => Get(_chirps, variant, "HackChirp", DeviceSounds.HackChirp);

    /// <summary>The chime of a completed hack.</summary>
    public AudioClip HackConfirm => Get(ref _confirm, "HackConfirm", DeviceSounds.HackConfirm);

    /// <summary>A lift's hydraulic motor running, looping seamlessly.</summary>
    public AudioClip LiftMotorLoop => Get(ref _liftMotor, "LiftMotor", static () => DeviceSounds.MotorLoop(hydraulic: true));

    /// <summary>The gate's electric motor and chain running, looping seamlessly.</summary>
    public AudioClip GateMotorLoop => Get(ref _gateMotor, "GateMotor", static () => DeviceSounds.MotorLoop(hydraulic: false));

    /// <summary>The whoosh of flying into a security camera's view.</summary>
    public AudioClip CameraWhooshIn => Get(ref _whooshIn, "CameraWhooshIn", static () => DeviceSounds.CameraWhoosh(into: true));

    /// <summary>The whoosh of leaving a security camera's view.</summary>
    public AudioClip CameraWhooshOut => Get(ref _whooshOut, "CameraWhooshOut", static () => DeviceSounds.CameraWhoosh(into: false));

    /// <summary>The phone coming up.</summary>
    public AudioClip PhoneOn => Get(ref _phoneOn, "PhoneOn", static () => DeviceSounds.Phone(on: true));

    /// <summary>The phone going away.</summary>
    public AudioClip PhoneOff => Get(ref _phoneOff, "PhoneOff", static () => DeviceSounds.Phone(on: false));

    /// <summary>The scanner switching on: a rising sweep.</summary>
    public AudioClip ScannerStart => Get(ref _scannerStart, "ScannerStart", static () => DeviceSounds.Scanner(start: true));

    /// <summary>The scanner switching off: a falling sweep.</summary>
    public AudioClip ScannerEnd => Get(ref _scannerEnd, "ScannerEnd", static () => DeviceSounds.Scanner(start: false));

    /// <summary>A menu button click.</summary>
    public AudioClip UiClick => Get(ref _click, "UiClick", DeviceSounds.UiClick);

    /// <summary>A heartbeat over ringing ears that loops seamlessly; its volume follows the damage taken.</summary>
    public AudioClip HeartbeatLoop => Get(ref _heartbeat, "EarRinging", BodySounds.HeartbeatLoop);

    /// <summary>A guard's startled "huh?!".</summary>
    public AudioClip SurpriseHuh => Get(ref _huh, "SurpriseHuh", VoiceSounds.SurpriseHuh);

    /// <summary>A guard's sharp "hey!".</summary>
    public AudioClip SurpriseHey => Get(ref _hey, "SurpriseHey", VoiceSounds.SurpriseHey);

    /// <summary>A guard's puzzled "what?!".</summary>
    public AudioClip SurpriseWhat => Get(ref _what, "SurpriseWhat", VoiceSounds.SurpriseWhat);

    /// <summary>A guard muttering to himself (variants 0 to 2).</summary>
    public AudioClip Mutter(int variant) => Get(_mutters, variant, "Mutter", VoiceSounds.Mutter);

    /// <summary>A guard's startled shouts, one of which is picked at random: "huh?!", "hey!" and "what?!".</summary>
    public AudioClip[] SuddenScare() => new[] { SurpriseHuh, SurpriseHey, SurpriseWhat };

    /// <summary>Every muttering variant, one of which a guard grumbles when a distraction turns out to be nothing.</summary>
    public AudioClip[] Muttering()
    {
        var clips = new AudioClip[MutterVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = Mutter(i);
        return clips;
    }

    /// <summary>An effort grunt of the player's voice (variants 0 to 2).</summary>
    public AudioClip Grunt(int variant) => Get(_grunts, variant, "Grunt", VoiceSounds.Grunt);

    /// <summary>A shoe scuffing on concrete (variants 0 to 2).</summary>
    public AudioClip Scuff(int variant) => Get(_scuffs, variant, "Scuff", BodySounds.Scuff);
}
