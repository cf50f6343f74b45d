using Zorbint.Engine;
using Zorbint.Engine.Raylib.Text;
using Zorbint.Engine.UI;
using Zorbint.Tests.Resources;

namespace Zorbint.Tests.Screens;

/// <summary>
/// Every text of the game's screens, as built and set up in each shipped language, fits its box when
/// laid out by the window host's own text layout with the shipped fonts: nothing cut, no word broken.
/// </summary>
public sealed class TextFitTests : ScreensTest
{
    static readonly Lazy<FontFaces> Faces = new(() => FontFaces.Load(new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"))));

    public static TheoryData<string> Languages => [.. LanguageFilesTests.Languages];

    /// <summary>The label as the host lays it out (scale 1: layouts are proportional to the em).</summary>
    internal static TextLayout LayoutOf(Text text)
    {
        var rect = text.RectTransform!.Rect;
        return new TextBlock().Layout(Faces.Value, text, LabelSettings.Of(text, 1f), rect.Width, rect.Height);
    }

    /// <summary>The texts that do not fit, by path, with their text and box.</summary>
    internal static List<string> Misfits(SceneObject root)
    {
        var typed = new HashSet<Text>();
        foreach (var field in root.GetComponentsInChildren<InputField>(includeInactive: true))
            if (field.TextComponent != null) typed.Add(field.TextComponent); // what the player types scrolls in its box
        var misfits = new List<string>();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // A text meant to run past its box (a scrolling line) is not checked.
            if (text.PlainText.Trim().Length == 0 || typed.Contains(text) || text.HorizontalOverflow == HorizontalOverflow.Overflow
                || text.RectTransform is not { } rt || rt.Rect.Width <= 0) continue;
            if (!LayoutOf(text).Fits)
                misfits.Add($"{PathOf(text.Owner)} \"{text.PlainText}\" in {rt.Rect.Width:0}x{rt.Rect.Height:0} at {text.FontSize}");
        }
        return misfits;
    }

    static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_screens_fits_its_box(string language)
    {
        Launch(language, frames: 10);
        Assert.False(Faces.Value.IsEmpty);
        var misfits = Misfits(World.Find("UI")!);
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    [Fact]
    public void Every_tutorial_step_and_the_popup_button_fit_the_popup()
    {
        Launch("English", frames: 10);
        var menu = Menus.Menu!;
        var body = menu.PopupUIText!;
        var tooLong = new List<string>();
        for (int i = 0; i < 27; i++)
        {
            if (Game.TutorialText(i) is not { } step) continue;
            body.Value = step;
            if (!LayoutOf(body).Fits) tooLong.Add(i + ": " + step);
        }
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
        foreach (var language in LanguageFilesTests.Languages)
        {
            Settings.Language = language;
            Loc.LoadResource();
            menu.PopupExitText!.Value = Loc.L("OK").ToUpperInvariant();
            Assert.True(LayoutOf(menu.PopupExitText).Fits, language);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Row_texts_stay_in_their_column_and_off_the_rows_button_with_long_names(string language)
    {
        Launch(language, frames: 10);
        var te = Game.vornData["tightend"];
        te.owned = 12;
        te.signed = false;
        Game.ShowPlayer(te);
        Host.RunFrames(2);
        var rows = Game.PlayerSignParent.Children.Where(r => r.ActiveSelf).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            row.Find("RowNamePanel/RowName")!.GetComponent<Text>()!.Value = "MAXIMILIANO";
            row.Find("RowDescriptionPanel/RowDescription")!.GetComponent<Text>()!.Value = "VANDERHOOGENBAND";
        }
        Host.RunFrames(1);
        var problems = Misfits(Game.PlayerMenu);
        problems.AddRange(Overlaps(rows));
        // The statistics rows of a signed player and the pane's rows keep off their buttons too.
        Game.ShowPlayer(Game.vornData["quarterback"]);
        Host.RunFrames(2);
        problems.AddRange(Misfits(Game.PlayerMenu));
        problems.AddRange(Overlaps(Game.PlayerStatsParent.Children.Where(r => r.ActiveSelf)));
        problems.AddRange(Overlaps(Game.offenseData.Concat(Game.defenseData).Select(o => Game.Rows[o.id].RowButton?.Owner).OfType<SceneObject>()));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>Texts of a row that run under its button or into each other.</summary>
    static IEnumerable<string> Overlaps(IEnumerable<SceneObject> rows)
    {
        foreach (var row in rows)
        {
            var button = row.GetComponentsInChildren<Button>().Select(b => b.Owner).FirstOrDefault(b => b != row);
            var texts = row.GetComponentsInChildren<Text>().Where(t => (button == null || !Under(t.Owner, button)) && t.PlainText.Length > 0).ToList();
            foreach (var text in texts)
            {
                if (button != null && Overlap(text.RectTransform!.WorldBounds, button.GetComponent<RectTransform>()!.WorldBounds))
                    yield return $"{row.Name}/{text.Owner.Name} \"{text.PlainText}\" runs under the row's button";
                foreach (var other in texts)
                    if (other != text && Overlap(text.RectTransform!.WorldBounds, other.RectTransform!.WorldBounds))
                        yield return $"{row.Name}/{text.Owner.Name} overlaps {other.Owner.Name}";
            }
        }
    }

    static bool Under(SceneObject o, SceneObject parent)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }

    static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
