namespace Zorbint;

/// <summary>
/// A child-process mode for the crash test of the store file: saves the store in a folder over and
/// over (through the background writer) until it is killed. Every save holds one generation in every key, so a reader can tell a
/// whole file from a torn one.
/// </summary>
internal static class StoreFileStress
{
    public const string Option = "--store-stress";
    public const int Keys = 200;

    public static int Run(string folder)
    {
        Saver.UseFolder(folder);
        int generation = Saver.GetInt("Generation");
        bool announced = false;
        while (true)
        {
            generation++;
            Saver.Set("Generation", generation);
            string value = ValueOf(generation);
            for (int k = 0; k < Keys; k++) Saver.Set("Key" + k, value);
            Saver.Save();
            if (!announced)
            {
                Saver.Flush();
                // The parent waits for this line, so it never kills a child that has not saved yet.
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    public static string ValueOf(int generation) => "generation " + generation;
}
