using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>Runs a test's code in the frame step of its object, as the game's own per-frame step would.</summary>
public sealed class FrameProbe : Component
{
    public Action? EachFrame;
    protected override void OnFrame() => EachFrame?.Invoke();
}

/// <summary>Records the by-name messages that the framework sends to the main object, in order.</summary>
public sealed class MessageRecorder : Component
{
    public readonly List<string> Messages = new();
    /// <summary>What <see cref="Menus.LoadingGame"/> read when each message arrived.</summary>
    public readonly List<bool> LoadingGameFlags = new();
    public readonly List<(bool Focused, bool QuitRequested)> FocusChanges = new();

    void Note(string message)
    {
        Messages.Add(message);
        LoadingGameFlags.Add(Menus.LoadingGame);
    }

    [ByName] public void ButtonWasPressed(string Name) => Note("ButtonWasPressed " + Name);
    [ByName] public void InputFieldChanged(string Name) => Note("InputFieldChanged " + Name);
    [ByName] public void SliderChanged(string Name) => Note("SliderChanged " + Name);
    [ByName] public void LoadingGame() => Note("LoadingGame");
    [ByName] public void ResetVariables() => Note("ResetVariables");
    [ByName] public void SetupGame(int Mode) => Note("SetupGame " + Mode);
    [ByName] public void PublishingBackButton() => Note("PublishingBackButton");

    protected override void OnFocus(bool focused) => FocusChanges.Add((focused, World.QuitRequested));
}
