/*
 * Builds the main scene, runs it for two frames and then gathers everything the game would look up
 * in vain. Reflection covers the public fields of Game, a local helper covers the child paths of
 * the row templates, and single checks cover components, tags and the buttons named in
 * CommandButtons. Each check only adds to one list, which is asserted at the end, so a single run
 * names all the gaps.
 */
using System.Collections;
using System.Reflection;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Screens;

/// <summary>
/// The main scene as built holds every object, template, list and child path that the game's code
/// looks up by name, field or path. Each missing one is reported by name, so a gap in a builder
/// shows as a list rather than as a crash deep inside the set-up.
/// </summary>
public class SceneWalkTests : MenuTest
{
    static readonly string[] ItemRowPaths =
    [
        RowData.DescriptionPath, RowData.DescriptionModifierPath, RowData.NamePath, RowData.NameModifierPath, RowData.LevelPanelPath,
        RowData.LevelPath, RowData.ImagePath, RowData.PurchaseButtonPath, RowData.PurchaseValueTextPath, RowData.RequirementsPath,
        RowData.ReqAmountPath, RowData.ReqImagePath,
    ];

    /// <summary>
    /// These paths are shared by the statistic, candidate and stadium rows, which add their own to
    /// them; the item row's list already contains them.
    /// </summary>
    static readonly string[] PriceButtonPaths =
        [RowData.PurchaseButtonPath, RowData.PurchaseValueTextPath, RowData.RequirementsPath, RowData.ReqAmountPath, RowData.ReqImagePath];

    // Set by the crew screens' own binding, at the first ball in the net, or by the first chat reply (the chat rows).
    static readonly HashSet<string> FilledLater = ["CrewIcons", "CrewChatInput", "NetColliders", "CrewChatMessageObjects"];

