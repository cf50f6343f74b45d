namespace Zorbint.Tests.Screens;

/// <summary>
/// A level bought just before the window loses the focus, or just before the run ends, is in the
/// store file when the handler returns: the autosave is up to two seconds old, and the level lives
/// only in the item table until a save writes the team.
/// </summary>
public class SaveOnFocusLossTests : ScreensTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_bought_right_before_a_focus_loss_or_a_quit_is_on_disk(bool quit)
    {
        Launch();
        Host.RunFrames(5);
        var kicker = Game.vornData["kicker"];
        Saver.Set("Cash", new Super(1f, 9));
        Saver.Save();
        Saver.Flush();
        int level = kicker.owned;
        Game.doPurchase(kicker);
        Assert.Equal(level + 1, kicker.owned);

        if (quit) World.EndRun();
        else World.SendFocus(false);

        // A copy of the file as it is now, read as the next start would (reopening the store's own
        // folder would first wait for the writer).
        var copy = Directory.CreateDirectory(Path.Combine(Folder, "copy")).FullName;
        File.Copy(MainFile, Path.Combine(copy, Saver.fileName));
        var paid = Saver.GetSuper("Cash");
        Saver.UseFolder(copy);
        Assert.StartsWith($"owned,{level + 1}~", Saver.Get("kicker"));
        Assert.Equal(paid, Saver.GetSuper("Cash"));
    }
}
