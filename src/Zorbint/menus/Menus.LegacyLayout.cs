using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The legacy GUI's layout: elements authored in a fixed design space (960 × 640, or 640 × 960 in
/// portrait) around the screen centre, placed on the safe area by the anchors written in their names
/// ("H,V": 1 right/top, 0 centre, −1 left/bottom), scaled by <see cref="Settings.Scale"/> / 2. The first
/// layout records the design values; a layout after a change of resolution starts from them again.
/// </summary>
public partial class Menus
{
    static int DesignHalfWidth => App.IsPortrait ? 320 : 480;
    static int DesignHalfHeight => App.IsPortrait ? 480 : 320;

    /// <summary>The layout area in whole pixels: the safe area, or the mirrored GUI's plane in VR.</summary>
    static (int W, int H) LayoutArea() => IsVR
        ? ((int)(Settings.Scale * 480f), (int)(Settings.Scale * 320f))
        : ((int)ScreenSafeArea.Width, (int)ScreenSafeArea.Height);

    /// <summary>Lays out one legacy texture: a backdrop covers the screen, anything else keeps its design place by its anchors.</summary>
    public void ResizeTexture(GuiTexture Target)
    {
        var words = Target.Owner.Name.Split(' ');
        var name = words[0];
        if (!FirstMenuInitialization) Target.Texture = null;

        if (name is "EXIT" or "DARK")
        {
            var screen = World.Input.ScreenSize;
            int w = (int)screen.X, h = (int)screen.Y;
            Target.PixelInset = new RectF(-w / 2 - 20, -h / 2 - 20, w + 40, h + 40);
            Target.Texture = DarkTexture;
            GUITexturesArray.Add(Target);
            VRCreateGUI(Target.Owner, IsTexture: true, IsDarkOrExit: true);
            return;
        }

        bool isScroll = words.Skip(1).Any(t => t.StartsWith('S'));
        int? anchorH = null, anchorV = null;
        for (var level = Target.Owner; level != null && level != GUI; level = level.Parent)
        {
            bool found = false;
            foreach (var token in level.Name.Split(' ').Skip(1))
            {
                if (token.Length >= 2 && token[0] == '\'') name = token[1..^1];
                var parts = token.Split(',');
                if (int.TryParse(parts[0], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int h))
                {
                    anchorH = h;
                    anchorV = parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;
                    found = true;
                }
            }
            if (found) break;
        }

        if (name == "MORE") name = ProcessMoreImage(Target);
        if (!isScroll && name.Length > 0)
        {
            // A texture the scene gave the element in code stays when no resource of that name exists.
            if (FindLegacyTexture(name) is { } found) Target.Texture = found;
            else if (Target.Texture == null) Log.Error("Couldn't find texture with name: " + name);
        }

        RectF design;
        if (FirstMenuInitialization)
        {
            design = Target.PixelInset;
            OriginalTexturePositions.Add(design);
        }
        else
        {
            design = OriginalTextureIndex < OriginalTexturePositions.Count ? OriginalTexturePositions[OriginalTextureIndex] : Target.PixelInset;
            OriginalTextureIndex++;
        }

        // No anchor anywhere up the tree: the element is placed in screen pixels by its own code, outside
        // the names' grammar, and the layout leaves its rectangle alone (it still takes its place in the memory).
        if (anchorH == null && anchorV == null)
        {
            GUITexturesArray.Add(Target);
            VRCreateGUI(Target.Owner, IsTexture: true, IsDarkOrExit: false);
            return;
        }

        float s = Settings.Scale;
        var (W, H) = LayoutArea();
        int l = DesignHalfWidth, r = DesignHalfHeight;
        float x = design.X, y = design.Y;
        float width = s * design.Width * 0.5f, height = s * design.Height * 0.5f;
        int hw = (int)(design.Width * 0.5f), hh = (int)(design.Height * 0.5f);
        x = anchorH switch
        {
            1 => W / 2 - s * (l - design.X - hw) * 0.5f - width * 0.5f,
            0 => s * (design.X + hw / 2) * 0.5f - width * 0.25f,
            -1 => -W / 2 + s * (l + design.X) * 0.5f,
            _ => x,
        };
        y = anchorV switch
        {
            1 => H / 2 - s * (r - design.Y - hh) * 0.5f - height * 0.5f,
            0 => s * (design.Y + hh / 2) * 0.5f - height * 0.25f,
            -1 => -H / 2 + s * (r + design.Y) * 0.5f,
            _ => y,
        };
        Target.PixelInset = new RectF(x, y, width, height);
        GUITexturesArray.Add(Target);
        VRCreateGUI(Target.Owner, IsTexture: true, IsDarkOrExit: false);
    }

