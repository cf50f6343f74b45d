using Zorbint.Engine;

namespace Zorbint;

public partial class Menus
{
    public static bool RetrievedAndroidStorefrontThisSession;
    public static AndroidStorefronts RetainedAndroidStorefront = AndroidStorefronts.Google;
    /// <summary>The text resource that names the build's storefront ("Google" or "Amazon").</summary>
    public static string AndroidStorefrontPath = "Velmoray/AndroidStorefront";

    /// <summary>
    /// The storefront the build is made for, read from its text resource once per process. A missing
    /// resource is reported at every call and answers Google, so a resource that appears later is still
    /// read; a text that names no storefront is reported once and Google is kept.
    /// </summary>
    public static AndroidStorefronts AndroidStorefront()
    {
        if (RetrievedAndroidStorefrontThisSession) return RetainedAndroidStorefront;
        var text = Loc.Resources?.LoadText(AndroidStorefrontPath);
        if (text == null)
        {
            Log.Error("Missing Android storefront designation file. Run Velmoray -> Set Up Platform");
            return AndroidStorefronts.Google;
        }
        RetainedAndroidStorefront = ParseStorefront(text.Trim());
        RetrievedAndroidStorefrontThisSession = true;
        return RetainedAndroidStorefront;
    }

    /// <summary>The storefront a text names, by its exact name; numbers and other words name none.</summary>
    static AndroidStorefronts ParseStorefront(string text)
    {
        foreach (var storefront in Enum.GetValues<AndroidStorefronts>())
            if (text == storefront.ToString()) return storefront;
        var shown = text.Length > 40 ? text[..40] + "..." : text;
        Log.Error("The Android storefront designation '" + shown + "' names no storefront; Google is used");
        return AndroidStorefronts.Google;
    }
}
