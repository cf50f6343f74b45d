using System.Diagnostics;
using Zorbint.Tests.Support;

namespace Zorbint.Tests.Foundation;

/// <summary>
/// Kills a process while it saves the store in a loop (the game's "--store-stress DIR" mode) and
/// reopens the folder: every reopen must find a whole store, the old one or a newer one, never an
/// empty or torn one. Five children run side by side, ten rounds each, so the test stays short.
/// </summary>
public class StoreFileCrashTests : StaticStateTest
{
    const int Children = 5;
    const int Rounds = 10;

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_store_whole()
    {
        var folders = Enumerable.Range(0, Children).Select(i => Directory.CreateDirectory(Path.Combine(Folder, "child" + i)).FullName).ToArray();
        var lastGeneration = new int[Children];
        var random = new Random(11);
        for (int round = 0; round < Rounds; round++)
        {
            var delays = folders.Select(_ => random.Next(0, 25)).ToArray();
            await Task.WhenAll(folders.Select((f, i) => Task.Run(() => RunAndKill(f, delays[i]))));
            for (int i = 0; i < Children; i++)
            {
                Saver.UseFolder(folders[i]);
                Assert.Empty(Directory.GetFiles(folders[i], "*.tmp")); // a killed save's temporary file is removed
                Saver.VerifySaver();
                Assert.True(Saver.isOpen(), $"round {round}, child {i}: the store didn't open");
                int generation = Saver.GetInt("Generation");
                Assert.True(generation >= Math.Max(1, lastGeneration[i]), $"round {round}, child {i}: generation {generation} after {lastGeneration[i]}");
                var expected = StoreFileStress.ValueOf(generation);
                for (int k = 0; k < StoreFileStress.Keys; k++)
                    Assert.Equal(expected, Saver.Get("Key" + k));
                lastGeneration[i] = generation;
            }
        }
    }

    /// <summary>Starts the saving child, waits until it has saved once, lets it run a moment and kills it.</summary>
    static void RunAndKill(string folder, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.GameDll);
        start.ArgumentList.Add(StoreFileStress.Option);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        try
        {
            var ready = child.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "saving")
                throw new InvalidOperationException("the saving child didn't start: " + child.StandardError.ReadToEnd());
            Thread.Sleep(delayMs);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }
}
