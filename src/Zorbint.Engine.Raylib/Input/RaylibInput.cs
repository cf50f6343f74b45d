using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Input;

/// <summary>Reads the window's mouse and keyboard through Raylib and hands them to the mappers.</summary>
internal sealed class RaylibInput : IKeyboardSource
{
    readonly PointerMapper pointer = new();
    readonly KeyboardMapper keyboard = new();

    public static WindowMetrics ReadMetrics() =>
        new(GetScreenWidth(), GetScreenHeight(), GetRenderWidth(), GetRenderHeight());

    /// <summary>Queues this frame's input into the world; call once per frame before its frame.</summary>
    public void Pump(InputState input, in WindowMetrics metrics)
    {
        var mouse = new MouseSample(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), GetMouseWheelMove());
        pointer.Map(mouse, metrics, input);
        keyboard.Map(this, input);
    }

    static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.C => KeyboardKey.C,
        _ => KeyboardKey.Null,
    };

    // The keypad's Enter counts as Enter.
    public bool IsPressed(Key key) => IsKeyPressed(ToRaylib(key)) || (key == Key.Enter && IsKeyPressed(KeyboardKey.KpEnter));
    public bool IsRepeated(Key key) => IsKeyPressedRepeat(ToRaylib(key));
    public bool IsReleased(Key key) => IsKeyReleased(ToRaylib(key)) || (key == Key.Enter && IsKeyReleased(KeyboardKey.KpEnter));
    public int NextCharacter() => GetCharPressed();
}
