using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The player's aiming: the aim input (X toggles, holding "Shoot" aims while it is held), the reload state read from the
/// animator's weapon layer, that layer's fade, the pistol-hand blend, and after the animation the upper body turned toward
/// the camera's view. It also holds the shot's masks and thresholds and spawns the impact and blood effects of each shot.
/// </summary>
public class PlayerWeaponControl : Component, IStateReporter
{
    /// <summary>One weapon's record.</summary>
    [Serializable]
    public class WeaponInfo
    {
        public string? gunName;
        public SceneObject? weapon;
        public Vector3 aimOffset = new(-17f, 0f, 0f);
        public int weaponId;
    }

    // Animator names shared with the player's controller.
    private const string ParamAim = "aim";
    private const string ParamPistol = "pistol";
    private const string ParamSneak = "sneak";
    private const string ParamY = "y";
    private const string StateReload = "Reload";
    private const string StateWeapon = "Weapon";

    private float aimSmooth;
    private float reloadCooldown;
    private Transform? chest;
    private Transform? cam;
    private Transform? hips;
    private Quaternion chestRot;
    // The carried chest rotation starts from the animated pose the first time it is used, not from no turn at all.
    private bool hasChestRot;
    private PlayerControl? pc;
    public Animator? anim;
    public bool isReloading;
    public bool canShot;
    private bool pistolHand;
    public bool aim;
    private bool tempAim;
    private bool canAim;
    private Vector3 aimOffset;
    public int currentWeapon = 1;
    public WeaponInfo currentWeaponInfo = new();
    public int weaponLayer;
    public int FireMask;
    public int IgnoreNpcFireMask;
    public float minimumBloodSplatObstrucles = 4f;
    public SceneObject[] impacts = Array.Empty<SceneObject>();
    public SceneObject[] bloodSplats = Array.Empty<SceneObject>();
    public SceneObject? bloodSplash;
    public bool debug = true;

    /// <summary>True while the current aim was started by holding "Shoot" and ends when it is released.</summary>
    internal bool TempAim => tempAim;

    /// <summary>Weight of the upper-body aim blend, 0 right after an aim change.</summary>
    internal float AimSmooth => aimSmooth;

