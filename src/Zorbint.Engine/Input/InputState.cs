using System.Numerics;

namespace Zorbint.Engine;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger in one frame. Positions are pixels from the bottom-left of the window.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    /// <summary>Seconds since the previous report of this finger.</summary>
    public float DeltaTime;
    public int TapCount;

    public Touch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default, float deltaTime = 0)
    {
        FingerId = fingerId;
        Position = position;
        Phase = phase;
        DeltaPosition = delta;
        DeltaTime = deltaTime;
        TapCount = 1;
    }
}

public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Delete,
    Home,
    End,
    /// <summary>The letter C as a key (it also types its character); a debug build's shortcut.</summary>
    C,
}

/// <summary>
/// The input of the current frame. Hosts (and tests) queue touches, keys and typed characters before
/// the frame; they are what every component reads during it, and are cleared at its end.
/// </summary>
public sealed class InputState
{
    /// <summary>The mouse is reported as this finger.</summary>
    public const int MouseFinger = 999;

    readonly List<Touch> touches = new();
    readonly List<Touch> nextTouches = new();
    readonly HashSet<Key> keysDown = new();
    readonly HashSet<Key> nextKeysDown = new();
    readonly HashSet<Key> held = new();
    readonly System.Text.StringBuilder nextTyped = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";
    public float ScrollDelta { get; private set; }
    float nextScroll;

    /// <summary>The pointer's position in pixels from the bottom-left, for hover and wheel scrolling.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The screen in pixels; the host sets it (zero until then).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The gamepad; not connected unless a host queues one.</summary>
    public GamepadState Gamepad { get; } = new();

    public void QueueTouch(Touch t) => nextTouches.Add(t);
    public void QueueTouch(int finger, float x, float y, TouchPhase phase, float dx = 0, float dy = 0) =>
        nextTouches.Add(new Touch(finger, new Vector2(x, y), phase, new Vector2(dx, dy)));
    public void QueueKeyDown(Key key) { nextKeysDown.Add(key); held.Add(key); }
    public void QueueKeyUp(Key key) => held.Remove(key);
    public void QueueText(string text) => nextTyped.Append(text);
    public void QueueScroll(float amount) => nextScroll += amount;

    /// <summary>True in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKey(Key key) => held.Contains(key) || keysDown.Contains(key);

    internal void BeginFrame(GameTime time)
    {
        touches.Clear();
        touches.AddRange(nextTouches);
        nextTouches.Clear();
        keysDown.Clear();
        foreach (var k in nextKeysDown) keysDown.Add(k);
        nextKeysDown.Clear();
        TypedText = nextTyped.Length > 0 ? nextTyped.ToString() : "";
        nextTyped.Clear();
        ScrollDelta = nextScroll;
        nextScroll = 0;
        Gamepad.BeginFrame();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.DeltaTime == 0) t.DeltaTime = time.UnscaledDeltaTime;
            touches[i] = t;
        }
    }

    internal void EndFrame() { }
}
