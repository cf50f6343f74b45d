using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Tests.Field;

public class FieldSceneTests : FieldTest
{
    /// <summary>What the game reaches through its scene fields: where it lies, whether it starts shown, its layer and its parts.</summary>
    sealed record Row(string Path, Func<Game, object> Field, bool Shown, Type[] Components, int Layer = 0);

    static readonly Type[] Mesh = [typeof(MeshRenderer)];
    static readonly Type[] Particles = [typeof(ParticleSystem)];
    static readonly Type[] Sound = [typeof(AudioSource)];

    static readonly Row[] Table =
    [
        new("Stadium/Field", g => g.Field, true, Mesh),
        // The tee ball: the game's set-up hides it and puts the pool's first ball in its place.
        new("Stadium/Ball", g => g.Ball, false, [typeof(MeshRenderer), typeof(Rigidbody), typeof(SphereCollider)]),
        new("Stadium/OppTee", g => g.OppTee, false, []),
        new("Stadium/Net", g => g.Net, true, [typeof(MeshRenderer), typeof(Cloth)]),
        new("Stadium/Bursts/ParticlesYou", g => g.ParticlesYou, true, Particles),
        new("Stadium/Bursts/ParticlesOpp", g => g.ParticlesOpp, true, Particles),
        new("Stadium/Bursts/UpgradeParticles", g => g.UpgradeParticles, false, Particles),
        new("Stadium/Bursts/ProgressParticles", g => g.ProgressParticles, false, Particles),
        // Nothing hides the pickup template: the pool is made of hidden copies, so the template itself starts hidden.
        new("Stadium/Cash", g => g.Cash, false, [typeof(MeshRenderer), typeof(SphereCollider)], Game.PickupLayer),
        new("Stadium/Weather/RainPart", g => g.RainPart, false, []),
        new("Stadium/Weather/RainPart/RainDrops", g => g.RainDrops, true, Particles),
        new("Stadium/Weather/RainPart/RainBounce", g => g.RainBounce, true, Particles),
        new("Stadium/Weather/RainPart/RainPool", g => g.RainPool, true, Particles),
        new("Stadium/Weather/SnowPart", g => g.SnowPart, false, []),
        new("Stadium/Weather/SnowPart/SnowFlakes", g => g.SnowFlakes, true, Particles),
        new("AudioSourceParent", g => g.AudioSourceParent, true, []),
        new("AudioSourceParent/MusicSource", g => g.MusicSource, true, Sound),
        new("AudioSourceParent/BossMusic", g => g.BossMusic, true, Sound),
        new("AudioSourceParent/CrowdSound", g => g.CrowdSound, true, Sound),
        new("AudioSourceParent/KickSource", g => g.KickSource, true, Sound),
        new("AudioSourceParent/PopSource", g => g.PopSource, true, Sound),
        new("AudioSourceParent/UpgradeSound", g => g.UpgradeSound, true, Sound),
        new("AudioSourceParent/AdvanceSound", g => g.AdvanceSound, true, Sound),
        new("AudioSourceParent/GongSource", g => g.GongSource, true, Sound),
        new("AudioSourceParent/LoseSound", g => g.LoseSound, true, Sound),
        new("AudioSourceParent/CompleteSound", g => g.CompleteSound, true, Sound),
    ];

    [Fact]
    public void Every_object_the_game_keeps_is_in_the_main_scene_shown_or_hidden_with_its_parts_and_layer()
    {
        var (world, host, game, _) = MainField();
        host.Step();
        foreach (var row in Table)
        {
            var found = world.FindPath(row.Path);
            Assert.True(found != null, row.Path + " is not in the scene");
            var o = row.Field(game) switch { SceneObject s => s, Component c => c.Owner, var x => throw new InvalidOperationException(x?.ToString()) };
            Assert.True(ReferenceEquals(found, o), row.Path + " is not the object the game keeps");
            Assert.True(row.Shown == o.ActiveSelf, row.Path + (row.Shown ? " starts hidden" : " starts shown"));
            Assert.True(row.Layer == o.Layer, $"{row.Path} is on layer {o.Layer}");
            foreach (var type in row.Components)
                Assert.True(o.Components.Any(type.IsInstanceOfType), row.Path + " has no " + type.Name);
        }
        // The camera is the main object's, beside the game and the menu framework.
        var main = world.Find(MainScene.MainObjectName)!;
        Assert.NotNull(main.GetComponent<Camera>());
        Assert.Same(main.GetComponent<Camera>(), world.GetSystem<RenderRegistry>().MainCamera);
        Assert.NotNull(main.GetComponent<Menus>());
        Assert.Equal(0, world.UnhandledExceptions);
    }

