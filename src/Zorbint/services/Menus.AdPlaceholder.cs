using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The desktop's ad on screen: while the ad stand-in shows an ad, the placeholder "AdPlaceholder" covers
/// the game; it goes when the ad closes by itself, and a click on it closes the ad at once. A test double
/// or a real SDK draws its own ads, so the placeholder follows only the stand-in.
/// </summary>
public partial class Menus
{
    public SceneObject? AdPlaceholder;
    Text? adPlaceholderUnit;
    string? shownAdUnit;

    void FindAdPlaceholder()
    {
        AdPlaceholder = NewUI?.Find("AdPlaceholder");
        if (AdPlaceholder == null) return;
        adPlaceholderUnit = AdPlaceholder.Find("AdPlaceholderCard/AdPlaceholderUnit")?.GetComponent<Text>();
        if (AdPlaceholder.Find("AdPlaceholderClose")?.GetComponent<Button>() is { } close)
            close.OnClick.AddListener(() => (World.Services.Get<IAdSdk>() as SimulatedAdSdk)?.CloseShowing());
    }

    /// <summary>Each frame: the placeholder shows exactly while the stand-in has an ad on screen.</summary>
    void UpdateAdPlaceholder()
    {
        if (AdPlaceholder == null) return;
        var unit = (World.Services.Get<IAdSdk>() as SimulatedAdSdk)?.Showing;
        if (unit == shownAdUnit) return;
        shownAdUnit = unit;
        if (adPlaceholderUnit != null) adPlaceholderUnit.Value = unit ?? "";
        AdPlaceholder.SetActive(unit != null);
    }
}
