using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

// The opponent's shots, as peer messages "OpponentFire" carrying the hit point on the other device:
// replayed as the opponent's gun sound, a short flash at the opponent's muzzles and a trail from the
// opponent's position, which stops at whatever lies in the way in this scene.
public partial class Guns
{
    public const float OpponentShotRange = 1000f;
    /// <summary>Farther than any point of a scene: a coordinate beyond it is taken for damaged data.</summary>
    public const float MaxPeerCoordinate = 1e6f;
    static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>An opponent's shot; it waits, not dropped, while opponent fire is closed.</summary>
    [ByName]
    public IEnumerator OpponentFire(string data)
    {
        while (!AllowOpponentFire) yield return OneSecond;
        if (!TryParsePoint(data, out var destination))
        {
            Log.Error($"OpponentFire: the shot data \"{Printable(data)}\" is not three coordinates; the shot is not played");
            yield break;
        }
        float now = Time.Time;
        if (now - LastOpponentFire > 0.15f) OppGunSource?.Play();
        if (OpponentMuzzleFlash is { Count: > 0 } muzzles && !muzzles[0].Owner.IsDestroyed)
        {
            StopTask(nameof(OpponentMuzzleFlashAction));
            StartTask(nameof(OpponentMuzzleFlashAction), OpponentMuzzleFlashAction());
        }
        LastOpponentFire = now;
        var trail = TakeTrail(OpponentBulletPosition);
        var origin = trail?.Transform.Position ?? OpponentBulletPosition;
        var towards = destination - origin;
        ShootRay = new Ray(origin, towards.LengthSquared() > 0 ? towards : Vector3.UnitZ);
        RayHit = CastShot(World.GetSystem<PhysicsWorld>(), ShootRay, OpponentShotRange);
        if (trail != null) StartTask(BulletFlight(trail, RayHit, wasYou: false));
    }

    /// <summary>Three finite coordinates in the invariant form, within any scene's reach; further fields are ignored.</summary>
    public static bool TryParsePoint(string? data, out Vector3 point)
    {
        point = default;
        if (data == null) return false;
        var parts = data.Split(',');
        if (parts.Length < 3) return false;
        Span<float> v = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return false;
            if (!float.IsFinite(v[i]) || MathF.Abs(v[i]) > MaxPeerCoordinate) return false;
        }
        point = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>Outside text for a log line: cut short, control characters shown as '?'.</summary>
    static string Printable(string? text)
    {
        if (text == null) return "";
        var cut = text.Length > 80 ? text[..80] + "…" : text;
        return string.Create(cut.Length, cut, (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    /// <summary>The opponent's flash: like the own one but without light, body colour or accuracy.</summary>
    [ByName]
    public IEnumerator OpponentMuzzleFlashAction()
    {
        var muzzles = OpponentMuzzleFlash;
        if (muzzles == null) yield break;
        ShowFlashes(muzzles, 25f * SizeScale);
        for (int i = 0; i < 3; i++)
        {
            SpinFlashes(muzzles);
            yield return null;
        }
        HideFlashes(muzzles);
    }
}
