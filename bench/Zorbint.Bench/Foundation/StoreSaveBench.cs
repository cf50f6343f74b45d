/*
 * Fills the static store with keys in a temporary folder once, then times a full save and the text
 * encoding over the same unchanged keys, so the gap between them is what a save costs beyond
 * encoding. Cleanup detaches the store from the folder before deleting it.
 */
using BenchmarkDotNet.Attributes;

namespace Zorbint.Bench.Foundation;

/// <summary>One whole-store save with 500 keys of the usual kinds, and the encoding alone.</summary>
[MemoryDiagnoser]
public class StoreSaveBench
{
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zorbint-bench-").FullName;
        Saver.UseFolder(folder);
        for (int i = 0; i < 100; i++)
        {
            Saver.Set("Level" + i, i * 37);
            Saver.Set("Owned" + i, i % 3 == 0);
            Saver.Set("Rate" + i, i * 0.37f);
            Saver.Set("Cost" + i, Super.Pow(1.12f, i * 10)); // two keys
        }
        while (Saver.Count < 500) Saver.Set("Record" + Saver.Count, "12,4,True,False,0,7,Player name " + Saver.Count);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Saver.UseFolder(null);
        Directory.Delete(folder, true);
    }

    [Benchmark] public void Save() => Saver.Save();
    [Benchmark] public string EncodeOnly() => Saver.FileText();
}
