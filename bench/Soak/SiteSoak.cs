using System.Globalization;
using System.Numerics;
using SilentCircuit.Game;

namespace SilentCircuit.Bench.Soak;

/// <summary>
/// A long run of the Site under seeded random input, checked every frame: the player never stays off the ground
/// without falling, the camera never sits inside a collider, and nothing is logged as an error. Run by hand in
/// Release: <c>dotnet run -c Release --project bench -- soak [--seed N] [--minutes M] [--phone]</c>.
/// </summary>
public static class SiteSoak
{
    private const float Step = 1f / 60f;
    // Off the ground this long without coming down is a hang, not a step onto a kerb.
    private const int HangFrames = 30;
    // Feet further above the ground than this count as off it.
    private const float OffGround = 0.05f;

    private static readonly string[] Buttons = { "Cover", "Mask", "Phone", "TakeDown", "Shoot" };
    private static readonly Key[] Keys = { Key.R, Key.X, Key.Z };
    private static readonly float[] Deflections = { 0f, 0.3f, 0.5f, 0.8f, 1f, 1f };
    // Goals are drawn from the square of this half size around the site's centre.
    private const float SiteHalfSize = 38f;

    /// <summary>Runs the soak; returns 0 when every check held, 1 otherwise.</summary>
    public static int Run(string[] args)
    {
        int seed = 1;
        float minutes = 30f;
        bool phone = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--minutes" when i + 1 < args.Length: minutes = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--phone": phone = true; break;
                default:
                    Console.Error.WriteLine($"soak: unknown argument '{args[i]}' (expected --seed N, --minutes M, --phone)");
                    return 2;
            }
        }

        var host = new HeadlessHost(new EngineOptions { Seed = seed, Phone = phone, RethrowExceptions = false, LogSink = Console.Error });
        host.Engine.Log.SinkLevel = LogLevel.Error;
        GameContent.RegisterScenes(host.Engine.App.Scenes);
        Scene scene = host.Load(SiteScene.Name);
        PlayerControl pc = scene.FindObjectOfType<PlayerControl>()!;
        CharacterMover mover = pc.GetComponent<CharacterMover>()!;
        PlayerParkour? parkour = pc.GetComponent<PlayerParkour>();
        OrbitCamera rig = scene.FindObjectOfType<OrbitCamera>()!;
        Camera eye = rig.cam ?? scene.Rendering.MainCamera!;
        var random = new Random(seed);
        var touching = new List<Collider>();

        int frames = (int)MathF.Ceiling(minutes * 60f * 60f);
        int hangRun = 0, hangs = 0, cameraInside = 0, cameraClose = 0, fellOff = 0;
        float nextStick = 0f, nextLook = 0f, nextGoal = 0f, deflection = 0f, heading = float.NaN;
        Vector3 goal = pc.Transform.Position;
        Vector2 look = Vector2.Zero;
        float previousY = pc.Transform.Position.Y;
        var started = DateTime.UtcNow;
        float highest = float.MinValue;
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);

        for (int f = 0; f < frames; f++)
        {
            float t = f * Step;
            // The stick: a new deflection every 0.3 to 2.5 s (sometimes let go, sometimes run), pointing either anywhere
            // or, most of the time, toward a random spot of the site, so that the walk reaches its ledges, ramp and props.
            if (t >= nextStick)
            {
                nextStick = t + 0.3f + (float)random.NextDouble() * 2.2f;
                deflection = Deflections[random.Next(Deflections.Length)];
                heading = random.NextDouble() < 0.3 ? (float)(random.NextDouble() * Math.PI * 2.0) : float.NaN;
                host.Input.SetVirtualButton("Run", random.NextDouble() < 0.35);
            }
            if (t >= nextGoal || Flat(goal - pc.Transform.Position).Length() < 1f)
            {
                nextGoal = t + 15f;
                goal = new Vector3((float)(random.NextDouble() * 2 - 1) * SiteHalfSize, 0f, (float)(random.NextDouble() * 2 - 1) * SiteHalfSize);
            }
            Vector3 camForward = Flat(eye.Transform.Forward);
            if (camForward == Vector3.Zero) camForward = Vector3.UnitZ;
            camForward = Vector3.Normalize(camForward);
            var camRight = new Vector3(camForward.Z, 0f, -camForward.X);
            Vector3 way = float.IsNaN(heading) ? Flat(goal - pc.Transform.Position) : new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            way = way == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(way) * deflection;
            host.Input.SetVirtualAxis("Horizontal", Vector3.Dot(way, camRight));
            host.Input.SetVirtualAxis("Vertical", Vector3.Dot(way, camForward));
            // Looking about: a new turn rate every 0.2 to 1.5 s, often none.
            if (t >= nextLook)
            {
                nextLook = t + 0.2f + (float)random.NextDouble() * 1.3f;
                look = random.NextDouble() < 0.4 ? Vector2.Zero : new Vector2((float)(random.NextDouble() * 2 - 1) * 25f, (float)(random.NextDouble() * 2 - 1) * 10f);
            }
            if (phone)
            {
                // A finger dragging on the right half of the screen.
                var at = new Vector2(scene.Engine.Screen.Width * 0.75f, scene.Engine.Screen.Height * 0.5f);
                host.Input.SetTouches(look == Vector2.Zero ? ReadOnlySpan<Touch>.Empty : new[] { new Touch(7, at, look, TouchPhase.Moved) });
            }
            else host.Input.SetMouse(Vector2.Zero, look);
            // Taps on the action buttons and a few keys, now and then; each is released the next frame.
            for (int b = 0; b < Buttons.Length; b++) host.Input.SetVirtualButton(Buttons[b], random.NextDouble() < 0.004);
            for (int k = 0; k < Keys.Length; k++) host.Input.SetKey(Keys[k], random.NextDouble() < 0.002);

            host.Step(Step);

            Vector3 p = pc.Transform.Position;
            // Hanging: the capsule off the ground, not falling and not in a move that carries it (parkour, takedowns).
            bool free = mover.Enabled && !(parkour != null && parkour.isDoingParkour) && pc.controlable;
            bool off = !pc.groundD!.isGrounded && pc.groundD.groundHeight > OffGround;
            bool notComingDown = p.Y > previousY - 5e-4f;
            hangRun = free && off && notComingDown ? hangRun + 1 : 0;
            if (hangRun == HangFrames)
            {
                hangs++;
                Report(t, $"off the ground without falling for {HangFrames} frames at {p}, ground {pc.groundD.groundHeight:0.00} below, base state {pc.anim!.GetCurrentStateInfo(0).Name}, mode {pc.playerState}, sneaking {pc.anim.GetBool("sneak")}");
            }
            if (p.Y < -5f && fellOff++ == 0) Report(t, $"the player fell out of the site at {p}");
            previousY = p.Y;
            highest = MathF.Max(highest, p.Y);
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);

            // The camera: never inside a collider it can meet; note how often it comes within its near plane's reach.
            Vector3 c = eye.Transform.Position;
            touching.Clear();
            if (scene.Physics.OverlapSphere(c, 0.005f, touching, CameraRigPrefab.ClipMask) > 0)
            {
                if (cameraInside++ < 20)
                    Report(t, $"the camera is inside {touching[0].Name} at {c}; player {pc.anim!.GetCurrentStateInfo(0).Name} at {p}, mode {pc.playerState}, control {pc.controlable}, parkour {pc.GetComponent<PlayerParkour>()?.isDoingParkour}");
            }
            else
            {
                touching.Clear();
                if (scene.Physics.OverlapSphere(c, NearPlaneReach(eye) - 0.01f, touching, CameraRigPrefab.ClipMask) > 0 && cameraClose++ < 5)
                    Report(t, $"the camera is within its near plane's reach of {touching[0].Name} at {c} ({(pc.controlable ? "free" : "in a camera view")})");
            }
        }

        int errors = host.Engine.Log.ErrorCount;
        Console.WriteLine($"soak: seed {seed}, {minutes:0.#} min of game time ({frames} frames) in {(DateTime.UtcNow - started).TotalSeconds:0} s{(phone ? ", phone" : "")}");
        Console.WriteLine($"  hangs off the ground: {hangs}");
        Console.WriteLine($"  frames with the camera inside a collider: {cameraInside}");
        Console.WriteLine($"  frames with the camera within its near plane's reach of a surface: {cameraClose}");
        Console.WriteLine($"  errors logged: {errors}");
        Console.WriteLine($"  the player roamed x {low.X:0} to {high.X:0}, z {low.Z:0} to {high.Z:0}, feet up to {highest:0.00} m; ended at {pc.Transform.Position}");
        return hangs == 0 && cameraInside == 0 && errors == 0 && fellOff == 0 ? 0 : 1;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The distance from the eye to a corner of the near plane.</summary>
    private static float NearPlaneReach(Camera c)
    {
        float h = c.NearClip * MathF.Tan(c.FieldOfView * MathF.PI / 360f);
        return new Vector3(c.NearClip, h, h * c.Aspect).Length();
    }

    private static void Report(float t, string what) => Console.WriteLine($"  {t,8:0.00} s: {what}");
}
