using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>The player's aiming, reload state and upper-body aim.</summary>
public class PlayerWeaponControl : Component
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

    public bool isReloading;
    public bool canShot;
    public bool aim;
    public int currentWeapon = 1;
    public WeaponInfo currentWeaponInfo = new();
    public int weaponLayer;
    public int FireMask;
    public int IgnoreNpcFireMask;
    public float minimumBloodSplatObstrucles = 4f;
    public bool debug = true;

    /// <summary>Starts or ends the aim.</summary>
    public void WeaponAim(bool toggle)
    {
    }
}
