namespace Zorbint;

/// <summary>The Android store a build is made for; it picks store links, ad units, game services and more-apps entries.</summary>
public enum AndroidStorefronts
{
    Google = 0,
    Amazon = 1,
}
