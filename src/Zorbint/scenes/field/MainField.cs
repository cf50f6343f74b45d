using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Scenes;

/// <summary>
/// The main scene's 3D content: the camera on the main object, the light, the stadium with the field, the
/// goal and its net, the tees, the ball and pickup templates, the weather and the bursts, and the game's
/// audio sources. Only content and its resting placement; the game moves it. Every reference the game
/// keeps is set on its component (<see cref="Game"/>'s scene fields).
/// </summary>
public static class MainField
{
    public const string StadiumName = "Stadium";
    public const string SunName = "Sun";

    /// <summary>Sky blue behind everything, and the sky itself when its picture is missing.</summary>
    public static readonly Color SkyColor = new(0.45f, 0.66f, 0.92f);
    /// <summary>The light every lit surface gets from all sides (the game's set-up sets the same value).</summary>
    public static readonly Color Ambient = new(0.4f, 0.4f, 0.4f);

    public static void Build(Game game)
    {
        var world = game.World;
        BuildCamera(game.Owner);
        BuildSun(world);
        world.GetSystem<RenderRegistry>().Settings.AmbientLight = Ambient;
        // The balls land and roll on the field's surface.
        world.GetSystem<PhysicsWorld>().GroundHeight = FieldLayout.GroundY;

        var stadium = world.Create(StadiumName);
        StadiumBuilder.Build(stadium, game);
        FieldPropsBuilder.Build(stadium, game);
        FieldEffectsBuilder.Build(stadium, game);
        FieldAudioBuilder.Build(world.Find(MainScene.AudioSourceParentName) ?? world.Create(MainScene.AudioSourceParentName), game);
    }

    /// <summary>The main object carries the camera: it rests low behind the tee, aimed down the field.</summary>
    static void BuildCamera(SceneObject main)
    {
        main.Tag = "MainCamera";
        main.Transform.Position = FieldPlacement.CameraPosition;
        main.Transform.LookAt(FieldPlacement.LookTarget, Vector3.UnitY);
        var camera = main.AddComponent<Camera>();
        camera.Viewport = FieldPlacement.PanesViewport;
        camera.FieldOfView = FieldPlacement.PanesFieldOfView;
        camera.NearClip = FieldPlacement.NearClip;
        camera.FarClip = FieldPlacement.FarClip;
        camera.Clear = CameraClear.Color;
        camera.ClearColor = SkyColor;
    }

    /// <summary>An afternoon sun from above and behind the camera's left shoulder.</summary>
    static void BuildSun(World world)
    {
        var sun = world.Create(SunName);
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -0.8f, 0.5f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.75f;
    }
}
