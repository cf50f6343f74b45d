using System.Globalization;
using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// The game that embeds the gun on the range: it holds the pistol with a full magazine, opens shooting,
/// runs the input pump and the gun every frame, and scores each landed shot by the wall it hit.
/// </summary>
public sealed class GunRangeGame : Component
{
    Menus? menus;
    Guns? guns;

    /// <summary>The player's shots that hit a wall, in order.</summary>
    public List<BulletInfo> Hits { get; } = new();

    protected override void OnFirstFrame()
    {
        menus = GetComponent<Menus>();
        guns = GetComponent<Guns>();
        Guns.Unequip();
        Guns.Equip(0);
        // What the framework's game-mode load would send: the gun and the look start a game.
        SendMessage("ResetVariables");
        if (Guns.Held is { } gun)
        {
            Guns.AmmoRemaining = gun.MaxAmmo;
            if (guns?.AmmoFont is { } font) font.Text = gun.MaxAmmo.ToString(CultureInfo.InvariantCulture);
            // The range hands over a loaded pistol, so it is not held low as after an empty start.
            if (guns != null) guns.WeaponReloadOffset = 0f;
        }
        Guns.AllowFireReload = true;
        Guns.AllowOpponentFire = true;
        // The framework starts every scene behind its dark overlay; the range uncovers it at once.
        if (menus != null) menus.StartTask(menus.Fade(0f, 20f));
    }

    protected override void OnFrame()
    {
        menus?.CheckButtons();
        guns?.UpdateGun();
    }

    [ByName]
    public void GunsHit(BulletInfo shot)
    {
        if (!shot.WasYou || !shot.HitSomething) return;
        Hits.Add(shot);
        Guns.ShowPoints(PointsFor(shot.RayHit.Collider.Owner.Tag));
    }

    /// <summary>Metal is the hardest to hit squarely, wood the easiest.</summary>
    public static int PointsFor(string tag) => tag switch
    {
        "Metal" => 25,
        "Wood" => 10,
        "Concrete" => 15,
        _ => 0,
    };
}
