namespace Zorbint;

/// <summary>
/// One experience total for the player, mapped to a level from 1 to <see cref="kMaxLevel"/> with the progress
/// through the current level. Nothing in this game adds experience, so every reader sees level 1.
/// The curve's constants come from the live menu component, the curve's choice from the one asked.
/// </summary>
public partial class Menus
{
    public int kMaxLevel = 100;
    public int kFactor = 20;
    /// <summary>The store key of the experience total.</summary>
    public static string kExperienceKey = "exppoints";
    /// <summary>0 the default curve; anything else the power curve.</summary>
    public int ExperienceFunction;

    int MaxLevel => (Menu ?? this).kMaxLevel;
    int Factor => (Menu ?? this).kFactor;

    public static int Experience() => Saver.GetInt(kExperienceKey);

    /// <summary>Stores the total; the next save writes it.</summary>
    public static void SetExperience(int exp) => Saver.Set(kExperienceKey, exp);

    /// <summary>Adds to the total; a level gained sends "GainedLevel" with the new level to the menu object.</summary>
    public int AddExperience(int amount)
    {
        int level = Level();
        int total = (int)Math.Clamp((long)Experience() + amount, int.MinValue, int.MaxValue);
        SetExperience(total);
        int now = Level();
        if (now > level) Menu?.Owner.SendMessage("GainedLevel", now);
        return total;
    }

    /// <summary>The experience that completes <paramref name="level"/>, in single precision and truncated.</summary>
    public int ExperienceForCompletingLevel(int level)
    {
        if (ExperienceFunction != 0) return level < 1 ? 0 : (int)(MathF.Pow(level, 1.55f) * 150f);
        if (level == 1) return 5 * Factor;
        if (level == 99) return 10000 * Factor;
        float x = level / (float)MaxLevel * 10f;
        return (int)((150f * x * x + -9f * x * x * x) * Factor);
    }

    /// <summary>The experience at which <paramref name="level"/> begins.</summary>
    public int TotalExperienceAtLevel(int level)
    {
        long sum = 0;
        for (int l = 1; l < level; l++) sum += ExperienceForCompletingLevel(l);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The first level whose end lies beyond the total; the top level when none does.</summary>
    public int Level()
    {
        int total = Experience();
        long sum = 0;
        for (int l = 1; l <= MaxLevel; l++)
        {
            sum += ExperienceForCompletingLevel(l);
            if (sum > total) return l;
        }
        return MaxLevel;
    }

    /// <summary>The share of the current level done; 1 at the top level.</summary>
    public float Progress()
    {
        int level = Level();
        if (level >= MaxLevel) return 1f;
        int need = ExperienceForCompletingLevel(level);
        return need == 0 ? 0f : (Experience() - TotalExperienceAtLevel(level)) / (float)need;
    }
}
