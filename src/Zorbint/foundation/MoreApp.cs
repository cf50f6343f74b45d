namespace Zorbint;

/// <summary>One of the maker's other apps on the cross-promotion screen; the sprite "More" + ImageName shows it.</summary>
public sealed class MoreApp
{
    public string ImageName;
    public string AppleID;
    public string BundleIDGoogle;
    public string BundleIDAmazon;
    public string BundleIDWindowsStore;
    public string BundleIDWindowsPhone;

    public MoreApp(string N, string A, string BG, string BA, string W, string P)
    {
        ImageName = N;
        AppleID = A;
        BundleIDGoogle = BG;
        BundleIDAmazon = BA;
        BundleIDWindowsStore = W;
        BundleIDWindowsPhone = P;
    }

    /// <summary>The app's package id in the given storefront; empty when it is not in that store.</summary>
    public string StoreID(AndroidStorefronts storefront) =>
        storefront == AndroidStorefronts.Amazon ? BundleIDAmazon : BundleIDGoogle;

    /// <summary>False when the button must show "coming soon" on this storefront.</summary>
    public bool IsInStore(AndroidStorefronts storefront) => StoreID(storefront).Length > 0;
}
