/*
 * Checks how Game.SetWeather turns the stored WeatherSeed into clear sky, snow or rain, with the
 * matching particle rates and field material. Each test starts the field, stores a seed, calls
 * SetWeather and reads the game's objects; a changed seed has no effect here until that call.
 * SetWeather also draws the wind, RainX and SnowX, which the WindParticles task then applies to
 * live drops.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.Play;

/// <summary>The stored seed's weather on the field, and the wind on its particles.</summary>
public sealed class WeatherTests : FieldPlayTest
{
    /// <summary>
    /// Snow falls at half the seed's size: 101 gives 50.5. Rain drops fit 50 + 0.9 × (seed − 150),
    /// so 151 gives 50.9 and 175 gives 72.5, with rings equal to drops and splashes double. The
    /// sign matters: −160 is snow with rate 80, although seeds from 151 up are rain.
    /// </summary>
    public static TheoryData<int?, string, float, float, float, float, string> Seeds => new()
    {
        // seed (null: none); weather; drops, splashes, rings, flakes per second; field
        { null, "clear", 0, 0, 0, 0, "FieldDefault" },
        { -100, "clear", 0, 0, 0, 0, "FieldDefault" },
        { 0, "clear", 0, 0, 0, 0, "FieldDefault" },
        { 100, "clear", 0, 0, 0, 0, "FieldDefault" },
        { 101, "snow", 0, 0, 0, 50.5f, "FieldSnowMedium" },
        { 125, "snow", 0, 0, 0, 62.5f, "FieldSnowMedium" },
        { 126, "snow", 0, 0, 0, 63f, "FieldSnowFull" },
        { 150, "snow", 0, 0, 0, 75f, "FieldSnowFull" },
        { 151, "rain", 50.9f, 101.8f, 50.9f, 0, "FieldDefault" },
        { 175, "rain", 72.5f, 145f, 72.5f, 0, "FieldDefault" },
        { 176, "rain", 73.4f, 146.8f, 73.4f, 0, "FieldRain" },
        { 199, "rain", 94.1f, 188.2f, 94.1f, 0, "FieldRain" },
        { -160, "snow", 0, 0, 0, 80f, "FieldSnowFull" },
    };

    [Theory, MemberData(nameof(Seeds))]
    public void The_seed_chooses_the_weather_its_rates_and_the_field(int? seed, string weather, float drops, float splashes, float rings, float flakes, string field)
    {
        StartField();
        // For null nothing is stored, which tests a missing key rather than a zero.
        if (seed is int s) Saver.Set("WeatherSeed", s);
        Game.SetWeather();

        Assert.Equal(weather == "rain", Game.RainPart.ActiveSelf);
        Assert.Equal(weather == "snow", Game.SnowPart.ActiveSelf);
        if (weather == "rain")
        {
            Assert.Equal(drops, Game.RainDrops.EmissionRate, 3);
            Assert.Equal(splashes, Game.RainBounce.EmissionRate, 3);
            Assert.Equal(rings, Game.RainPool.EmissionRate, 3);
        }
        if (weather == "snow") Assert.Equal(flakes, Game.SnowFlakes.EmissionRate, 3);
        // The table is static and can only name the materials; the objects exist once StartField
        // has run.
        var materials = new Dictionary<string, Material>
        {
            ["FieldDefault"] = Game.FieldDefault, ["FieldRain"] = Game.FieldRain,
            ["FieldSnowMedium"] = Game.FieldSnowMedium, ["FieldSnowFull"] = Game.FieldSnowFull,
        };
        Assert.Same(materials[field], Game.Field.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData("rain please")]
    [InlineData("99999999999999")]   // beyond the whole numbers a seed can be
    [InlineData("-99999999999999")]
    public void A_stored_seed_that_is_not_a_number_or_out_of_range_reads_as_clear_weather(string stored)
    {
        StartField();
        // Rain comes first, so the clear weather afterwards must result from the bad text and not
        // from the starting state.
        Saver.Set("WeatherSeed", 190);
        Game.SetWeather();
        Assert.True(Game.RainPart.ActiveSelf);
        Saver.Set("WeatherSeed", stored);
        Game.SetWeather();
        Assert.False(Game.RainPart.ActiveSelf);
        Assert.False(Game.SnowPart.ActiveSelf);
        Assert.Same(Game.FieldDefault, Game.Field.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_wind_pushes_the_live_drops_sideways_every_half_second_and_a_new_weather_draws_a_new_wind()
    {
        StartField();
        Saver.Set("WeatherSeed", 190);
        Game.SetWeather();
        Game.StartTask(Game.WindParticles());
        // Long enough for the push at half a second, and short of a second one.
        Host.RunSeconds(0.6f);
        Assert.NotEqual(0, Game.RainDrops.ParticleCount);
        // Drops born since the push do not have this speed yet, so some must match, not all.
        var pushed = Game.RainDrops.Particles.ToArray().Count(p => p.Velocity.X == Game.RainX * 2);
        Assert.True(pushed > 0);

        // Two draws could happen to be equal, so five are collected and at least two must differ.
        var winds = new HashSet<float>();
        for (int i = 0; i < 5; i++)
        {
            Game.SetWeather();
            winds.Add(Game.RainX);
            Assert.InRange(Game.RainX, -1f, 1f);
            Assert.InRange(Game.SnowX, -1f, 1f);
        }
        Assert.True(winds.Count > 1);
    }
}
