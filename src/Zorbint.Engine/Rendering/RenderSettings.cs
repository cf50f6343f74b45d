namespace Zorbint.Engine;

/// <summary>The world's lighting environment: <c>world.GetSystem&lt;RenderRegistry&gt;().Settings</c>.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
}
