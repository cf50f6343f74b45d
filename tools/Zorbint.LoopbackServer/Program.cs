namespace Zorbint.LoopbackServer;

/// <summary>A stand-in for the game's server on 127.0.0.1, for tests and for trying the game by hand.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
