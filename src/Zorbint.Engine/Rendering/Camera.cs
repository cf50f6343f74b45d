using System.Numerics;

namespace Zorbint.Engine;

public enum CameraClear
{
    /// <summary>Colour and depth are cleared to <see cref="Camera.ClearColor"/> first.</summary>
    Color,
    /// <summary>Only depth is cleared: the camera draws over what earlier cameras drew.</summary>
    DepthOnly,
    None,
}

/// <summary>
/// A perspective view of the world. Conventions: x right, y up, z forward (left-handed); the camera
/// looks along its object's forward (+z). Screen points are pixels from the bottom-left of the window;
/// the viewport is a normalised rectangle of the screen with a bottom-left origin, clipped to [0, 1],
/// and the aspect ratio is that of the clipped rectangle in pixels. Viewport points are (0, 0) at the
/// clipped rectangle's bottom-left to (1, 1) at its top-right. A depth is the distance along forward.
/// Matrices use System.Numerics' row vectors: clip = (p, 1) × View × Projection; hand them to a
/// column-vector API transposed. The projection maps depth Near..Far to −1..+1 (OpenGL's clip space),
/// with clip w = depth, so faces wound counter-clockwise on screen are front faces.
/// </summary>
public sealed class Camera : Component
{
    float depth;

    /// <summary>Normalised screen rectangle; X, Y is its bottom-left corner.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set { depth = value; Owner?.World.FindSystem<RenderRegistry>()?.CamerasMoved(); }
    }

    public Vector2 ScreenSize => World.Input.ScreenSize;

    /// <summary>The viewport clipped to the screen, in pixels from the bottom-left.</summary>
    public RectF PixelRect
    {
        get
        {
            var clipped = Viewport.Intersect(new RectF(0, 0, 1, 1));
            var s = ScreenSize;
            return new RectF(clipped.X * s.X, clipped.Y * s.Y, clipped.Width * s.X, clipped.Height * s.Y);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>; 1 when the viewport is empty.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            float sy = 1f / TanHalfFov, sx = sy / Aspect;
            return new Matrix4x4(
                sx, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);

    /// <summary>Direction in camera space through a viewport point, with depth 1.</summary>
    Vector3 ViewDirection(Vector2 viewport)
    {
        float t = TanHalfFov;
        return new Vector3((viewport.X * 2 - 1) * t * Aspect, (viewport.Y * 2 - 1) * t, 1);
    }

    public Vector2 ScreenToViewport(Vector2 pixels)
    {
        var r = PixelRect;
        return new Vector2(r.Width > 0 ? (pixels.X - r.X) / r.Width : 0, r.Height > 0 ? (pixels.Y - r.Y) / r.Height : 0);
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rotation = Transform.Rotation;
        var d = ViewDirection(viewport);
        return new Ray(Transform.Position + Vector3.Transform(d * NearClip, rotation), Vector3.Transform(d, rotation));
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixels) => ViewportPointToRay(ScreenToViewport(pixels));

    /// <summary>(x, y) in the viewport (0..1 across it) and z the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float t = TanHalfFov;
        float z = MathF.Abs(local.Z) < 1e-12f ? 1e-12f : local.Z;
        return new Vector3((local.X / (z * t * Aspect) + 1) * 0.5f, (local.Y / (z * t) + 1) * 0.5f, local.Z);
    }

    /// <summary>(x, y) in pixels from the bottom-left of the screen and z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ViewportToScreen(new Vector2(v.X, v.Y));
        return new Vector3(s, v.Z);
    }

    /// <summary>The world point at depth z in front of the camera under viewport point (x, y).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Transform.Position + Vector3.Transform(ViewDirection(new Vector2(viewport.X, viewport.Y)) * viewport.Z, Transform.Rotation);

    /// <summary>The world point at depth z in front of the camera under screen point (x, y) in pixels.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewport(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(v, screen.Z));
    }

    protected internal override void OnCreate() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void OnDestroy() => World.FindSystem<RenderRegistry>()?.Remove(this);
}
