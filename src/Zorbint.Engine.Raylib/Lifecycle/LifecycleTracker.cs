namespace Zorbint.Engine.Raylib.Lifecycle;

/// <summary>The window's state as read at the start of a frame.</summary>
public readonly record struct WindowSignals(bool Focused, bool Minimized, bool CloseRequested);

/// <summary>
/// Turns the window's focus, minimising and closing into the world's lifecycle. Losing focus sends
/// focus(false) (the game saves); gaining it sends focus(true). Minimising pauses (pause(true): frames
/// and the play clock stop), restoring resumes. Going away the focus goes first, coming back the pause
/// ends first. The close button, or the game's own quit, sends focus(false) before the program ends,
/// so nothing since the last autosave is lost. Only changes are sent; the state the window starts in
/// is taken as it is.
/// </summary>
public sealed class LifecycleTracker
{
    bool started, focused, minimized, quit;

    public bool IsPaused => minimized && !quit;
    public bool HasQuit => quit;

    /// <summary>Applies the frame's signals; true when the program must end now.</summary>
    public bool Update(in WindowSignals signals, World world)
    {
        if (quit) return true;
        if (signals.CloseRequested || world.QuitRequested)
        {
            Quit(world);
            return true;
        }
        if (!started)
        {
            started = true;
            focused = signals.Focused;
            if (signals.Minimized) SetMinimized(world, true);
            return false;
        }
        if (focused && !signals.Focused) SetFocus(world, false);
        if (!minimized && signals.Minimized) SetMinimized(world, true);
        if (minimized && !signals.Minimized) SetMinimized(world, false);
        if (!focused && signals.Focused) SetFocus(world, true);
        return false;
    }

    /// <summary>Ends the run: focus(false) once, so the game saves. Safe to call more than once.</summary>
    public void Quit(World world)
    {
        if (quit) return;
        quit = true;
        focused = false;
        world.EndRun();
    }

    void SetFocus(World world, bool value)
    {
        focused = value;
        world.SendFocus(value);
    }

    void SetMinimized(World world, bool value)
    {
        minimized = value;
        world.SendPause(value);
    }
}