    [Fact]
    public void Every_widget_field_template_and_child_path_the_game_uses_is_in_the_main_scene()
    {
        var (world, host) = MainWorld();
        // The fields are read only after these frames, so whatever the game fills in during them
        // counts as present.
        host.RunFrames(2);
        var game = world.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        var missing = new List<string>();

        // A new public field that refers to scene objects is checked without any change here.
        // Private fields and properties are not seen by this walk.
        foreach (var field in typeof(Game).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (IsSceneReference(field.FieldType) && !FilledLater.Contains(field.Name) && IsEmpty(field.GetValue(game)))
                missing.Add("field " + field.Name);

        void Paths(SceneObject? template, string what, IEnumerable<string> paths)
        {
            // A missing template is reported once under its own name, since listing each path
            // below it would only bury the cause.
            if (template == null) { missing.Add(what); return; }
            foreach (var path in paths)
                if (template.Find(path) == null) missing.Add(what + "/" + path);
        }
        Paths(game.ItemRowTemplate, "item row", ItemRowPaths);
        // The row as a whole must be clickable, apart from the purchase button inside it, which
        // the paths cover.
        if (game.ItemRowTemplate?.GetComponent<Button>() == null) missing.Add("item row's own button");
        Paths(game.StatRowTemplate, "statistic row", [RowData.NamePath, RowData.LevelPath, RowData.ImagePath, RowData.DescriptionPath, .. PriceButtonPaths]);
        Paths(game.SignRowTemplate, "candidate row", [RowData.NamePath, .. RowData.CandidatePaths, .. PriceButtonPaths]);
        Paths(game.StadiumRowTemplate, "stadium row", [RowData.NamePath, RowData.ImagePath, RowData.DescriptionPath, .. PriceButtonPaths]);
        if (game.StadiumRowTemplate?.Tag != "StadiumRow") missing.Add("stadium row's tag StadiumRow");
        Paths(game.AchievementRowTemplate, "achievement row",
            [RowData.NamePath, RowData.ImagePath, RowData.DescriptionPath, RowData.PurchaseButtonPath, RowData.PurchaseValueTextPath,
             RowData.PurchaseValueIconPath, .. Enumerable.Range(0, RowData.StarCount).Select(k => RowData.StarsPath + "/" + RowData.StarName(k))]);
        Paths(game.ChampionRetiredRow, "retired row",
            ["ChampionRetiredNamePanel/ChampionRetiredNameFirst", "ChampionRetiredNamePanel/ChampionRetiredNameLast", "ChampionRetiredPosition"]);

        // A null menu is treated as having no children, so the loop passes quietly and the count
        // check after it makes the report.
        foreach (var child in game.PlusesMenu?.Children ?? [])
            if (child.GetComponent<Text>() == null || child.GetComponent<Gradienta>() == null) missing.Add("floating text " + child.Name);
        if (game.PlusesMenu?.Children.Count is null or 0) missing.Add("floating texts");
        foreach (var child in game.ScoreDotsParent?.Children ?? [])
            if (child.GetComponent<Image>() == null) missing.Add("week dot " + child.Name);
        foreach (var box in game.ScorePracticeBoxes)
            if (box.Owner.GetComponent<CanvasGroup>() == null) missing.Add("practice box canvas group " + box.Owner.Name);
        if (game.VersusWeek?.Owner.GetComponent<Gradienta>() == null) missing.Add("VersusWeek's gradient");
        if (game.SkillSprites.Count != ResourceNames.SkillSprites.Length) missing.Add("SkillSprites");

        // The command table's names: each is a button of the game's screens, under that very name.
        var ui = world.Find("UI")!;
        // The search goes to any depth under "UI", so a button may move between panels as long as
        // it keeps its name.
        foreach (var name in CommandButtons)
            if (ui.FindDeep(name)?.GetComponent<Button>() == null) missing.Add("button " + name);

        Assert.Empty(missing);
        // Asserted after the list, so that a gap which also caused an exception is first reported
        // by name.
        Assert.Equal(0, world.UnhandledExceptions);
    }

    /// <summary>
    /// The list is kept by hand: a new command's button is checked only once its name is added. The
    /// last entries are derived from the app names, so those follow ResourceNames.
    /// </summary>
    static readonly string[] CommandButtons =
    [
        "MainButtonsOffense", "MainButtonsDefense", "MainButtonsSkills", "MainButtonsCrew", "MainButtonsStore", "MainButtonsStadium",
        "MainButtonsProfile", "PlayerBack", "PlayerButtonsStats", "PlayerButtonsSign", "PlayerButtonsShare", "PlayerButtonsTweet",
        "ScoreRematch", "ScoreProfile", "GameOverBonusExit", "GameOverBonusVideo", "StoreVideo", "StoreCash", "StoreDoubler",
        "StoreRefresh", "StoreRate", "StoreFacebook", "StoreTwitter", "AchievementsBack", "DismissButton", "ProfileBack",
        "ProfileLeaderboards", "ProfileAchievements", "ProfileMusic", "ProfileSound", "ProfileName", "ProfileHelp",
        .. ResourceNames.More.AppNames.Select(n => "ProfileMore" + n),
    ];

    /// <summary>
    /// Arrays and lists are unwrapped by recursion down to their element type, so
    /// List&lt;Button[]&gt; counts as a reference through Button, while List&lt;int&gt; does not.
    /// Other generic collections are not followed.
    /// </summary>
    static bool IsSceneReference(Type t)
    {
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Sprite)) return true;
        if (t.IsArray) return IsSceneReference(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsSceneReference(t.GetGenericArguments()[0]);
    }

    /// <summary>
    /// Arrays and lists both match ICollection. One null among three elements is enough to call the
    /// whole field empty, because code that indexes it would meet the gap.
    /// </summary>
    static bool IsEmpty(object? value) => value switch
    {
        null => true,
        ICollection items => items.Count == 0 || items.Cast<object?>().Any(x => x == null),
        _ => false,
    };
}
