namespace Zorbint.AssetGen;

/// <summary>Writes the game's generated art and sound under a Resources folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Zorbint.AssetGen OUTPUT_RESOURCES_DIR");
        return args.Length == 1 ? 0 : 2;
    }
}