    /// <summary>Takes the chest and hips bones, the main camera and the companions on the player.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        pc = GetComponent<PlayerControl>();
        chest = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Chest) : null;
        hips = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Hips) : null;
        Camera? main = Scene.Rendering.MainCamera;
        cam = main.IsAlive() ? main.Transform : null;
    }

    /// <summary>Starts or ends the aim; each change restarts the upper-body blend.</summary>
    public void WeaponAim(bool toggle)
    {
        aimSmooth = 0f;
        aim = toggle;
        if (toggle)
        {
            if (anim.IsAlive()) anim.SetBool(ParamSneak, false);
        }
        else tempAim = false;
    }

    /// <summary>The frame's weapon work: the pistol blend, the aim input, the reload state and the weapon layer's fade.</summary>
    protected override void Update()
    {
        Animator? a = anim;
        if (!a.IsAlive()) return;
        float dt = Time.Delta;

        UpdateWeapons(a, dt);
        AimInput(dt);

        // The weapon layer counts as reloading while "Reload" plays or is being faded into.
        AnimatorStateInfo current = a.GetCurrentStateInfo(weaponLayer);
        AnimatorStateInfo next = a.GetNextStateInfo(weaponLayer);
        bool inReload = current.IsName(StateReload) || next.IsName(StateReload);
        // Aiming, a reload counts only while one was seen within the last second; otherwise a reload already blending
        // back to the aim pose no longer counts.
        isReloading = aim ? inReload && Time.Now < reloadCooldown : inReload && !next.IsName(StateWeapon);

        float weight = a.GetLayerWeight(weaponLayer);
        canShot = weight > 0.9f;
        canAim = pc.IsAlive() && pc.groundD.IsAlive() && pc.groundD.isGrounded;
        if (isReloading || next.IsName(StateReload)) reloadCooldown = Time.Now + 1f;

        a.SetBool(ParamAim, aim);
        float goal = aim || isReloading ? 1f : 0f;
        a.SetLayerWeight(weaponLayer, Mathx.Lerp(weight, goal, dt * 9f));
    }

    /// <summary>After the animation: the body (or in cover the hips) turns to the camera's heading and the chest to its view.</summary>
    protected override void LateUpdate()
    {
        if (!cam.IsAlive()) return;
        float dt = Time.Delta;
        Vector3 view = cam.EulerAngles;

        if (aim)
        {
            if (pc.IsAlive() && pc.playerState == PlayerControl.state.cover)
            {
                if (hips.IsAlive())
                {
                    Vector3 e = hips.EulerAngles;
                    hips.EulerAngles = new Vector3(e.X, view.Y + 10f, e.Z);
                }
            }
            else Transform.Rotation = Mathx.Slerp(Transform.Rotation, Mathx.Euler(0f, view.Y + 10f, 0f), dt * 10f);
        }

        aimSmooth = Mathx.Lerp(aimSmooth, 1f, dt * 7f);

        if (!chest.IsAlive()) return;
        Quaternion animated = chest.Rotation;
        if (!hasChestRot)
        {
            chestRot = animated;
            hasChestRot = true;
        }
        if (aim)
        {
            Quaternion target = Mathx.Euler(view.X + 15f, view.Y + 10f, 0f) * Mathx.Euler(aimOffset);
            chestRot = Mathx.Slerp(chestRot, target, aimSmooth * 25f * dt);
        }
        else chestRot = Mathx.Slerp(chestRot, animated, aimSmooth * 15f * dt);
        chest.Rotation = chestRot;
    }

    /// <summary>An impact mark on the surface hit, moving with the object hit, gone after 5 s.</summary>
    public void Imapct(RaycastHit hit)
    {
        if (impacts.Length > 0) Spawn(impacts[0], hit, 0f, 5f);
    }

    /// <summary>A blood splat on the surface hit, moving with the object hit, gone after 10 s.</summary>
    public void BloodSplat(RaycastHit hit)
    {
        if (bloodSplats.Length > 0) Spawn(bloodSplats[0], hit, 0f, 10f);
    }

    /// <summary>A blood splash just inside the surface hit, moving with the object hit, gone after 1 s.</summary>
    public void BloodSplash(RaycastHit hit) => Spawn(bloodSplash, hit, 0.05f, 1f);

    /// <summary>The weapon's clip and reserve, whether the player aims and whether a reload is under way.</summary>
    public void ReportState(StateWriter writer)
    {
        Weapon? gun = currentWeaponInfo.weapon.IsAlive() ? currentWeaponInfo.weapon.GetComponentInChildren<Weapon>() : null;
        writer.Bool("aim", aim);
        writer.Bool("isReloading", isReloading);
        writer.Number("currentWeapon", currentWeapon);
        if (gun.IsAlive())
        {
            writer.Number("currentAmmo", gun.currentAmmo);
            writer.Number("backupAmmo", gun.backupAmmo);
        }
    }

    // With the pistol, the one-handed pose is wanted from the first forward step of an aim until that aim ends.
    private void UpdateWeapons(Animator a, float dt)
    {
        if (currentWeaponInfo.gunName == "Pistol" && aim)
        {
            if (a.GetFloat(ParamY) > 0.1f) pistolHand = true;
        }
        else pistolHand = false;
        a.SetFloat(ParamPistol, Mathx.Lerp(a.GetFloat(ParamPistol), pistolHand ? 2f : -1f, dt * 2.65f));
    }

    // Uses the previous frame's canAim: it is worked out after this step.
    private void AimInput(float dt)
    {
        bool shoot = Input.GetButton("Shoot");
        if (!currentWeaponInfo.weapon.IsAlive()) currentWeapon = 0;
        if (currentWeapon == 0)
        {
            if (aim) WeaponAim(false);
            return;
        }
        aimOffset = Mathx.Lerp(aimOffset, currentWeaponInfo.aimOffset, dt * 8f);
        if (Input.GetKeyDown(Key.X) && canAim) WeaponAim(!aim);
        if (!aim && canAim && shoot)
        {
            tempAim = true;
            WeaponAim(true);
            return;
        }
        if (!shoot && aim && tempAim)
        {
            WeaponAim(false);
            return;
        }
        if (aim && !canAim) WeaponAim(false);
    }

    // One copy of a template at the hit: placed and turned into the surface in world space, then parented to what was hit.
    private void Spawn(SceneObject? template, RaycastHit hit, float depth, float life)
    {
        if (!template.IsAlive()) return;
        Quaternion into = Mathx.LookRotation(-hit.Normal);
        SceneObject copy = Instantiate(template, hit.Point - hit.Normal * depth, into);
        if (hit.Collider.IsAlive()) copy.Transform.SetParent(hit.Transform, keepWorld: true);
        ShotEffects.Play(copy);
        Destroy(copy, life);
    }
}
