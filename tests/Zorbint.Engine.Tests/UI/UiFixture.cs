/*
 * Gives UI tests a world, a host that steps it and a canvas, with helpers that build elements and
 * send input to them. Test positions are in canvas units; Tap and Touch turn them into pixels
 * through Screen, so the same numbers work at any canvas scale.
 */
using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Tests.UI;

/// <summary>A headless world with one canvas at scale 1 on a 540 x 960 screen: canvas (0, 0) is pixel (270, 480).</summary>
sealed class UiFixture
{
    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiFixture(Vector2? referenceResolution = null)
    {
        Host = new HeadlessHost(World);
        World.Input.ScreenSize = new Vector2(540, 960);
        // Without an argument the reference equals the screen, so the factor is 1; 1080 x 1920
        // gives 0.5 pixels a unit.
        Canvas = World.CreateCanvas("UI", referenceResolution ?? new Vector2(540, 960));
    }

    public SceneObject Root => Canvas.Owner;
    public EventSystem Events => World.GetSystem<UiSystem>().Events;

    /// <summary>A centred-anchor element at (x, y) canvas units, of size (w, h), with an image.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.AddUiChild(name);
        var rt = o.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        return o;
    }

    public static Button ButtonBox(SceneObject parent, string name, float x, float y, float w = 100, float h = 50, List<string>? clicks = null)
    {
        var b = Box(parent, name, x, y, w, h).AddComponent<Button>();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    public void Tap(float canvasX, float canvasY)
    {
        var p = Screen(canvasX, canvasY);
        Host.Tap(p.X, p.Y);
    }

    public void Touch(TouchPhase phase, float canvasX, float canvasY, int finger = InputState.MouseFinger)
    {
        var p = Screen(canvasX, canvasY);
        World.Input.QueueTouch(finger, p.X, p.Y, phase);
        // Stepping here gives each phase a frame of its own, so Began, Moved and Ended are handled
        // one after another.
        Host.Step();
    }
}
