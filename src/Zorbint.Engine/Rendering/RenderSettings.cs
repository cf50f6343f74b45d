namespace Zorbint.Engine;

/// <summary>The world's lighting environment: <c>world.GetSystem&lt;RenderRegistry&gt;().Settings</c>.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
    /// <summary>The legacy GUI layer is drawn flat over the 3D view; off while it is mirrored into the 3D view instead.</summary>
    public bool LegacyGuiShown { get; set; } = true;
}
