using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The field's weather from one stored number: rain above 150, snow from a magnitude of 101, clear
/// otherwise, with particle rates that rise with the number and a field material to match. A sideways
/// wind drawn with each weather pushes the live drops or flakes every half second. Purely visual.
/// </summary>
public partial class Game
{
    /// <summary>Store key of the weather's number; missing or unreadable reads as clear.</summary>
    public const string WeatherSeedKey = "WeatherSeed";

    /// <summary>The wind factors of rain and snow, drawn in [-1, 1] by each <see cref="SetWeather"/>.</summary>
    public float RainX, SnowX;
    static readonly WaitSeconds WindInterval = new(0.5f);

    /// <summary>Where the rain's and the snow's anchors stand relative to the camera (the loop moves them so).</summary>
    public static readonly Vector3 RainAnchorOffset = new(0, 0, 5);
    public const float RainAnchorY = -0.8569521f;
    public const float SnowAnchorY = 10;

    public enum Weather { Clear, Snow, Rain }

    /// <summary>What a seed gives: the weather, the rates of drops, splashes and rings (or flakes), and whether the field is wet or fully snowed.</summary>
    public readonly record struct WeatherChoice(Weather Kind, float Drops, float Splashes, float Rings, float Flakes, bool HeavyField);

    /// <summary>The weather of a seed. Rain tests the seed itself, snow and every rate its magnitude, so a negative seed can snow.</summary>
    public static WeatherChoice ChooseWeather(int seed)
    {
        float m = MathF.Abs((float)seed);
        if (seed >= 151)
        {
            float k = (m - 150f) / 50f;
            return new WeatherChoice(Weather.Rain, k * 45f + 50f, k * 90f + 100f, k * 45f + 50f, 0f, m >= 176f);
        }
        if (m >= 101f) return new WeatherChoice(Weather.Snow, 0f, 0f, 0f, (m - 100f) / 50f * 25f + 50f, m >= 126f);
        return new WeatherChoice(Weather.Clear, 0f, 0f, 0f, 0f, false);
    }

    /// <summary>Applies the stored weather: effects, rates, the field's material and new wind factors.</summary>
    public void SetWeather()
    {
        RainPart?.SetActive(false);
        SnowPart?.SetActive(false);
        var random = World.Random;
        RainX = random.Range(-1f, 1f);
        SnowX = random.Range(-1f, 1f);

        var choice = ChooseWeather(Saver.GetInt(WeatherSeedKey));
        Material? material = FieldDefault;
        switch (choice.Kind)
        {
            case Weather.Rain:
                Restart(RainDrops, choice.Drops);
                Restart(RainBounce, choice.Splashes);
                Restart(RainPool, choice.Rings);
                RainPart?.SetActive(true);
                if (choice.HeavyField) material = FieldRain;
                break;
            case Weather.Snow:
                Restart(SnowFlakes, choice.Flakes);
                SnowPart?.SetActive(true);
                material = choice.HeavyField ? FieldSnowFull : FieldSnowMedium;
                break;
        }
        if (Field?.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
    }

    static void Restart(ParticleSystem? system, float rate)
    {
        if (system == null) return;
        system.Clear();
        system.EmissionRate = rate;
    }

    /// <summary>Every half second, for the whole scene: the live drops or flakes get the wind's sideways velocity.</summary>
    public IEnumerator WindParticles()
    {
        while (true)
        {
            if (RainPart is { ActiveInHierarchy: true } && RainDrops != null) Push(RainDrops, RainX * 2f);
            else if (SnowPart is { ActiveInHierarchy: true } && SnowFlakes != null) Push(SnowFlakes, SnowX);
            yield return WindInterval;
        }
    }

    /// <summary>Starts the wind's endless task.</summary>
    void StartWindParticles() => StartTask(WindParticles());

    static void Push(ParticleSystem system, float x)
    {
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++) particles[i].Velocity.X = x;
    }
}
