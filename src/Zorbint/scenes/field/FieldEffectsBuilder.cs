using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Scenes;

/// <summary>
/// The weather's particle systems under their anchors (both inactive: the weather is clear until the game
/// applies the stored one) and the bursts of a goal, a purchase and the practice bar. Particles live in
/// world space, so the wind's sideways velocity is a world velocity and the anchors' following the camera
/// leaves fallen drops where they are.
/// </summary>
static class FieldEffectsBuilder
{
    /// <summary>The lightest rates of each weather, which the game raises with the stored weather.</summary>
    public const float RainDropsRate = 50, RainBounceRate = 100, RainPoolRate = 50, SnowFlakesRate = 50;

    /// <summary>The drops start this high above the ground and fall at this speed over a square of this side.</summary>
    const float RainHeight = 3.5f, RainSpeed = 9, RainArea = 7;
    static readonly Vector3 SnowOffset = new(0, -5, 2);
    const float SnowSlowest = 1.1f;
    static readonly Quaternion Down = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    static readonly Quaternion Up = Transform.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

    public static void Build(SceneObject stadium, Game game)
    {
        var world = stadium.World;
        var weather = stadium.AddChild("Weather");
        var camera = FieldPlacement.CameraPosition + Game.RainAnchorOffset;

        game.RainPart = weather.AddChild("RainPart");
        game.RainPart.Transform.Position = new Vector3(camera.X, Game.RainAnchorY, camera.Z);
        // The drops fall close in front of the camera, where the view is, from a little above its top.
        game.RainDrops = Particles(game.RainPart, "RainDrops", ResourceNames.Particles.RainDrop, new Vector3(0, RainHeight, 0), Down);
        Area(game.RainDrops, RainArea);
        game.RainDrops.EmissionRate = RainDropsRate;
        game.RainDrops.StartSpeed = RainSpeed;
        // Long enough to fall to the ground, and no longer.
        game.RainDrops.StartLifetime = (RainHeight - 0.05f) / RainSpeed;
        // The drop picture's streak is a quarter of its width, half opaque.
        game.RainDrops.StartSize = 0.08f;
        game.RainDrops.VelocityStretch = 0.06f;
        game.RainDrops.StartColor = new Color(0.9f, 0.94f, 1f, 1f);
        game.RainDrops.MaxParticles = 200;

        game.RainBounce = Particles(game.RainPart, "RainBounce", ResourceNames.Particles.RainSplash, new Vector3(0, 0.02f, 0), Up);
        Area(game.RainBounce, RainArea);
        game.RainBounce.EmissionRate = RainBounceRate;
        game.RainBounce.StartSpeed = new FloatRange(0.8f, 1.6f);
        game.RainBounce.GravityModifier = 0.6f;
        game.RainBounce.StartLifetime = new FloatRange(0.2f, 0.3f);
        game.RainBounce.StartSize = new FloatRange(0.06f, 0.12f);
        game.RainBounce.StartColor = new Color(0.9f, 0.94f, 1f, 0.9f);
        game.RainBounce.EndAlpha = 0;
        game.RainBounce.MaxParticles = 200;

        game.RainPool = Particles(game.RainPart, "RainPool", ResourceNames.Particles.RainRing, new Vector3(0, 0.01f, 0), Up);
        Area(game.RainPool, RainArea);
        game.RainPool.EmissionRate = RainPoolRate;
        game.RainPool.StartSpeed = 0;
        game.RainPool.StartLifetime = new FloatRange(0.4f, 0.7f);
        game.RainPool.StartSize = new FloatRange(0.08f, 0.16f);
        game.RainPool.StartColor = new Color(0.85f, 0.9f, 1f, 0.6f);
        game.RainPool.EndAlpha = 0;
        game.RainPool.MaxParticles = 150;
        game.RainPart.SetActive(false);

        game.SnowPart = weather.AddChild("SnowPart");
        game.SnowPart.Transform.Position = new Vector3(camera.X, Game.SnowAnchorY, camera.Z);
        // Flakes start below the anchor and a little further on, so that they are dense where the low camera looks.
        game.SnowFlakes = Particles(game.SnowPart, "SnowFlakes", ResourceNames.Particles.Snowflake, SnowOffset, Down);
        game.SnowFlakes.Shape = ParticleShape.Box;
        game.SnowFlakes.ShapeBoxSize = new Vector3(10, 12, 0);
        game.SnowFlakes.EmissionRate = SnowFlakesRate;
        game.SnowFlakes.StartSpeed = new FloatRange(SnowSlowest, 1.6f);
        // Down to the field at the slowest, and no longer.
        game.SnowFlakes.StartLifetime = (Game.SnowAnchorY + SnowOffset.Y - FieldLayout.GroundY) / SnowSlowest;
        game.SnowFlakes.StartSize = new FloatRange(0.05f, 0.1f);
        game.SnowFlakes.StartColor = new Color(1, 1, 1, 0.95f);
        game.SnowFlakes.MaxParticles = 1000;
        game.SnowPart.SetActive(false);

        var bursts = stadium.AddChild("Bursts");
        // Over the crossbar's middle until a ball past the end line moves them to itself.
        var goal = new Vector3(0, FieldLayout.GroundY + FieldLayout.CrossbarHeight + 1.5f, FieldLayout.EndLineZ);
        game.ParticlesYou = Burst(bursts, "ParticlesYou", ResourceNames.Particles.GoalBurstYou, goal, 40, new FloatRange(0.35f, 0.7f));
        game.ParticlesOpp = Burst(bursts, "ParticlesOpp", ResourceNames.Particles.GoalBurstOpp, goal, 40, new FloatRange(0.35f, 0.7f));
        game.UpgradeParticles = Burst(bursts, "UpgradeParticles", ResourceNames.Particles.UpgradeBurst, Vector3.Zero, 24, new FloatRange(0.05f, 0.1f));
        game.ProgressParticles = Burst(bursts, "ProgressParticles", ResourceNames.Particles.UpgradeBurst, Vector3.Zero, 24, new FloatRange(0.05f, 0.1f));
        // A burst over the screens is shown only while it plays.
        game.UpgradeParticles.Owner.SetActive(false);
        game.ProgressParticles.Owner.SetActive(false);
    }

