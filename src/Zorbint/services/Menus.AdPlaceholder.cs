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
    string? shownAdUnit;
    Text? adPlaceholderTitle, adPlaceholderBody;

    void FindAdPlaceholder()
    {
        AdPlaceholder = NewUI?.Find("AdPlaceholder");
        if (AdPlaceholder == null) return;
        adPlaceholderTitle = AdPlaceholder.Find("AdPlaceholderCard/AdPlaceholderTitle")?.GetComponent<Text>();
        adPlaceholderBody = AdPlaceholder.Find("AdPlaceholderCard/AdPlaceholderBody")?.GetComponent<Text>();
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
        if (unit != null)
        {
            // A rewarded video says that its reward comes at the end; the other ads are just ads.
            bool video = unit == RewardedID;
            if (adPlaceholderTitle != null) adPlaceholderTitle.Value = Loc.L(video ? "Reward Video" : "Advertisement");
            if (adPlaceholderBody != null) adPlaceholderBody.Value = Loc.L(video ? "Reward Placeholder" : "Ad Placeholder");
        }
        AdPlaceholder.SetActive(unit != null);
    }
}
