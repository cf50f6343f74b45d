namespace Zorbint.Engine;

/// <summary>
/// One gamepad as the frame sees it: whether one is connected, six axes (stick x and y, the second stick's
/// x and y, the right and left triggers) and two buttons (0 press, 1 back) with their down, held and up
/// edges. A host queues the device's state once a frame; without a gamepad nothing is connected.
/// </summary>
public sealed class GamepadState
{
    public const int AxisCount = 6;
    public const int ButtonCount = 2;

    readonly float[] axes = new float[AxisCount];
    readonly float[] nextAxes = new float[AxisCount];
    readonly bool[] held = new bool[ButtonCount];
    readonly bool[] wasHeld = new bool[ButtonCount];
    readonly bool[] nextHeld = new bool[ButtonCount];
    bool nextConnected;

    public bool Connected { get; private set; }

    /// <summary>Axis 0 stick x (right +), 1 stick y (down +), 2 and 3 the second stick, 4 right trigger, 5 left trigger; 0 when not connected.</summary>
    public float Axis(int index) => Connected && index >= 0 && index < AxisCount ? axes[index] : 0f;

    public bool ButtonDown(int index) => Connected && InRange(index) && held[index] && !wasHeld[index];
    public bool Button(int index) => Connected && InRange(index) && held[index];
    public bool ButtonUp(int index) => Connected && InRange(index) && !held[index] && wasHeld[index];

    static bool InRange(int index) => index >= 0 && index < ButtonCount;

    /// <summary>The device's state for the next frame. A disconnected pad reads as centred and released.</summary>
    public void Queue(bool connected, ReadOnlySpan<float> axisValues, ReadOnlySpan<bool> buttons)
    {
        nextConnected = connected;
        for (int i = 0; i < AxisCount; i++) nextAxes[i] = connected && i < axisValues.Length && float.IsFinite(axisValues[i]) ? Math.Clamp(axisValues[i], -1f, 1f) : 0f;
        for (int i = 0; i < ButtonCount; i++) nextHeld[i] = connected && i < buttons.Length && buttons[i];
    }

    internal void BeginFrame()
    {
        Connected = nextConnected;
        Array.Copy(nextAxes, axes, AxisCount);
        Array.Copy(held, wasHeld, ButtonCount);
        Array.Copy(nextHeld, held, ButtonCount);
    }
}