    static ParticleSystem Particles(SceneObject parent, string name, string texture, Vector3 position, Quaternion rotation)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        var system = o.AddComponent<ParticleSystem>();
        system.SharedMaterial = FieldArt.Glow(parent.World, name + "Mat", texture, new Color(1, 1, 1, 0.6f));
        system.SimulationSpace = SimulationSpace.World;
        system.Looping = true;
        system.PlayOnCreate = true;
        return system;
    }

    /// <summary>Emits from a square of the given side across the emitter's plane (on the ground: x and z).</summary>
    static void Area(ParticleSystem system, float side)
    {
        system.Shape = ParticleShape.Box;
        system.ShapeBoxSize = new Vector3(side, side, 0);
    }

    /// <summary>A one-off burst that the game plays where it is needed.</summary>
    static ParticleSystem Burst(SceneObject parent, string name, string texture, Vector3 position, int count, FloatRange size)
    {
        var system = Particles(parent, name, texture, position, Quaternion.Identity);
        system.PlayOnCreate = false;
        system.Looping = false;
        system.Duration = 1;
        system.EmissionRate = 0;
        system.Bursts = [new ParticleBurst(0, count)];
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = size.Max;
        system.StartSpeed = new FloatRange(size.Max * 4, size.Max * 8);
        system.StartLifetime = new FloatRange(0.7f, 1.1f);
        system.StartSize = size;
        system.GravityModifier = 0.3f;
        system.EndAlpha = 0;
        system.MaxParticles = count * 3;
        return system;
    }
}
