namespace Zorbint.Engine;

/// <summary>
/// The device's text keyboard: opened with a text, it edits that text until the player is done (Enter)
/// or cancels (Escape). A desktop has no keyboard on the screen, so the real keys type into it: every
/// frame's typed characters are added and Backspace removes the last one. One is open at a time.
/// </summary>
public sealed class ScreenKeyboard
{
    internal ScreenKeyboard(string text) => Text = text ?? "";

    /// <summary>The text as it stands; the program may set it (a filter's result).</summary>
    public string Text { get; set; }
    /// <summary>Shown and taking keys.</summary>
    public bool Active { get; set; } = true;
    public bool Done { get; private set; }
    public bool WasCanceled { get; private set; }

    /// <summary>True when this frame's keys ended it; the back key that cancelled it does nothing else.</summary>
    internal bool Take(InputState input)
    {
        if (!Active || Done || WasCanceled) return false;
        if (input.TypedText.Length > 0) Text += input.TypedText;
        if (input.GetKeyDown(Key.Backspace) && Text.Length > 0)
            Text = Text.Length >= 2 && char.IsSurrogatePair(Text[^2], Text[^1]) ? Text[..^2] : Text[..^1];
        if (input.GetKeyDown(Key.Enter))
        {
            Done = true;
            Active = false;
            return true;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            WasCanceled = true;
            Active = false;
            return true;
        }
        return false;
    }
}

/// <summary>Opens the device keyboard and feeds it the frame's keys: <c>world.GetSystem&lt;ScreenKeyboards&gt;()</c>.</summary>
public sealed class ScreenKeyboards : IWorldSystem
{
    World? world;

    /// <summary>The keyboard opened last; none before the first.</summary>
    public ScreenKeyboard? Current { get; private set; }

    public void Attach(World w) => world = w;

    /// <summary>This frame's back key closed the keyboard, so it means nothing more this frame.</summary>
    public bool TookBackKey { get; private set; }

    /// <summary>Opens a keyboard on <paramref name="text"/>; one still open stops taking keys.</summary>
    public ScreenKeyboard Open(string text)
    {
        if (Current != null) Current.Active = false;
        return Current = new ScreenKeyboard(text);
    }

    public void BeginFrame(float dt)
    {
        TookBackKey = world != null && Current != null && Current.Take(world.Input) && Current.WasCanceled;
    }
}
