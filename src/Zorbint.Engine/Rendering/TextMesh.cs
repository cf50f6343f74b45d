using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// A text placed in the 3D world (a label floating in front of the viewer, such as a mirrored legacy label).
/// Its lines are <see cref="FontSize"/> × the object's scale × <see cref="WorldUnitsPerPoint"/> world units
/// tall, so a label of size 16 at scale 1 stands 1.6 units high. The window host draws it facing the camera,
/// over the meshes (no depth test), for every camera that draws its layer.
/// </summary>
public sealed class TextMesh : Component
{
    /// <summary>World units of line height per font point at scale 1.</summary>
    public const float WorldUnitsPerPoint = 0.1f;

    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 16;
    public Color Color { get; set; } = Color.White;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>The font's face: bold or regular.</summary>
    public bool Bold { get; set; }
    /// <summary>Where the text hangs from its position: (0, 0) left bottom … (1, 1) right top.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public int Layer => Owner.Layer;

    /// <summary>The height of one line in world units.</summary>
    public float WorldLineHeight => FontSize * MathF.Abs(Transform.LossyScale.Y) * WorldUnitsPerPoint;

    /// <summary>
    /// Where <paramref name="camera"/> sees the text: its position in pixels from the bottom-left and the font
    /// size in pixels that makes a line as tall as it looks from there. False when it is behind the camera,
    /// too small to read or absurdly large.
    /// </summary>
    public bool OnScreen(Camera camera, out Vector2 pixels, out float pixelSize)
    {
        var at = camera.WorldToScreenPoint(Transform.Position);
        pixels = new Vector2(at.X, at.Y);
        pixelSize = 0;
        if (!(at.Z > camera.NearClip)) return false;
        var top = camera.WorldToScreenPoint(Transform.Position + camera.Transform.Up * WorldLineHeight);
        pixelSize = MathF.Abs(top.Y - at.Y);
        return float.IsFinite(pixelSize) && pixelSize >= 1f && pixelSize <= MaxPixelSize;
    }

    /// <summary>The largest font drawn, in pixels; a text nearer than that fills the view and is left out.</summary>
    public const float MaxPixelSize = 512f;

    protected internal override void OnCreate() => World.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDestroy() => World.FindSystem<RenderRegistry>()?.Remove(this);
}