    [Fact]
    public void The_tee_ball_waits_on_the_tee_as_the_pools_expect_and_pushes_the_net_with_its_sixth_child()
    {
        var (_, _, game, _) = MainField();
        var ball = game.Ball;
        Assert.Equal(new Vector3(FieldPlacement.BallScale), ball.Transform.LocalScale);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        var collider = ball.GetComponent<SphereCollider>()!;
        Assert.False(collider.Enabled);
        Assert.False(collider.IsTrigger);
        // Once switched on by the kick, that collider is what the ball bounces with.
        collider.Enabled = true;
        Assert.Same(collider, body.ContactSphere);

        Assert.Same(game.BallMesh, ball.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(game.BallMat, ball.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.NotSame(game.BallMesh, game.BallLODMesh);
        Assert.True(game.BallLODMesh.Indices.Length < game.BallMesh.Indices.Length);
        Assert.NotSame(game.BallMat, game.BallMatOpp);
        Assert.Equal(ResourceNames.BallTextures.Length, game.BallTextures.Length);
        Assert.Same(game.BallTextures[0], game.BallMat.Texture);

        var sixth = ball.Children[5].GetComponent<SphereCollider>();
        Assert.NotNull(sixth);
        // A trigger: kicked balls leaving the tee pass through the next ball's net sphere.
        Assert.True(sixth!.IsTrigger);
        Assert.True(sixth.WorldRadius > 0.2f, "the net sphere is too small to catch the net's weave");

        // The tee's pose is the ball's: it stands in the tee's cup.
        Assert.Equal(FieldPlacement.BallPosition, ball.Transform.Position);
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
    }

    [Fact]
    public void The_pickup_template_has_its_shadow_last_and_the_tap_ray_finds_a_shown_copy_on_the_pickups_layer()
    {
        var (world, host, game, camera) = MainField();
        host.Step();
        var shadow = game.Cash.Children[^1];
        var renderer = shadow.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer?.SharedMaterial);
        Assert.True(renderer!.SharedMaterial!.Transparent);

        // A copy where a drop places it, as the pool's copies are shown.
        var copy = game.Cash.Clone(name: "Cash");
        var c = camera.Transform.Position;
        copy.Transform.Position = new Vector3(0.2f, c.Y + 0.1f, c.Z + 1);
        copy.Transform.LocalScale = game.Cash.Transform.LocalScale;
        copy.SetActive(true);
        host.Step();
        var screen = camera.WorldToScreenPoint(copy.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var physics = world.GetSystem<PhysicsWorld>();
        Assert.True(physics.Raycast(ray, out var hit, 300, 1 << Game.PickupLayer));
        Assert.Same(copy, hit.Collider.Owner);
        // Its own shadow material, so one pickup's fading leaves the others alone.
        Assert.NotSame(renderer.SharedMaterial, copy.Children[^1].GetComponent<MeshRenderer>()!.Material);

        // Nothing but pickups lies on their layer: a ray at the tee ball finds nothing there.
        var tee = camera.WorldToScreenPoint(game.Ball.Transform.Position);
        Assert.False(physics.Raycast(camera.ScreenPointToRay(new Vector2(tee.X, tee.Y)), out _, 300, 1 << Game.PickupLayer));
    }

    [Fact]
    public void The_audio_sources_wait_silent_under_their_parent_until_the_set_up_starts_the_music_and_the_crowd()
    {
        var (world, host, game, _) = MainField();
        host.RunFrames(5);
        var sources = game.AudioSourceParent.GetComponentsInChildren<AudioSource>();
        Assert.Equal(10, sources.Count);
        var music = sources.Where(s => s.Owner.Name is "MusicSource" or "BossMusic").ToList();
        Assert.Equal([game.MusicSource, game.BossMusic], music);
        // The set-up's sound switch starts the music and the crowd; every other source waits for its moment.
        Assert.All(sources, s => Assert.Equal(s == game.MusicSource || s == game.CrowdSound, s.IsPlaying));
        Assert.All(sources, s => Assert.True(s.Clip != null, s.Owner.Name + " has no clip"));
        Assert.True(game.MusicSource.Loop && game.CrowdSound.Loop && game.BossMusic.Loop);
        Assert.False(game.KickSource.Loop);
        Assert.Equal(ResourceNames.Sounds.BossSongs.Length, game.BossSongs.Length);
        Assert.All(game.BossSongs, Assert.NotNull);
        Assert.Same(game.BossSongs[0], game.BossMusic.Clip);
        Assert.NotNull(game.TapSound);
        Assert.Equal(0, world.UnhandledExceptions);
    }

    [Fact]
    public void The_weather_starts_clear_with_the_dry_field_and_the_lightest_rates()
    {
        var (_, host, game, _) = MainField();
        host.RunFrames(3);
        Assert.False(game.RainPart.ActiveInHierarchy);
        Assert.False(game.SnowPart.ActiveInHierarchy);
        Assert.Same(game.FieldDefault, game.Field.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(4, new[] { game.FieldDefault, game.FieldRain, game.FieldSnowMedium, game.FieldSnowFull }.Distinct().Count());
        Assert.Equal((50f, 100f, 50f, 50f), (game.RainDrops.EmissionRate, game.RainBounce.EmissionRate, game.RainPool.EmissionRate, game.SnowFlakes.EmissionRate));

        // Shown, the rain starts at once and its drops fall; the wind sets their sideways speed in the world's frame.
        game.RainPart.SetActive(true);
        host.RunFrames(30);
        Assert.True(game.RainDrops.IsPlaying && game.RainDrops.ParticleCount > 0);
        Assert.Equal(SimulationSpace.World, game.RainDrops.SimulationSpace);
        foreach (ref readonly var drop in game.RainDrops.Particles)
            Assert.True(drop.Velocity.Y < -5, "a drop does not fall");
        // No drop outlives its way down to the field.
        var lowest = game.RainDrops.StartLifetime.Max * game.RainDrops.StartSpeed.Max;
        Assert.True(game.RainDrops.Transform.Position.Y - lowest >= FieldLayout.GroundY - 0.01f);

        // The goal bursts wait for the ball that fires them.
        Assert.False(game.ParticlesYou.IsPlaying);
        Assert.False(game.ParticlesOpp.IsPlaying);
    }

    [Fact]
    public void The_optional_decorations_are_the_stands_and_the_net_sides()
    {
        var (world, _, game, _) = MainField();
        Assert.Equivalent(new[] { world.FindPath("Stadium/Stands"), world.FindPath("Stadium/NetSides") }, game.QualityObjects, strict: true);
    }

    [Fact]
    public void The_main_scene_runs_300_frames_headless_with_no_error_and_no_exception()
    {
        var (world, host, game, _) = MainField();
        using var log = Log.Capture();
        host.RunFrames(300);
        Assert.Empty(log.Errors);
        Assert.Equal(0, world.UnhandledExceptions);
        Assert.True(game.Balls[game.BallIndex].ActiveSelf);
    }

    [Fact]
    public void Without_any_art_or_sound_the_field_is_built_in_plain_colours_and_runs()
    {
        var (world, host, game, _) = MainField(new MemoryResourceStore());
        using var log = Log.Capture();
        host.RunFrames(60);
        Assert.Empty(log.Errors);
        Assert.Equal(0, world.UnhandledExceptions);
        // Every material keeps a texture, one plain colour: the grass stays green, swapping skins still works.
        foreach (var m in new[] { game.FieldDefault, game.FieldRain, game.BallMat, game.BallMatOpp })
            Assert.True(m.Texture is { Width: > 0 }, m.Name + " lost its texture");
        var grass = game.FieldDefault.Texture!.Pixels;
        Assert.True(grass[1] > grass[0] && grass[1] > grass[2], "the plain field is not green");
        Assert.All(game.BallTextures, Assert.NotNull);
        Assert.Null(game.KickSource.Clip);
        Assert.All(game.BossSongs, Assert.Null);
        Assert.Equal(ResourceNames.Sounds.BossSongs.Length, game.BossSongs.Length);
    }
}
