using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

// The registry of every object below the UI root, built once when the main scene starts: each UI
// text is localised, button clicks, field edits and slider moves are bound to the framework's
// broadcasts (in menus that start hidden too), the top-level menus are recorded, and afterwards every
// registered object bears only the first word of its name, which is what buttons broadcast and what
// Sho and Hid are given.
public partial class Menus
{
    public static Canvas? MainCanvas;
    public static RectTransform? MainCanvasRect;
    /// <summary>The device's safe area in pixels, read once at initialisation.</summary>
    public static RectF ScreenSafeArea;
    /// <summary>Canvas UI: the direct children of the UI root, in order; only grows.</summary>
    public static List<SceneObject>? RootParents;
    /// <summary>Materials whose texture has a version per language ("Localization/&lt;Language&gt;/&lt;texture name&gt;").</summary>
    public Material[] LocalizedMaterials = [];

    /// <summary>Every registered object in walk order, while the walk runs.</summary>
    public List<SceneObject> MenusArray = new();
    /// <summary>The registry, fixed after the walk (the same order as <see cref="MenusArray"/>).</summary>
    public SceneObject[] MenuObjects = [];
    /// <summary>Full names before they were cut to their first word, and own active flags at registration.</summary>
    public string[] OriginalMenuNames = [];
    public bool[] OriginalState = [];

    /// <summary>
    /// The menu initialisation: localisation, safe area, per-language textures, the registration walk,
    /// the names cut to their first word, then the saved sound switches. On the canvas UI it completes
    /// within its first step, before the creation goes on with the popups.
    /// </summary>
    [ByName]
    public IEnumerator InitializeMenus()
    {
        Loc.LoadResource();
        var screen = World.Input.ScreenSize;
        var area = new RectF(0, 0, screen.X, screen.Y);
        ReadSafeArea(ref area);
        ScreenSafeArea = area;
        ApplyLocalizedMaterials();

        MenusArray = new List<SceneObject>();
        if (Exists(NewUI))
        {
            MainCanvas = NewUI!.GetComponent<Canvas>();
            MainCanvasRect = MainCanvas?.RectTransform;
            TraverseMenuHierarchy(NewUI);
        }
        else
        {
            StartLegacyRegistry();
            if (GUI != null) TraverseMenuHierarchy(GUI);
        }

        MenuObjects = MenusArray.ToArray();
        OriginalMenuNames = new string[MenuObjects.Length];
        OriginalState = new bool[MenuObjects.Length];
        for (int i = 0; i < MenuObjects.Length; i++)
        {
            var o = MenuObjects[i];
            OriginalMenuNames[i] = o.Name;
            o.Name = FirstWord(o.Name);
            OriginalState[i] = o.ActiveSelf;
        }

        if (!Exists(NewUI)) FixLegacyRegistry();

        LoadMusicSwitch(Saver.GetBoolean("MuteMusic"));
        LoadSoundsSwitch(Saver.GetBoolean("MuteSounds"));
        yield break;
    }

    static string FirstWord(string name)
    {
        int space = name.IndexOf(' ');
        return space < 0 ? name : name[..space];
    }

    void ApplyLocalizedMaterials()
    {
        var resources = World.Services.Resources;
        foreach (var material in LocalizedMaterials)
        {
            if (material?.Texture is not { } texture) continue;
            var path = "Localization/" + Settings.Language + "/" + texture.Name;
            if (!resources.Exists(path, ".png")) continue;
            if (World.Services.Assets.LoadTexture(path) is { } localized) material.Texture = localized;
        }
    }

    /// <summary>
    /// Registers every object below <paramref name="Root"/>, depth first, each object before its
    /// descendants, inactive ones too. The root of the walk itself is not registered.
    /// </summary>
    public void TraverseMenuHierarchy(SceneObject Root)
    {
        var children = Root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Exists(NewUI)) RegisterCanvasObject(Root, child);
            else if (!RegisterLegacyObject(child)) continue;
            MenusArray.Add(child);
            TraverseMenuHierarchy(child);
        }
    }

    void RegisterCanvasObject(SceneObject root, SceneObject child)
    {
        RootParents ??= new List<SceneObject>();
        if (MainCanvas != null && root == MainCanvas.Owner) RootParents.Add(child);

        // Names are read when the event fires, so they are the cut first words by then.
        if (child.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => ButtonWasPressedBroadcast(child.Name));
        if (child.GetComponent<InputField>() is { } field)
            field.OnValueChanged.AddListener(_ => InputFieldChangedBroadcast(child.Name));
        if (child.GetComponent<Slider>() is { } slider)
            slider.OnValueChanged.AddListener(_ => SliderChangedBroadcast(child.Name, slider.Value));
        if (child.GetComponent<Text>() is { } text)
            text.Value = LocalizeUIText(text.Value);
        if (child.Name == "MoreButtons" && root.Name == "More")
            ProcessMoreImages(child);
    }

    /// <summary>Every registered object back to the active state it had at registration.</summary>
    public void RestartMenus()
    {
        string last = "";
        for (int i = 0; i < MenuObjects.Length; i++)
        {
            var o = MenuObjects[i];
            if (!Exists(o))
            {
                Log.Error("Missing menu item. Last one was: " + last);
                continue;
            }
            o.SetActive(OriginalState[i]);
            last = o.Name;
        }
    }

    /// <summary>Hides every top-level menu of the canvas UI.</summary>
    public static void HideRootParents()
    {
        if (RootParents == null) return;
        foreach (var o in RootParents) o.SetActive(false);
    }

    /// <summary>Watches the screen size for the legacy GUI's layout; ends at once on the canvas UI.</summary>
    [ByName]
    public IEnumerator DetectResolutionChanges()
    {
        if (Exists(NewUI)) yield break;
        var size = World.Input.ScreenSize;
        LastScreenWidth = (int)size.X;
        LastScreenHeight = (int)size.Y;
        while (true)
        {
            size = World.Input.ScreenSize;
            if ((int)size.X != LastScreenWidth || (int)size.Y != LastScreenHeight)
            {
                Owner.SendMessage("ResolutionChanged");
                LastScreenWidth = (int)size.X;
                LastScreenHeight = (int)size.Y;
            }
            yield return null;
        }
    }

    public int LastScreenWidth;
    public int LastScreenHeight;

    static void ResetHierarchyStatics()
    {
        MainCanvas = null;
        MainCanvasRect = null;
        ScreenSafeArea = default;
        RootParents = null;
        IsVR = false;
    }
}
