namespace Zorbint;

/// <summary>The experience levels' settings.</summary>
public partial class Menus
{
    public int kMaxLevel = 100;
    public int kFactor = 20;
    /// <summary>The store key of the experience total.</summary>
    public static string kExperienceKey = "ExpPoints";
}
