using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The cross-promotion tiles: one per row of <see cref="App.MoreApps"/>, each opening that app's page in
/// the build's store; an app not in that store shows "coming soon" and cannot be pressed.
/// </summary>
public partial class Menus
{
    internal readonly List<SceneObject> MoreButtonParents = new();
    public Button[] MoreButtons = [];
    public SceneObject?[] MoreCheckmarks = [];

    /// <summary>Builds the tiles below the "MoreButtons" object that the registry walk met under "More".</summary>
    public void ProcessMoreImages(SceneObject TheParent)
    {
        MoreButtonParents.Add(TheParent);
        var buttons = new List<Button>();
        foreach (var child in TheParent.Children)
            if (child.Name == "MoreButton" && child.GetComponent<Button>() is { } b) buttons.Add(b);
        MoreButtons = buttons.ToArray();
        MoreCheckmarks = new SceneObject?[MoreButtons.Length];

        var apps = App.MoreApps;
        var storefront = AndroidStorefront();
        for (int i = 0; i < MoreButtons.Length; i++)
        {
            if (i >= apps.Length)
            {
                Log.Error("Expecting " + MoreButtons.Length + " App.MoreApps entries. Only " + apps.Length + " present");
                return;
            }
            var tile = MoreButtons[i];
            var app = apps[i];
            if (tile.TargetGraphic is Image image && UiSprite("More" + app.ImageName) is { } sprite) image.Sprite = sprite;

            Text? comingSoon = null;
            foreach (var child in tile.Owner.Children)
            {
                if (child.Name == "MoreComingSoon") comingSoon = child.GetComponent<Text>();
                else if (child.Name == "MoreCheckmark") MoreCheckmarks[i] = child;
            }
            if (comingSoon == null)
            {
                Log.Error("Missing MoreComingSoon text on " + app.ImageName);
                return;
            }
            bool available = app.IsInStore(storefront);
            comingSoon.Owner.SetActive(!available);
            tile.Interactable = available;
            AddButtonListener(tile, MoreLinkOpen, i);
        }
    }

    /// <summary>The sprite resource of that name under the sprites folder, or none.</summary>
    Sprite? UiSprite(string name)
    {
        return ResourceNames.SpriteOrNull(World, "Sprites/More/" + name);
    }

    /// <summary>Legacy layout: the texture name of a tile, greyed when its app is not in this store.</summary>
    public string ProcessMoreImage(GuiTexture TheObject)
    {
        var word = TheObject.Owner.Name.Split(' ')[0];
        int row = word.Length > 0 && char.IsAsciiDigit(word[^1]) ? word[^1] - '0' : -1;
        var apps = App.MoreApps;
        if (row < 0 || row >= apps.Length)
        {
            Log.Error("No App.MoreApps entry for the tile " + TheObject.Owner.Name);
            return "";
        }
        if (!apps[row].IsInStore(AndroidStorefront()))
        {
            TheObject.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
            foreach (var child in TheObject.Owner.Children)
            {
                if (child.GetComponent<GuiText>() is { } text) text.Color = text.Color with { A = 0.9f };
                child.SetActive(true);
            }
        }
        return "More" + apps[row].ImageName;
    }

    /// <summary>Router: names that begin with "MORE" open their row's store page; the screen's exit hides it.</summary>
    void MoreWasPressed(string name)
    {
        if (name == "MOREExit") Hid("More");
        else if (name.Length >= 4 && name[..4] == "MORE") MoreLink(name);
    }

    /// <summary>Opens the store page of the row that the name's last character numbers ("More0" to "More7").</summary>
    public static void MoreLink(string ImageName)
    {
        if (string.IsNullOrEmpty(ImageName) || !char.IsAsciiDigit(ImageName[^1]))
        {
            Log.Error("MoreLink: " + ImageName + " names no row");
            return;
        }
        MoreLinkOpen(ImageName[^1] - '0');
    }

    /// <summary>Opens row <paramref name="MoreNumber"/>'s page in the build's store; nothing when the app is not there.</summary>
    public static void MoreLinkOpen(int MoreNumber)
    {
        var apps = App.MoreApps;
        if (MoreNumber < 0 || MoreNumber >= apps.Length)
        {
            Log.Error("MoreLinkOpen: there is no App.MoreApps row " + MoreNumber);
            return;
        }
        var app = apps[MoreNumber];
        var storefront = AndroidStorefront();
        if (storefront == AndroidStorefronts.Google && app.BundleIDGoogle.Length > 0) OpenURL(GenerateGoogleLink(app.BundleIDGoogle));
        else if (storefront == AndroidStorefronts.Amazon && app.BundleIDAmazon.Length > 0) OpenURL(GenerateAmazonLink(app.BundleIDAmazon));
    }

    /// <summary>Ticks the tiles of apps already on the device; a desktop has none of them. No caller.</summary>
    public int MoreCheckmarksUpdate()
    {
        int installed = 0;
        var apps = App.MoreApps;
        for (int i = 0; i < MoreCheckmarks.Length && i < apps.Length; i++)
        {
            bool on = IsAppInstalled(apps[i].StoreID(AndroidStorefront()));
            MoreCheckmarks[i]?.SetActive(on);
            if (on) installed++;
        }
        return installed;
    }

    /// <summary>A desktop cannot ask for another app's launch intent: no app counts as installed.</summary>
    public static bool IsAppInstalled(string bundleID) => false;
}