    /// <summary>The texture of a legacy element: the language's own first, then the shared one, each in the density's form.</summary>
    Texture? FindLegacyTexture(string name)
    {
        var assets = World.Services.Assets;
        var suffix = Settings.Suffix;
        bool ipad = suffix == "@2x~ipad";
        if (Settings.Language != "English")
        {
            var local = "Localization/" + Settings.Language + "/" + name;
            if (assets.LoadTexture(local + suffix) is { } t1) return t1;
            if (ipad && assets.LoadTexture(name + "@2x") is { } t2) return t2;
        }
        if (assets.LoadTexture(name + suffix) is { } t3) return t3;
        return ipad ? assets.LoadTexture(name + "@2x") : null;
    }

    /// <summary>Lays out and localises one legacy text: its anchors and colour from its name (or its ancestors'), its offset and size scaled.</summary>
    public void ResizeText(GuiText Target)
    {
        var words = Target.Owner.Name.Split(' ');
        int? anchorH = null, anchorV = null;
        if (words.Length > 1)
            foreach (var part in words[1].Split(','))
            {
                if (TryInt(part, out int n))
                {
                    if (anchorH == null) anchorH = n;
                    else anchorV = n;
                }
                else
                    foreach (var c in Colors)
                        if (c.Name == part) Target.Color = c.Col;
            }

        if (anchorH == null)
        {
            var parts = words.Length > 1 ? words[1].Split(',') : [words[0]];
            var level = Target.Owner;
            while ((parts.Length == 1 || !TryInt(parts[1], out _)) && level.Parent is { } parent && parent != GUI)
            {
                level = parent;
                var up = level.Name.Split(' ');
                parts = up.Length > 1 ? up[1].Split(',') : [up[0]];
            }
            anchorH = TryInt(parts[0], out int h) ? h : null;
            anchorV = parts.Length > 1 && TryInt(parts[1], out int v) ? v : null;
        }

        Target.Text = LocalizeUIText(Target.Text);

        var offset = Target.PixelOffset;
        int size = Target.FontSize;
        bool placedByCode = anchorH == null && anchorV == null;
        if (FirstMenuInitialization)
        {
            OriginalTextPositions.Add(offset);
            OriginalTextSizes.Add(size);
        }
        else
        {
            if (OriginalTextIndex < OriginalTextPositions.Count)
            {
                offset = OriginalTextPositions[OriginalTextIndex];
                size = OriginalTextSizes[OriginalTextIndex];
            }
            OriginalTextIndex++;
        }

        if (placedByCode)
        {
            GUITextsArray.Add(Target);
            VRCreateGUI(Target.Owner, IsTexture: false, IsDarkOrExit: false);
            return;
        }

        float s = Settings.Scale;
        var (W, H) = LayoutArea();
        int l = DesignHalfWidth, r = DesignHalfHeight;
        Target.FontSize = (int)(s * size * 0.5f);
        float x = anchorH switch
        {
            1 => W / 2 - s * (l - offset.X) * 0.5f,
            0 => s * offset.X * 0.5f,
            -1 => -W / 2 + s * (l + offset.X) * 0.5f,
            _ => offset.X,
        };
        float y = anchorV switch
        {
            1 => H / 2 - s * (r - offset.Y) * 0.5f,
            0 => s * offset.Y * 0.5f,
            -1 => -H / 2 + s * (r + offset.Y) * 0.5f,
            _ => offset.Y,
        };
        Target.PixelOffset = new System.Numerics.Vector2(x, y);
        GUITextsArray.Add(Target);
        VRCreateGUI(Target.Owner, IsTexture: false, IsDarkOrExit: false);
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
}
