using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>One gun of a scene's list: its model, magazine, handling and sounds.</summary>
public sealed class Gun
{
    /// <summary>Display name; the module does not read it.</summary>
    public string Name;
    /// <summary>The model that <see cref="Guns.Equip"/> copies: children named "MuzzleFlash" are the muzzles, another child the body.</summary>
    public SceneObject? Held;
    public int MaxAmmo;
    /// <summary>0..1, 1 is perfect: spread, crosshair opening, recoil drift and flash size follow it.</summary>
    public float Accuracy;
    /// <summary>Recoil strength: the shot bounce is scaled by 1 − 0.5 × Recoil. Not a constructor argument.</summary>
    public float Recoil;
    /// <summary>0..1: the reload takes (1 − ReloadSpeed) × 0.5 + 0.25 seconds.</summary>
    public float ReloadSpeed;
    /// <summary>Not read by the module; for the embedding game.</summary>
    public float Damage;
    /// <summary>Not read by the module; for the embedding game.</summary>
    public int Requirement;
    public AudioClip? Fire;
    public AudioClip? Reload;

    public Gun(string name, SceneObject? held, int maxAmmo, float accuracy, float reloadSpeed, float damage, int requirement,
        AudioClip? fire, AudioClip? reload)
    {
        Name = name;
        Held = held;
        MaxAmmo = maxAmmo;
        Accuracy = accuracy;
        ReloadSpeed = reloadSpeed;
        Damage = damage;
        Requirement = requirement;
        Fire = fire;
        Reload = reload;
    }

    /// <summary>Seconds from the start of a reload to the full magazine.</summary>
    public float ReloadTime => (1f - ReloadSpeed) * 0.5f + 0.25f;
}

/// <summary>One landed shot, the argument of "GunsHit".</summary>
public sealed class BulletInfo
{
    /// <summary>The player's own shot; false for an opponent's.</summary>
    public bool WasYou;
    /// <summary>The shot's hit; on a miss only the point is set and there is no collider.</summary>
    public RaycastHit RayHit;
    /// <summary>Where the trail started.</summary>
    public Vector3 Origin;
    /// <summary>The hit point minus the hit object's position, in world axes; zero when nothing was hit.</summary>
    public Vector3 LocalHit;

    public BulletInfo(bool wasYou, RaycastHit hit, Vector3 origin, Vector3 localHit)
    {
        WasYou = wasYou;
        RayHit = hit;
        Origin = origin;
        LocalHit = localHit;
    }

    public bool HitSomething => RayHit.Collider != null;
}
