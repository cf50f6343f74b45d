using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

/// <summary>
/// The store, the settings, the localisation and the tunes are process-wide statics: every test
/// class that touches them joins this collection, which never runs in parallel with anything.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static game state";
}

/// <summary>A fresh process for each test: the store points at an empty temporary folder, and the statics are cleared.</summary>
[Collection(StaticStateCollection.Name)]
public abstract class StaticStateTest : IDisposable
{
    protected readonly string Folder;

    protected StaticStateTest()
    {
        Folder = Directory.CreateTempSubdirectory("zorbint-store-").FullName;
        Saver.UseFolder(Folder);
        Saver.Random = new GameRandom(7);
        Settings.Reset();
        Loc.LocalizationDictionary.Clear();
        Loc.Resources = null;
        // A first launch's name dialog and the tutorial's popups cover every screen; their own tests ask for them.
        Game.AskNameOnFirstLaunch = false;
        Game.ShowTutorial = false;
        // What a scene built by an earlier test leaves in the game's statics: its match, its item table,
        // its registered tunes and its check-in. A new process starts without any of them.
        Game.StartingGame = Game.InGame = Game.OpponentFound = false;
        Game.Menu = null;
        Game.TheGame = null;
        Game.vornData.Clear();
        Game.offenseData.Clear();
        Game.defenseData.Clear();
        Game.SkillAmounts = [];
        Game.SkillActive = [];
        Menus.Tunes.Clear();
        Menus.TunesStrings.Clear();
        Menus.TunesList.Clear();
        Menus.TuningVariableIsString = null;
        Menus.ReceivedTuneVariable = false;
        Remotes.Reset();
        Menus.ResetStatics();
    }

    protected string MainFile => Path.Combine(Folder, "faults.def");
    protected string BackupFile => Path.Combine(Folder, "2faults.def");

    /// <summary>Writes the store to its file and reads it back as the next start would.</summary>
    protected void SaveAndReopen()
    {
        Saver.Save();
        Saver.UseFolder(Folder);
        Saver.VerifySaver();
    }

    public void Dispose()
    {
        Saver.UseFolder(null);
        Settings.Reset();
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
