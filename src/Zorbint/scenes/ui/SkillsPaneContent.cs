/*
 * Builds the plays list once and hands its parts to the game. Build makes the pane, sizes one
 * array per row part to the number of play sprites, then has Row fill slot i of each array, so a
 * single index reaches all parts of a play. Texts start empty and icons without a sprite, to be
 * set later through those arrays.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/SkillsMenu", the plays pane: one row per play, the whole row its button. A row shows the play's
/// icon in its outline, title, effect and requirement, the duration and cooldown (one group that fades
/// as a whole), the cooldown cover with its remaining time, and the running play's progress fill.
/// </summary>
internal static class SkillsPaneContent
{
    static readonly Color Cover = new(0f, 0f, 0f, 0.55f);
    static readonly Color FillColor = new(0.36f, 0.82f, 0.33f, 0.35f);

    public static void Build(SceneObject ui, Game game)
    {
        var (pane, list, _, _) = PanesContent.ListPane(ui, "SkillsMenu", "Plays", "SkillsHeaderTitle", "SkillsHeaderValue");
        game.SkillsMenu = pane;
        int count = ResourceNames.SkillSprites.Length;
        // A sprite that can't be found stays in the list as null, so the later ones keep their
        // index and still match their rows.
        game.SkillSprites = ResourceNames.SkillSprites.Select(p => ResourceNames.SpriteOrNull(ui.World, p)).ToList();
        // Row writes into these arrays by index, so they must all exist before the loop below
        // runs.
        game.SkillRows = new Button[count];
        game.SkillImages = new Image[count];
        game.SkillOutlines = new Image[count];
        game.SkillRowSolids = new Image[count];
        game.SkillRowFills = new Image[count];
        game.SkillRowTimers = new Text[count];
        game.SkillRowTitles = new Text[count];
        game.SkillRowDescriptions = new Text[count];
        game.SkillRowDurations = new Text[count];
        game.SkillRowRequirements = new Text[count];
        game.SkillRowCooldowns = new Text[count];
        game.SkillRowTimeCanvases = new CanvasGroup[count];
        for (int i = 0; i < count; i++) Row(list, game, i);
    }

    static void Row(SceneObject list, Game game, int i)
    {
        var row = Card(list, "SkillRow" + i, RowTemplates.Height);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        game.SkillRows[i] = button;

        // The zero size is only a start: Fill stretches the rectangle over the row. The Filled
        // type makes FillAmount count, and at 0 nothing shows.
        var fill = Solid(row, "SkillRowFill", FillColor, Left, Vector2.Zero, Vector2.Zero);
        fill.Owner.Fill(4);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;
        game.SkillRowFills[i] = fill;

        // The outline spans x 10 to 88 and the icon 12 to 86, which leaves a rim of 2 units around
        // it. The texts start at 100, clear of both.
        game.SkillOutlines[i] = Solid(row, "SkillOutline", Gold with { A = 0.45f }, Left, new Vector2(10, 0), new Vector2(78, 78));
        game.SkillImages[i] = Icon(row, "SkillImage", null, Left, new Vector2(12, 0), new Vector2(74, 74));
        game.SkillRowTitles[i] = Text(row, "SkillRowTitle", "", 22, TopLeft, new Vector2(100, -6), new Vector2(260, 30), bold: true).Colored(RowInk);
        game.SkillRowDescriptions[i] = Text(row, "SkillRowDescription", "", 17, TopLeft, new Vector2(100, -36), new Vector2(280, 22)).Colored(RowInkMuted);
        game.SkillRowRequirements[i] = Text(row, "SkillRowRequirement", "", 16, TopLeft, new Vector2(100, -62), new Vector2(200, 22)).Colored(RowGold);

        var times = row.AddUiChild("SkillRowTimeCanvas");
        times.Place(Right, Right, new Vector2(-12, 0), new Vector2(130, 70), Right);
        game.SkillRowTimeCanvases[i] = times.AddComponent<CanvasGroup>();
        game.SkillRowDurations[i] = Text(times, "SkillRowDuration", "", 18, TopRight, new Vector2(0, -4), new Vector2(130, 28), TextAnchor.MiddleRight, bold: true).Colored(RowInk);
        game.SkillRowCooldowns[i] = Text(times, "SkillRowCooldown", "", 16, TopRight, new Vector2(0, -36), new Vector2(130, 26), TextAnchor.MiddleRight).Colored(RowInkMuted);

        // The timer is a child of the cover, so switching the cover on or off does the same to the
        // remaining time. Solid builds on Icon, which turns off RaycastTarget, so the cover image
        // itself takes no taps from the row's button.
        var solid = Solid(row, "SkillRowSolid", Cover, Centre, Vector2.Zero, Vector2.Zero);
        solid.Owner.Fill();
        solid.Owner.SetActive(false);
        game.SkillRowSolids[i] = solid;
        game.SkillRowTimers[i] = Text(solid.Owner, "SkillRowTimer", "", 26, Right, new Vector2(-16, 0), new Vector2(180, 40), TextAnchor.MiddleRight, bold: true);
    }
}
