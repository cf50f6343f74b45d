using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The VR form of the splash: the picture and the bar mirrored onto textured planes in front of the
/// camera. The menu framework's VR mode is never switched on in this game, so none of this runs.
/// </summary>
public sealed partial class Splash
{
    void InitializeVRSplash()
    {
        if (GetComponent<Camera>() is { } camera) camera.Enabled = false;
        var texture = World.Services.Assets.LoadTexture("VR/VelmoraySplash");
        var plane = CreatePlane("Splash", 3010, texture);
        float k = 0.0002f * (2f / Settings.Scale);
        plane.Transform.LocalScale = new Vector3(texture?.Width ?? 0, 1, texture?.Height ?? 0) * k;
        plane.Transform.LocalPosition = new Vector3(0, 0, 1);
        plane.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        LoadingBarColor = LoadingBarFillColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        StartTask(Create3DGUI(LoadingBar!.Owner));
        StartTask(Create3DGUI(LoadingBarFill!.Owner));
    }

    /// <summary>A plane named like <paramref name="Target"/> that follows its legacy texture's rectangle and colour every frame.</summary>
    public IEnumerator Create3DGUI(SceneObject Target)
    {
        var gui = Target.GetComponent<GuiTexture>();
        if (gui == null) yield break;
        float depth = Target.Transform.LocalPosition.Z;
        var plane = CreatePlane(Target.Name, (int)(depth + 3000 + 10), gui.Texture);
        var material = plane.GetComponent<MeshRenderer>()!.SharedMaterial!;
        while (true)
        {
            float k = 2f / Settings.Scale;
            var inset = gui.PixelInset;
            plane.Transform.LocalScale = new Vector3(inset.Width, 1, inset.Height) * 0.0001f * k;
            plane.Transform.LocalPosition = (new Vector3(inset.X, inset.Y, 0) + 0.5f * new Vector3(inset.Width, inset.Height, 0)) * 0.001f * k
                + new Vector3(0, 0, 1 - depth / 20000f) + new Vector3(0, 0.2f, 0);
            material.Color = gui.Color.WithAlpha(gui.Color.A * 2f);
            yield return null;
        }
    }

    /// <summary>A transparent, unlit plane facing the camera, below the splash's object; no collider.</summary>
    SceneObject CreatePlane(string name, int renderQueue, Texture? texture)
    {
        var plane = Owner.AddChild(name);
        plane.Transform.LocalEulerAngles = new Vector3(90, 180, 0);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane;
        renderer.SharedMaterial = new Material(name, Color.White, texture) { Transparent = true, Unlit = true, RenderQueue = renderQueue };
        return plane;
    }
}
