using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Screens;

/// <summary>
/// A player's first half-minute on the gun range, frame by frame: a shot at the middle wall, a drag on the left
/// half that turns the view to the wood, a shot, a drag to the metal, a shot, a drag back to the middle, then the reload button pulled down.
/// Touches are queued for the next frame, as a device would report them. Frame numbers count from the scene's start.
/// </summary>
public static class GunRangeScript
{
    public const int Finger = 1;
    public const int FirstShot = 60, DragLeft = 80, SecondShot = 130, DragRight = 150, ThirdShot = 210, DragBack = 230, Reload = 280;

    /// <summary>
    /// The range seen through a stereo rig, with the HUD mirrored in front of the eyes: the left eye on the
    /// left half of the window, the right eye on the right half.
    /// </summary>
    public static void BuildStereo(World world, Scene scene)
    {
        var rig = world.Create("StereoRig");
        rig.Transform.Position = GunRangeScene.EyePosition;
        foreach (var (name, x, left) in new[] { ("CameraLeft", -0.032f, 0f), ("CameraRight", 0.032f, 0.5f) })
        {
            var eye = rig.AddChild(name);
            eye.Transform.LocalPosition = new Vector3(x, 0, 0);
            var camera = eye.AddComponent<Camera>();
            camera.Viewport = new RectF(left, 0, 0.5f, 1);
            camera.FieldOfView = 60f;
            camera.NearClip = 0.05f;
            camera.FarClip = 300f;
            camera.ClearColor = new Color(0.62f, 0.74f, 0.86f);
        }
        Menus.OVRCameraController = rig;
        Menus.IsVR = true;
        GunRangeScene.Build(world, scene);
    }

    public static IEnumerator Play(World world)
    {
        var input = world.Input;
        var size = input.ScreenSize;
        float s = Settings.Scale;
        var fire = new Vector2(size.X * 0.75f, size.Y * 0.45f);
        var look = new Vector2(size.X * 0.25f, size.Y * 0.5f);
        var button = new Vector2(size.X - 46 * s, size.Y - 64 * s);
        int start = world.Time.FrameCount;
        int frame = 0;
        while (true)
        {
            switch (frame)
            {
                case FirstShot or SecondShot or ThirdShot:
                    input.QueueTouch(Finger, fire.X, fire.Y, TouchPhase.Began);
                    break;
                case FirstShot + 1 or SecondShot + 1 or ThirdShot + 1:
                    input.QueueTouch(Finger, fire.X, fire.Y, TouchPhase.Ended);
                    break;
            }
            Drag(input, frame - DragLeft, look, -1, 8);
            Drag(input, frame - DragRight, look + new Vector2(-8, 0), 1, 15);
            Drag(input, frame - DragBack, look + new Vector2(7, 0), -1, 7);
            Drag(input, frame - Reload, button, 0, 10, dy: -9);
            if (frame > Reload + 40) yield break;
            yield return null;
            frame = world.Time.FrameCount - start;
        }
    }

    /// <summary>Step <paramref name="step"/> of a drag that starts at <paramref name="from"/> and moves <paramref name="steps"/> times.</summary>
    static void Drag(InputState input, int step, Vector2 from, float dx, int steps, float dy = 0)
    {
        if (step < 0 || step > steps + 1) return;
        var p = from + new Vector2(dx, dy) * Math.Min(step, steps);
        var phase = step == 0 ? TouchPhase.Began : step > steps ? TouchPhase.Ended : TouchPhase.Moved;
        input.QueueTouch(Finger, p.X, p.Y, phase, step == 0 || step > steps ? 0 : dx, step == 0 || step > steps ? 0 : dy);
    }
}
