/*
 * Assembles a playable gun range in code. Build sets the surroundings first, then an inactive root
 * for templates, the HUD, and last the main object with its camera and components. Configure fills
 * the gun component with templates built below that root, and with sounds and one pistol, before
 * it is attached. GunRangeGame then equips that pistol and scores hits by the tag of the wall's
 * collider object, so tags and colliders belong together.
 */
using System.Numerics;
using Zorbint.Engine;
using R = Zorbint.ResourceNames.Guns;

namespace Zorbint.Scenes;

/// <summary>
/// A small shooting range that shows the gun module on its own (the kicking game never attaches it): three
/// walls of wood, concrete and metal under a light, the camera object with the menu framework, the gun and
/// the look, one pistol, and the gun's HUD on the legacy layer. <see cref="GunRangeGame"/> is the game that
/// embeds the gun here.
/// </summary>
public static class GunRangeScene
{
    public const string Name = "GunRange";
    public const string MainName = "Main";
    public const string TemplatesName = "Templates";
    public const string WallsName = "Walls";
    public const string HudCrosshair = Guns.CrosshairMenu;
    /// <summary>
    /// The camera stands here unturned, and the walls lie ahead along positive z.
    /// </summary>
    public static readonly Vector3 EyePosition = new(0, 1.6f, 0);
    /// <summary>The three walls: name, tag (the impact sounds go by it), centre, turn about y.</summary>
    public static readonly (string Name, string Tag, Vector3 Centre, float Yaw)[] Walls =
    [
        ("WoodWall", "Wood", new(-1.6f, 1.5f, 7f), 0f),
        ("ConcreteWall", "Concrete", new(0, 1.5f, 7.2f), 0f),
        ("MetalWall", "Metal", new(1.6f, 1.5f, 7f), 0f),
    ];
    /// <summary>
    /// Centres 1.6 apart and a width of 1.45 leave gaps of 0.15 between neighbours seen from the
    /// front; with the centre at 1.5, a wall reaches from 0.2 to 2.8 in height.
    /// </summary>
    public static readonly Vector3 WallSize = new(1.45f, 2.6f, 0.3f);
    public const int MaxAmmo = 12;

    public static void Build(World world, Scene scene)
    {
        var registry = world.GetSystem<RenderRegistry>();
        registry.Settings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        // With the physics ground off, the floor's own box collider is the surface that shots
        // meet.
        world.GetSystem<PhysicsWorld>().GroundEnabled = false;
        BuildLight(world);
        BuildRange(world);
        var templates = world.Create(TemplatesName);
        // The root is switched off before anything is hung below it, so the trail, spark, decal
        // and pistol serve there only as sources for copies.
        templates.SetActive(false);
        var hud = world.Create(Menus.GuiRootName);
        GunHud.Build(hud, world);

        var main = world.Create(MainName);
        main.Tag = "MainCamera";
        main.Transform.Position = EyePosition;
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.05f;
        camera.FarClip = 300f;
        camera.ClearColor = new Color(0.62f, 0.74f, 0.86f);
        // A child of the main object, so it moves with the camera. It starts dark at intensity 0,
        // and the same light is handed to the gun component.
        var gunLight = main.AddChild("GunLight").AddComponent<Light>();
        gunLight.Kind = LightKind.Point;
        gunLight.Range = 6f;
        gunLight.Intensity = 0f;
        gunLight.Color = new Color(1f, 0.85f, 0.55f);
        // The look and the gun find the menu component on their own object, so it comes first.
        main.AddComponent<Menus>();
        main.AddComponent(new Gyro { DefaultYRotation = 0f });
        // Configure finishes before the component is attached, so the gun joins the object with
        // its fields already filled.
        main.AddComponent(Configure(world, templates, gunLight));
        // The game looks up the menus and the gun on this same object in its first frame, so both
        // must be here.
        main.AddComponent<GunRangeGame>();
    }

    static void BuildLight(World world)
    {
        var sun = world.Create("Sun");
        // The light shines down, forward and to the left, so it falls on the wall faces turned to
        // the player.
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.3f, -0.8f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
    }

