namespace Zorbint.Engine;

/// <summary>
/// What a host takes from the game it runs: the name its usage line shows, the window's title, the
/// command-line options the game adds to the host's own, and the screen the game is laid out for (the
/// window's size unless "--size" says otherwise, and the device's screen until a window reports its own).
/// </summary>
public sealed class GameDescriptor(string name, string windowTitle, IReadOnlyList<GameOption> options, int width, int height)
{
    public string Name { get; } = name;
    public string WindowTitle { get; } = windowTitle;
    public IReadOnlyList<GameOption> Options { get; } = options;
    public int Width { get; } = width;
    public int Height { get; } = height;
}

/// <summary>
/// One option of the game's own, "--name ARGUMENT". <paramref name="Accept"/> answers the value to keep, or
/// null with the reason it was refused; a missing argument is refused with <paramref name="Missing"/>.
/// </summary>
public sealed record GameOption(string Name, string Argument, string Missing, GameOption.Acceptor Accept)
{
    public delegate string? Acceptor(string given, out string? refusal);
}
