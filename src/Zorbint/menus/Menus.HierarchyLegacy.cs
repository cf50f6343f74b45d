using System.Globalization;
using System.Numerics;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

// The legacy GUI's side of the registry, for scenes without a canvas UI root: objects below "GUI" are
// sorted into menu parents (neither texture nor text), elements (textures and texts, and the direct
// children of buttons), buttons and scroll areas, from the tokens of their names. This game's screens
// are canvas screens.
public partial class Menus
{
    /// <summary>The legacy GUI's camera object "-GUICamera" below the GUI root.</summary>
    public SceneObject? GUICamera;
    public List<SceneObject> ParentsArray = new();
    public SceneObject[]? Parents;
    public List<SceneObject> ChildrenArray = new();
    public SceneObject[]? Children;
    public List<SceneObject> ButtonsArray = new();
    public SceneObject[]? Buttons;
    public List<Vector2> ButtonsTouchZonesArray = new();
    public Vector2[]? ButtonsTouchZones;
    public List<SceneObject> ScrollsArray = new();
    public SceneObject[]? Scrolls;
    public List<bool> ScrollsDirectionArray = new();
    public bool[]? ScrollsDirection;
    public List<float> ScrollsLimitArray = new();
    public List<GuiText> GUITextsArray = new();
    public List<GuiTexture> GUITexturesArray = new();
    public List<RectF> OriginalTexturePositions = new();
    public List<Vector2> OriginalTextPositions = new();
    public List<int> OriginalTextSizes = new();
    public int OriginalTextureIndex;
    public int OriginalTextIndex;
    /// <summary>One opaque black pixel: the legacy backdrops.</summary>
    public Texture? DarkTexture;

    void StartLegacyRegistry()
    {
        ParentsArray = new();
        ChildrenArray = new();
        ButtonsArray = new();
        ButtonsTouchZonesArray = new();
        ScrollsArray = new();
        ScrollsDirectionArray = new();
        ScrollsLimitArray = new();
        GUITextsArray = new();
        GUITexturesArray = new();
        OriginalTexturePositions = new();
        OriginalTextPositions = new();
        OriginalTextSizes = new();
        SetupVR();
        if (IsVR) Settings.Suffix = Settings.Scale is 1f or 2f ? "" : "@2x";
        DarkTexture = Texture.Solid("DarkTexture", Color.Black, 1, 1);
    }

    /// <summary>One object of the legacy walk; false when it is neither registered nor walked.</summary>
    bool RegisterLegacyObject(SceneObject child)
    {
        if (child.Name == "-GUICamera")
        {
            GUICamera = child;
            return false;
        }
        if (child.GetComponent<GuiTexture>() is { } texture)
        {
            // The fade overlay is made after the first walk and never takes part in the layout.
            if (!FirstMenuInitialization && child.Name == "Fade") return false;
            ResizeTexture(texture);
            ChildrenArray.Add(child);
            RegisterLegacyControl(child);
        }
        else if (child.GetComponent<GuiText>() is { } text)
        {
            ResizeText(text);
            ChildrenArray.Add(child);
        }
        else ParentsArray.Add(child);
        return true;
    }

    /// <summary>
    /// A texture whose first token after its name begins with "B" is a button ("B" or "B" + "fx,fy", the
    /// touch-zone factors, 1 and 1 when absent); one whose token begins with "S" is a scroll area ("S" +
    /// direction + "," + travel limit; "H" is horizontal). Only the first such token counts.
    /// </summary>
    void RegisterLegacyControl(SceneObject child)
    {
        var tokens = child.Name.Split(' ');
        for (int i = 1; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token.StartsWith('B'))
            {
                ButtonsArray.Add(child);
                ButtonsTouchZonesArray.Add(ReadPair(token[1..], out float fx, out float fy) ? new Vector2(fx, fy) : Vector2.One);
                foreach (var c in child.Children) ChildrenArray.Add(c);
                return;
            }
            if (token.StartsWith('S'))
            {
                var parts = token[1..].Split(',');
                ScrollsArray.Add(child);
                ScrollsDirectionArray.Add(parts[0] == "H");
                ScrollsLimitArray.Add(parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float limit) ? limit : 0f);
                return;
            }
        }
    }

    static bool ReadPair(string text, out float a, out float b)
    {
        a = b = 1f;
        var parts = text.Split(',');
        return parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out a)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out b);
    }

    void FixLegacyRegistry()
    {
        Parents = ParentsArray.ToArray();
        Children = ChildrenArray.ToArray();
        Buttons = ButtonsArray.ToArray();
        ButtonsTouchZones = ButtonsTouchZonesArray.ToArray();
        Scrolls = ScrollsArray.ToArray();
        ScrollsDirection = ScrollsDirectionArray.ToArray();
        VRSetupMenus();
        FirstMenuInitialization = false;
    }

    /// <summary>
    /// The legacy GUI again after the screen changed size: the scale is measured again, the registered
    /// objects get their full names back for the walk and are cut to their first word after it.
    /// </summary>
    [ByName]
    public void ResolutionChanged()
    {
        Settings.GetScale();
        OriginalTextureIndex = 0;
        OriginalTextIndex = 0;
        for (int i = 0; i < MenuObjects.Length; i++)
            if (Exists(MenuObjects[i])) MenuObjects[i].Name = OriginalMenuNames[i];
        if (GUI != null) TraverseMenuHierarchy(GUI);
        foreach (var o in MenuObjects)
            if (Exists(o)) o.Name = FirstWord(o.Name);
    }

    /// <summary>
    /// Breaks a text into lines of about <paramref name="LineLength"/> characters before the last space
    /// at or before each boundary; the space starts the next line, and each line is measured from the
    /// previous break. A word longer than a line stays whole and the next boundary lies a line further.
    /// </summary>
    public static string BreakText(string text, int LineLength)
    {
        if (LineLength <= 0) return text;
        var s = new StringBuilder(text);
        int p = LineLength;
        int lineStart = -1; // the space that opens the current line
        while (p < s.Length)
        {
            int k = -1;
            for (int i = p; i > lineStart; i--)
                if (s[i] == ' ') { k = i; break; }
            if (k >= 0)
            {
                s.Insert(k, '\n');
                lineStart = k + 1;
                p = k;
            }
            p += LineLength;
        }
        return s.ToString();
    }

    /// <summary>One character per line.</summary>
    public static string VerticalText(string TheText)
    {
        if (string.IsNullOrEmpty(TheText)) return TheText ?? "";
        var s = new StringBuilder(TheText.Length * 2 - 1);
        for (int i = 0; i < TheText.Length; i++)
        {
            if (i > 0) s.Append('\n');
            s.Append(TheText[i]);
        }
        return s.ToString();
    }
}
