using System.Globalization;
using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// The player's gun: while the player aims and holds "Shoot" it fires at most once every <see cref="fireRate"/> seconds from
/// a clip with a reserve, and R reloads. A shot is a ray from the main camera along its view: it hurts a guard it hits,
/// leaves blood or an impact mark, pushes a loose prop, flashes at the muzzle, draws a tracer, kicks the gun's moving parts,
/// shakes the camera, plays the shot and lets the nearest guard hear it.
/// </summary>
public class Weapon : Component
{
    /// <summary>Length of the shot ray, metres.</summary>
    public const float Range = 250f;

    // Walls lean a little either way in float arithmetic: a normal this close to level still counts as a wall for blood.
    private const float WallTolerance = 1e-3f;

    private OrbitCamera? camControl;
    private PlayerWeaponControl? weapon;
    private float interval;
    private WeaponAnim[] anims = Array.Empty<WeaponAnim>();
    private Transform? cam;
    public float fireRate = 0.2f;
    public ParticleSystem? MuzzleFlash;
    public ParticleSystem? BulletTracer;
    public AudioClip? clip;
    public float bulletForce = 1f;
    public int currentAmmo = 17;
    public int fullAmmo = 17;
    public int backupAmmo = 200;

    /// <summary>Finds the weapon control and the orbit camera, gathers the moving parts and fills the clip.</summary>
    protected override void Start()
    {
        weapon = Scene.FindObjectOfType<PlayerWeaponControl>();
        var parts = new List<WeaponAnim>();
        GetComponentsInChildren(parts);
        anims = parts.ToArray();
        camControl = Scene.FindObjectOfType<OrbitCamera>();
        currentAmmo = fullAmmo;
        Camera? main = Scene.Rendering.MainCamera;
        cam = main.IsAlive() ? main.Transform : null;
    }

    /// <summary>Fires while aiming with "Shoot" held once the interval is over, then reloads on R.</summary>
    protected override void Update()
    {
        PlayerWeaponControl? w = weapon;
        if (w.IsAlive() && w.aim && Input.GetButton("Shoot") && Time.Now > interval && !w.isReloading && w.canShot)
        {
            interval = Time.Now + fireRate;
            Shoot();
        }
        if (Input.GetKeyDown(Key.R)) Reload();
    }

    private void Shoot()
    {
        if (currentAmmo <= 0)
        {
            Reload();
            return;
        }
        currentAmmo--;
        PlayerWeaponControl w = weapon!;

        if (MuzzleFlash.IsAlive())
        {
            // Copied first and then placed under the flash: a copy made straight into its own original would copy itself.
            SceneObject flash = Instantiate(MuzzleFlash.SceneObject);
            flash.Transform.SetParent(MuzzleFlash.Transform, keepWorld: false);
            flash.Transform.LocalPosition = Vector3.Zero;
            flash.Transform.LocalEulerAngles = Vector3.Zero;
            flash.Transform.LocalScale = Vector3.One;
            flash.Transform.SetParent(MuzzleFlash.Transform.Parent, keepWorld: true);
            ShotEffects.Play(flash);
            Destroy(flash, 1f);
        }

        if (w.anim.IsAlive()) w.anim.Play("Shoot");
        if (camControl.IsAlive()) camControl.LiteShake();
        if (clip != null) Utils1.InstantiateAudioDelay(Scene, clip, 0.3f, 0f, new Vector2(0.95f, 1.05f));
        for (int i = 0; i < anims.Length; i++)
            if (anims[i].IsAlive()) anims[i].Play();

        Transform? c = cam;
        Vector3 origin = c.IsAlive() ? c.Position : Transform.Position;
        Vector3 forward = c.IsAlive() ? c.Forward : Transform.Forward;
        bool hitAnything = Scene.Physics.Raycast(origin, forward, out RaycastHit hit, Range, w.FireMask);
        if (hitAnything)
        {
            if (hit.SceneObject.Layer == Layers.NPC) HitPerson(w, hit, origin, forward);
            else
            {
                w.Imapct(hit);
                Push(hit, forward);
            }
        }

        if (BulletTracer.IsAlive())
        {
            Vector3 start = BulletTracer.Transform.Position;
            Vector3 end = hitAnything ? hit.Point : origin + forward * Range;
            SceneObject tracer = Instantiate(BulletTracer.SceneObject);
            tracer.Transform.Position = start;
            tracer.Transform.Rotation = Mathx.LookRotation(end - start);
            tracer.Transform.LocalScale = Vector3.One;
            ShotEffects.FitTracer(tracer, Vector3.Distance(start, end));
            ShotEffects.Play(tracer);
            Destroy(tracer, 1f);
        }

        PlayerControl? player = w.GetComponent<PlayerControl>();
        if (player.IsAlive()) player.AlertToShootSound();
    }

    // A person: a splash on them, damage to a guard, and a splat on a wall close behind (which a loose prop there feels).
    private void HitPerson(PlayerWeaponControl w, RaycastHit hit, Vector3 origin, Vector3 forward)
    {
        w.BloodSplash(hit);
        SecurityControl? guard = hit.SceneObject.GetComponent<SecurityControl>();
        if (guard.IsAlive()) guard.TakeDamage(Random.Range(15f, 25f));

        if (!Scene.Physics.Raycast(origin, forward, out RaycastHit behind, Range, w.IgnoreNpcFireMask)) return;
        float distance = Vector3.Distance(hit.Point, behind.Point);
        bool notFloor = Vector3.Dot(behind.Normal, -Vector3.UnitY) >= -WallTolerance;
        if (!notFloor || !(distance < w.minimumBloodSplatObstrucles)) return;
        if (Scene.App.IsEditor && w.debug)
            Log.Info("Hit Distance from NPC to Obstacles is " + distance.ToString("0.00", CultureInfo.InvariantCulture));
        w.BloodSplat(behind);
        Push(behind, forward);
    }

    private void Push(RaycastHit hit, Vector3 forward)
    {
        RigidbodyOptimized? prop = hit.SceneObject.GetComponent<RigidbodyOptimized>();
        if (prop.IsAlive()) prop.AddForce(forward * bulletForce, ForceMode.Impulse);
    }

    private void Reload()
    {
        if (backupAmmo < 1 || currentAmmo == fullAmmo) return;
        PlayerWeaponControl? w = weapon;
        if (w.IsAlive() && w.anim.IsAlive()) w.anim.SetTrigger("reload");
        int need = fullAmmo - currentAmmo;
        if (backupAmmo < need)
        {
            currentAmmo += backupAmmo;
            backupAmmo = 0;
        }
        else
        {
            currentAmmo = fullAmmo;
            backupAmmo -= need;
        }
    }
}
