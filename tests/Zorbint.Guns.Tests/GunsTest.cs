using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.GunModule;

/// <summary>Records what the gun module tells its own object.</summary>
public sealed class GunMessages : Component
{
    public readonly List<string> Names = new();
    public readonly List<BulletInfo> Hits = new();
    public readonly List<Vector3> Fired = new();

    [ByName] public void GunsHit(BulletInfo info) { Names.Add("GunsHit"); Hits.Add(info); }
    [ByName] public void GunsFired(Vector3 point) { Names.Add("GunsFired"); Fired.Add(point); }
    [ByName] public void GunsReloadStarted() => Names.Add("GunsReloadStarted");
    [ByName] public void GunsReloadFinished() => Names.Add("GunsReloadFinished");
}

/// <summary>What reached the sound device: starts of sources and one-shots, with their volumes.</summary>
public sealed class SoundLog : IAudioBackend
{
    public readonly List<string> Calls = new();
    public bool HasDevice => true;
    public void Start(IAudioVoice voice) => Calls.Add($"start {voice.Clip}");
    public void Stop(IAudioVoice voice) { }
    public void Update(IAudioVoice voice) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"oneshot {clip} {volume:0.###}");
    public void SetListenerVolume(float volume) { }
    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// A range for the gun module in a headless 540 x 960 world: the legacy HUD of the gun range, the camera object at
/// <see cref="Eye"/> looking along +z with the menu framework, the look and the gun (templates of the range, one gun
/// with <c>muzzles</c> muzzle points), and a broad concrete wall 10 units ahead. The module's statics start fresh.
/// </summary>
public abstract class GunsTest : MenuTest
{
    public static readonly Vector3 Eye = new(0, 1.6f, 0);
    protected World World = null!;
    protected HeadlessHost Host = null!;
    protected SceneObject Main = null!;
    protected Menus Menu = null!;
    protected Guns Gun = null!;
    protected Gyro Look = null!;
    protected GunMessages Messages = null!;
    protected readonly SoundLog Sound = new();
    protected readonly List<string> Peer = new();
    protected static readonly AudioClip FireClip = Clip("fire"), ReloadClip = Clip("reload"), EmptyClip = Clip("empty"),
        WallClip = Clip("wall"), WoodClip = Clip("wood"), MetalClip = Clip("metal"), GlassClip = Clip("glass");

    protected GunsTest()
    {
        Guns.ResetStatics();
        Menus.IsVR = false;
    }

    protected static AudioClip Clip(string name) => new(name, "wav", [], 0.2f);

    protected float S => Settings.Scale;

    protected void Build(int muzzles = 1, float accuracy = 1f, float reloadSpeed = 0.5f, int maxAmmo = 6,
        Action<Guns>? configure = null, Action<World>? before = null, bool withGyro = true)
    {
        (World, Host) = NewWorld(new MemoryResourceStore());
        World.Services.Device.Dpi = 163f;
        World.Services.Set<IAudioBackend>(Sound);
        before?.Invoke(World);
        GunHud.Build(World.Create(Menus.GuiRootName), World);
        var templates = World.Create("Templates");
        templates.SetActive(false);
        Wall("Concrete", new Vector3(0, 1.6f, 10.5f), new Vector3(40, 40, 1));

        Main = World.Create("Main");
        Main.Tag = "MainCamera";
        Main.Transform.Position = Eye;
        Main.AddComponent<Camera>();
        Menu = Main.AddComponent<Menus>();
        if (withGyro) Look = Main.AddComponent<Gyro>();
        var guns = new Guns
        {
            Bullet = GunRangeScene.BuildTrail(templates),
            Spark = GunRangeScene.BuildSpark(World, templates),
            BulletDecal = GunRangeScene.BuildDecal(World, templates),
            NoAmmo = EmptyClip,
        };
        guns.WallSounds.Add(WallClip);
        guns.WoodSounds.Add(WoodClip);
        guns.MetalSounds.Add(MetalClip);
        guns.GlassSounds.Add(GlassClip);
        guns.Weapons.Add(new Gun("Test", GunModel(templates, muzzles), maxAmmo, accuracy, reloadSpeed, 1, 0, FireClip, ReloadClip));
        configure?.Invoke(guns);
        Gun = Main.AddComponent(guns);
        Messages = Main.AddComponent<GunMessages>();
        Guns.SendPeer = (_, _, data, _) => Peer.Add(data);
    }

    static SceneObject GunModel(SceneObject templates, int muzzles)
    {
        var model = templates.AddChild("Model");
        var body = model.AddChild("Body").AddComponent<MeshRenderer>();
        body.Mesh = Primitives.Cube;
        body.SharedMaterial = new Material("Body", new Color(0.2f, 0.2f, 0.2f));
        for (int i = 0; i < muzzles; i++)
        {
            var flash = model.AddChild(Guns.MuzzleFlashName);
            flash.Transform.LocalPosition = new Vector3(0.1f * i, 0, 0.5f);
            var r = flash.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Quad;
            r.Enabled = false;
        }
        return model;
    }

    protected SceneObject Wall(string tag, Vector3 centre, Vector3 size, int layer = 0)
    {
        var wall = World.Create(tag + "Wall");
        wall.Tag = tag;
        wall.Layer = layer;
        wall.Transform.Position = centre;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    /// <summary>Holds the gun with a full magazine and shooting open, after the first frame.</summary>
    protected void Ready(int? ammo = null)
    {
        Host.Step();
        Guns.Equip(0);
        Guns.AmmoRemaining = ammo ?? Guns.Held!.MaxAmmo;
        Guns.AllowFireReload = true;
        Guns.AllowOpponentFire = true;
        Gun.WeaponReloadOffset = 0;
    }

    /// <summary>One frame in which the embedding game runs the input pump and then the gun.</summary>
    protected void Frame(params Touch[] touches)
    {
        foreach (var t in touches) World.Input.QueueTouch(t);
        var probe = Main.GetComponent<FrameProbe>() ?? Main.AddComponent<FrameProbe>();
        probe.EachFrame = () =>
        {
            Menu.CheckButtons();
            Gun.UpdateGun();
        };
        Host.Step();
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    protected static Touch Began(float x, float y, int finger = 1) => new(finger, new Vector2(x, y), TouchPhase.Began);
    protected static Touch Moved(float x, float y, int finger = 1) => new(finger, new Vector2(x, y), TouchPhase.Moved);
    protected static Touch Ended(float x, float y, int finger = 1) => new(finger, new Vector2(x, y), TouchPhase.Ended);

    /// <summary>A tap in the fire zone (right half, below the reload strip's top).</summary>
    protected static Touch FireTap => Began(400, 400);

    protected IReadOnlyList<SceneObject> ActiveDecals => Guns.BulletDecalArray.Where(d => d.ActiveSelf).ToList();
}
