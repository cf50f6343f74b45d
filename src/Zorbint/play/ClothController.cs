using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The gusty wind that bone-cloth panels flutter in: a force and a flutter drawn every frame, and a gust
/// direction drawn again every 2 or 3 seconds, which <see cref="direction"/> follows smoothly.
/// </summary>
public sealed class ClothController : Component
{
    /// <summary>The strongest wind force; 0 turns the wind off.</summary>
    public float WindSpeed = 10f;
    /// <summary>Scene time at which the next gust direction is drawn.</summary>
    public float nextWind = -10f;
    public float noisePower = 1f;
    /// <summary>Steady wind added to the gusts.</summary>
    public Vector3 windDirection;
    public Vector3 _direction;
    public float force;
    public float noise;
    /// <summary>The smoothed wind direction the panels use.</summary>
    public Vector3 direction;

    double sceneStart;

    /// <summary>Seconds since the scene began (this controller came with it).</summary>
    float SceneTime => (float)(Time.TimePrecise - sceneStart);

    protected override void OnCreate() => sceneStart = Time.TimePrecise;

    protected override void OnFrame()
    {
        if (WindSpeed == 0f) return;
        var random = World.Random;
        force = random.Range(WindSpeed / 3f, WindSpeed);
        noise = random.Range(0f, noisePower);
        if (SceneTime >= nextWind)
        {
            var gust = InsideUnitSphere(random);
            _direction = gust with { Y = 0f };
            nextWind = SceneTime + random.Range(2, 3);
        }
        direction = Vector3.Lerp(direction, _direction / 2f + windDirection, MathF.Min(Time.DeltaTime * 0.3f, 1f));
    }

    /// <summary>A point drawn evenly from inside the unit sphere.</summary>
    internal static Vector3 InsideUnitSphere(GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A direction drawn evenly over the unit sphere.</summary>
    internal static Vector3 OnUnitSphere(GameRandom random)
    {
        while (true)
        {
            var p = InsideUnitSphere(random);
            float l = p.Length();
            if (l > 1e-4f) return p / l;
        }
    }
}