    static void BuildRange(World world)
    {
        var range = world.Create(WallsName);
        var floor = FieldArt.MeshChild(range, "Floor", Primitives.Plane, FieldArt.Material(world, "Floor", R.Floor, new Color(0.5f, 0.48f, 0.44f), repeat: true),
            new Vector3(0, 0, 8), scale: new Vector3(2.4f, 1, 2.4f));
        // Sixteen repeats across the floor need the repeating texture requested above.
        floor.GetComponent<MeshRenderer>()!.SharedMaterial!.Tiling = new Vector2(16, 16);
        // The box is in the floor's unscaled units: 10 times the scale of 2.4 makes 24 metres each
        // way, centred at z 8.
        floor.AddComponent(new BoxCollider { Size = new Vector3(10, 0.02f, 10) });
        (string Texture, Color Fallback)[] art =
        [
            (R.WallWood, new Color(0.6f, 0.42f, 0.24f)),
            (R.WallConcrete, new Color(0.62f, 0.62f, 0.6f)),
            (R.WallMetal, new Color(0.55f, 0.6f, 0.66f)),
        ];
        // Textures are matched to walls by index alone, so art must keep the order of Walls; a
        // wall added without an entry there would run past the array's end.
        for (int i = 0; i < Walls.Length; i++)
        {
            var (name, tag, centre, yaw) = Walls[i];
            // Yaw is given in degrees and turned into radians here: 90 becomes about 1.571.
            var wall = FieldArt.MeshChild(range, name, Primitives.Cube, FieldArt.Material(world, name, art[i].Texture, art[i].Fallback),
                centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), WallSize);
            // PointsFor reads this tag from the collider's owner: Wood gives 10, Concrete 15,
            // Metal 25, and any other tag 0.
            wall.Tag = tag;
            wall.AddComponent<BoxCollider>();
        }
    }

    /// <summary>The gun component as a scene editor would fill it in: pools' templates, sounds and the one pistol.</summary>
    static Guns Configure(World world, SceneObject templates, Light gunLight)
    {
        // A clip may come back null. The impact lists below skip it, so they hold no null entries;
        // the empty, shot and reload sounds are passed on as they come.
        var clip = (string path) => FieldArt.Clip(world, path);
        var guns = new Guns
        {
            GunLight = gunLight,
            Bullet = BuildTrail(templates),
            Spark = BuildSpark(world, templates),
            BulletDecal = BuildDecal(world, templates),
            BulletDecalArrayLength = 30,
            NoAmmo = clip(R.Empty),
        };
        if (clip(R.ImpactWood) is { } wood) guns.WoodSounds.Add(wood);
        // One clip serves both metal lists, so large and small metal sound alike here.
        if (clip(R.ImpactMetal) is { } metal) { guns.MetalSounds.Add(metal); guns.SmallMetalSounds.Add(metal); }
        if (clip(R.ImpactWall) is { } wall) guns.WallSounds.Add(wall);
        // The pistol takes index 0, the index GunRangeGame equips; another weapon put before it
        // would be held instead.
        guns.Weapons.Add(new Gun("Pistol", BuildPistol(world, templates), MaxAmmo, accuracy: 0.9f, reloadSpeed: 0.5f,
            damage: 10, requirement: 0, clip(R.Shot), clip(R.Reload)) { Recoil = 0.2f });
        return guns;
    }

    internal static SceneObject BuildTrail(SceneObject templates)
    {
        var bullet = templates.AddChild("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        // The streak covers the last 0.08 seconds of movement: at 100 metres a second it would be
        // 8 metres long. It tapers from 12 to 2 millimetres.
        trail.TrailTime = 0.08f;
        trail.StartWidth = 0.012f;
        trail.EndWidth = 0.002f;
        trail.StartColor = new Color(1f, 0.93f, 0.6f, 0.95f);
        trail.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
        trail.MinVertexDistance = 0.05f;
        // Transparency lets the tail's alpha of 0 fade out, and unlit keeps the streak's colour
        // independent of the range's lights.
        trail.SharedMaterial = new Material("BulletTrail", Color.White) { Transparent = true, Unlit = true };
        return bullet;
    }

    internal static SceneObject BuildSpark(World world, SceneObject templates)
    {
        var spark = templates.AddChild("Spark");
        var burst = spark.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.2f;
        // With no steady rate and no looping, the single burst at time 0 supplies the particles,
        // 10 to 16 of them; the limit of 32 leaves room for two full bursts.
        burst.EmissionRate = 0;
        burst.Bursts = [new ParticleBurst(0, 10, 16)];
        burst.StartLifetime = new FloatRange(0.12f, 0.3f);
        burst.StartSpeed = new FloatRange(2f, 5f);
        burst.StartSize = new FloatRange(0.025f, 0.06f);
        burst.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f));
        burst.EndAlpha = 0f;
        burst.GravityModifier = 1f;
        burst.Shape = ParticleShape.Cone;
        burst.ShapeAngle = 45f;
        burst.ShapeRadius = 0.02f;
        // Sparks already thrown stay on their paths in the world even if the spark object is moved
        // for another hit.
        burst.SimulationSpace = SimulationSpace.World;
        burst.VelocityStretch = 0.02f;
        burst.MaxParticles = 32;
        burst.SharedMaterial = FieldArt.Glow(world, "Spark", R.Spark, new Color(1f, 0.85f, 0.4f));
        return spark;
    }

    internal static SceneObject BuildDecal(World world, SceneObject templates)
    {
        var material = FieldArt.Glow(world, "BulletHole", R.BulletHole, new Color(0.1f, 0.1f, 0.1f, 0.8f));
        // Drawn from both sides, the mark shows whichever way the quad faces on the wall.
        material.DoubleSided = true;
        var decal = FieldArt.MeshChild(templates, "BulletDecal", Primitives.Quad, material, scale: new Vector3(0.22f));
        return decal;
    }

    /// <summary>A pistol drawn by the gun camera: a slide, a grip and one muzzle whose flash shows for a few frames.</summary>
    static SceneObject BuildPistol(World world, SceneObject templates)
    {
        var pistol = templates.AddChild("Pistol");
        var metal = new Material("PistolMetal", new Color(0.22f, 0.24f, 0.27f));
        var grip = new Material("PistolGrip", new Color(0.32f, 0.22f, 0.14f));
        // The offset puts the body to the right of, below and ahead of the pistol's origin. Its
        // length of 0.5 around z 0.6 ends at 0.85, just short of the flash at 0.87.
        var body = FieldArt.MeshChild(pistol, "Body", Primitives.Cube, metal, new Vector3(0.45f, -0.15f, 0.6f), scale: new Vector3(0.12f, 0.14f, 0.5f));
        // The grip is a child of the scaled body, so its numbers are multiplied by the body's
        // scale: -0.9 times 0.14 puts it 0.126 lower, and -0.3 times 0.5 sets it 0.15 further
        // back.
        FieldArt.MeshChild(body, "Grip", Primitives.Cube, grip, new Vector3(0, -0.9f, -0.3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), new Vector3(0.9f, 1.6f, 0.25f));
        // The flash is sized by the gun at every shot (20 to 40 times), so its own quad is small.
        var flashQuad = Primitives.Quad.Clone("MuzzleFlashQuad");
        // The vertices are shrunk on a clone, so other users of the shared quad keep their size,
        // and the object's scale stays free for the gun. At 20 to 40 times, 0.012 becomes 0.24 to
        // 0.48.
        flashQuad.Vertices = [.. flashQuad.Vertices.Select(v => v * 0.012f)];
        var flash = FieldArt.MeshChild(pistol, Guns.MuzzleFlashName, flashQuad,
            FieldArt.Glow(world, "MuzzleFlash", R.MuzzleFlash, new Color(1f, 0.8f, 0.3f, 0.8f)), new Vector3(0.45f, -0.12f, 0.87f));
        // Only the renderer is off, so the flash object stays active below the pistol and is
        // unseen until its renderer is enabled.
        flash.GetComponent<MeshRenderer>()!.Enabled = false;
        flash.GetComponent<MeshRenderer>()!.SharedMaterial!.DoubleSided = true;
        return pistol;
    }
}
