/*
 * Builds the gun's on-screen controls once, as objects below the given GUI root. The pixel scale
 * is worked out from the screen size first, and each rectangle, offset and font size is multiplied
 * by it. Textures go through one helper and text labels through another; both place an object at a
 * fraction of the screen and offset it in pixels. Parts needed only at certain moments start
 * inactive, disabled or without text.
 */
using System.Numerics;
using Zorbint.Engine;
using R = Zorbint.ResourceNames.Guns;

namespace Zorbint.Scenes;

/// <summary>
/// The gun's HUD on the legacy layer, below the root "GUI": the crosshair menu with its four bars, the
/// reload button in the top-right corner (dragged down to reload) with its arrow, the shots left, the
/// look-down and shoot hints and the two points labels with their shadows. Sizes follow the screen scale.
/// </summary>
public static class GunHud
{
    /// <summary>
    /// The names repeat the literals in Build, and the loop there makes the numbered label names by
    /// adding 1 or 2, so a rename has to be made in both places.
    /// </summary>
    public static readonly string[] ElementNames =
    [
        "GunsReloadButton", "GunsAmmoFont", "GunsReloadHelp", "GunsReloadLookDown", "GunsReloadShoot",
        "GunsCrosshairH1", "GunsCrosshairH2", "GunsCrosshairV1", "GunsCrosshairV2",
        "GunsPointFont1", "GunsPointFontShadow1", "GunsPointFont2", "GunsPointFontShadow2",
    ];

    /// <summary>The legacy colour scale: 0.5 grey shows a texture as it is, alpha 0.5 is opaque.</summary>
    static Color Legacy(float alpha) => new(0.5f, 0.5f, 0.5f, alpha);

    public static void Build(SceneObject gui, World world)
    {
        var size = world.Input.ScreenSize;
        // GetScale takes the screen size before Scale is read, so the layout uses this screen's
        // scale; the products below are then fixed in the created elements.
        Settings.GetScale(size.X, size.Y);
        float s = Settings.Scale;

        var crosshair = gui.AddChild(Guns.CrosshairMenu);
        var bar = FieldArt.Texture(world, R.CrosshairBar, Color.White);
        // The horizontal bars cover -6s to -s and s to 6s, which leaves a gap of 2s around the aim
        // point; the vertical bars mirror this. Alpha 0.4 on the legacy scale is 80 % opaque.
        Element(crosshair, "GunsCrosshairH1", bar, new(0.5f, 0.5f), new RectF(-6 * s, -0.6f * s, 5 * s, 1.2f * s), Legacy(0.4f));
        Element(crosshair, "GunsCrosshairH2", bar, new(0.5f, 0.5f), new RectF(s, -0.6f * s, 5 * s, 1.2f * s), Legacy(0.4f));
        Element(crosshair, "GunsCrosshairV1", bar, new(0.5f, 0.5f), new RectF(-0.6f * s, s, 1.2f * s, 5 * s), Legacy(0.4f));
        Element(crosshair, "GunsCrosshairV2", bar, new(0.5f, 0.5f), new RectF(-0.6f * s, -6 * s, 1.2f * s, 5 * s), Legacy(0.4f));

        // Insets count from the anchor, here the top-right corner: the button spans -78s to -14s
        // across and -112s to -16s up, so it keeps 14s from the side and 16s from the top.
        Element(gui, "GunsReloadButton", FieldArt.Texture(world, R.ReloadButton, Color.Gray), new(1, 1),
            new RectF(-78 * s, -112 * s, 64 * s, 96 * s), Legacy(0.2f));
        Element(gui, "GunsReloadHelp", FieldArt.Texture(world, R.ReloadHelp, Color.White), new(1, 1),
            new RectF(-100 * s, -92 * s, 18 * s, 40 * s), Legacy(0f)).SetActive(false);
        // Both hints use the same rectangle, centred at 30 % of the screen's height, so they would
        // overlap if shown together.
        Element(gui, "GunsReloadLookDown", FieldArt.Texture(world, R.ReloadLookDown, Color.White), new(0.5f, 0.3f),
            new RectF(-80 * s, -14 * s, 160 * s, 28 * s), Legacy(0.5f)).SetActive(false);
        Element(gui, "GunsReloadShoot", FieldArt.Texture(world, R.ReloadShoot, Color.White), new(0.5f, 0.3f),
            new RectF(-80 * s, -14 * s, 160 * s, 28 * s), Legacy(0.5f)).SetActive(false);

        // The cast drops the fraction: a scale of 1.25 gives 37.5 and so size 37.
        Label(gui, "GunsAmmoFont", new(1, 0), new(1, 0), new Vector2(-14 * s, 12 * s), (int)(30 * s), Color.White.WithAlpha(0.9f), "0");
        for (int i = 1; i <= 2; i++)
        {
            // The shadow is the same text set s pixels to the right. Only the text component is
            // disabled here; the object stays active, unlike the hints.
            Label(gui, "GunsPointFontShadow" + i, new(0.5f, 0.5f), new(0.5f, 0), new Vector2(s, 0), (int)(16 * s), Color.Black, "", enabled: false);
            Label(gui, "GunsPointFont" + i, new(0.5f, 0.5f), new(0.5f, 0), Vector2.Zero, (int)(16 * s), Color.White, "", enabled: false);
        }
    }

    static SceneObject Element(SceneObject parent, string name, Texture texture, Vector2 anchor, RectF inset, Color colour)
    {
        var o = parent.AddChild(name);
        // The world position holds the anchor as a screen fraction, so the parent's own position
        // does not shift it; labels use depth 20 against 10 here.
        o.Transform.Position = new Vector3(anchor, 10);
        var t = o.AddComponent<GuiTexture>();
        t.Texture = texture;
        t.PixelInset = inset;
        t.Color = colour;
        return o;
    }

    static void Label(SceneObject parent, string name, Vector2 anchor, Vector2 alignment, Vector2 offset, int fontSize, Color colour,
        string text, bool enabled = true)
    {
        var o = parent.AddChild(name);
        o.Transform.Position = new Vector3(anchor, 20);
        var label = o.AddComponent<GuiText>();
        label.Alignment = alignment;
        label.PixelOffset = offset;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = true;
        label.Text = text;
        label.Enabled = enabled;
    }
}
