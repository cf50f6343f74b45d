/*
 * Checks how Menus turns a scene's object tree into its registry and how quoted keys in texts
 * become localised text. The first class calls LocalizeUIText directly on a small language loaded
 * in its constructor. The second builds canvas scenes, lets the creation of Menus walk them, and
 * then inspects the lists, the bound controls and the replaced textures. Scene content and
 * resources have to be in place before Menus is added, since the walk happens during its creation.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.MenuFramework;

public class UITextLocalisationTests : MenuTest
{
    public UITextLocalisationTests()
    {
        // Fills the static dictionary in Loc, one "key" = "text"; entry per line. Lookup ignores
        // case, so "TITLE" finds the entry for "Title".
        Loc.LoadLanguage(
            "\"Title\" = \"My Title\";\n" +
            "\"A\" = \"apple\";\n" +
            "\"X1\" = \"level one\";\n" +
            "\"Head\" = \"Score\";\n" +
            "\"name\" = \"Player name\";\n" +
            "\"HEAD2\" = \"Score\";\n", "English");
    }

    /// <summary>
    /// The second character of the key as written in the text decides the case, not the stored
    /// entry. Upper-casing covers the whole text: in the "NOPE" now row the plain word after the
    /// key becomes NOW too.
    /// </summary>
    [Theory]
    [InlineData("\"Title\"", "My Title")]                      // a lower-case second letter keeps the text's case
    [InlineData("\"TITLE\"", "MY TITLE")]                      // a capital second letter upper-cases it
    [InlineData("\"A\"", "apple")]                             // one letter: replaced, never upper-cased
    [InlineData("\"X1\"", "LEVEL ONE")]                        // a digit as second character upper-cases
    [InlineData("\"Nope\"", "Nope")]                           // a missing key shows as itself
    [InlineData("\"NOPE\" now", "NOPE NOW")]
    [InlineData("a\"\"b", "ab")]                               // the empty key is the empty text
    [InlineData("\"Title\" and \"Title\"", "My Title and My Title")]
    [InlineData("\"Head\": \"name\"", "Score: Player name")]
    [InlineData("no keys here", "no keys here")]
    public void Quoted_keys_are_replaced_by_their_texts(string text, string expected) =>
        Assert.Equal(expected, Menus.LocalizeUIText(text));

    [Fact]
    public void A_capital_key_upper_cases_the_keys_still_waiting_which_are_then_looked_up_in_capitals()
    {
        // After "HEAD2" the whole text is upper-cased, so the second key reads "NAME": found (keys
        // ignore case), and with a capital second letter it upper-cases the result again.
        Assert.Equal("SCORE: PLAYER NAME", Menus.LocalizeUIText("\"HEAD2\": \"name\""));
        // The other way round the first text keeps its case until the capital key comes.
        Assert.Equal("PLAYER NAME: SCORE", Menus.LocalizeUIText("\"name\": \"HEAD2\""));
    }

    /// <summary>
    /// Quotes pair up from the left, so with an odd number it is the last one that stays. With
    /// three, "Title" is replaced and the third quote is kept together with rest.
    /// </summary>
    [Theory]
    [InlineData("say \"hi", "say \"hi")]
    [InlineData("\"Title\" and \"rest", "My Title and \"rest")]
    [InlineData("\"", "\"")]
    public void A_quote_without_a_partner_stays_with_the_text_after_it(string text, string expected) =>
        Assert.Equal(expected, Menus.LocalizeUIText(text));

    [Fact]
    public void A_localised_text_holding_a_quoted_key_is_localised_in_turn_and_a_loop_ends()
    {
        // Written straight into the dictionary, because these texts contain quotes, which also
        // delimit entries in a language file.
        Loc.LocalizationDictionary["outer"] = "x \"inner\"";
        Loc.LocalizationDictionary["inner"] = "y";
        Assert.Equal("x y", Menus.LocalizeUIText("\"outer\""));

        Loc.LocalizationDictionary["ping"] = "\"pong\"";
        Loc.LocalizationDictionary["pong"] = "\"ping\"";
        // Capture starts after the harmless nested case, so the one error counted below belongs to
        // the loop.
        using var log = Log.Capture();
        var result = Menus.LocalizeUIText("\"ping\"");
        // Ping and pong replace each other until the method gives up. Some quoted key is left
        // over, and the test does not fix which of the two.
        Assert.Contains("\"", result);
        Assert.Single(log.Errors);
    }
}

public class MenuRegistryTests : MenuTest
{
    readonly MemoryResourceStore resources = new();

    public MenuRegistryTests()
    {
        resources.PutText("Localization/English/English", "\"Play\" = \"Play now\";\n\"Quit\" = \"Leave\";\n");
        // Without this text AndroidStorefront logs an error at every call.
        resources.PutText(Menus.AndroidStorefrontPath, "Google");
    }

    [Fact]
    public void Hidden_menus_are_localised_and_bound_like_shown_ones_and_names_are_cut_to_their_first_word()
    {
        Button? button = null;
        InputField? field = null;
        Slider? slider = null;
        // The callback builds the tree before Menus exists, so the objects still carry full names
        // and quoted keys there. The controls are kept in outer variables to be operated after the
        // registration.
        var (world, _, menus) = CanvasWorld(ui =>
        {
            var store = ui.AddUiChild("Store pane of the game");
            store.SetActive(false);
            var buy = store.AddUiChild("BuyKicker big button");
            button = buy.AddComponent<Button>();
            buy.AddUiChild("Label").AddComponent<Text>().Value = "\"PLAY\" or \"Quit\"";
            field = store.AddUiChild("CrewChatInput field").AddComponent<InputField>();
            slider = store.AddUiChild("Volume").AddComponent<Slider>();
        }, resources);
        var recorder = menus.Owner.AddComponent<MessageRecorder>();
        var store = world.Find("UI")!.Find("Store")!;

        // "PLAY" becomes Play now and its capital second letter upper-cases everything, so the
        // second key reads "QUIT". That is still found as Leave, and is upper-cased in turn.
        Assert.Equal("PLAY NOW OR LEAVE", store.Find("BuyKicker/Label")!.GetComponent<Text>()!.Value);
        button!.OnClick.Invoke();
        field!.Text = "hello";
        slider!.Value = 0.5f;
        Assert.Equal(["ButtonWasPressed BuyKicker", "InputFieldChanged CrewChatInput", "SliderChanged Volume"], recorder.Messages);
        Assert.Equal(0.5f, Menus.SliderChangedValue);

        // The walk lists a parent before its children, and the three lists share one index: entry
        // 1 is BuyKicker, its full name and its flag. The flag is the object's own, so BuyKicker
        // counts as active although its parent Store is hidden.
        Assert.Equal(["Store", "BuyKicker", "Label", "CrewChatInput", "Volume"], menus.MenuObjects.Select(o => o.Name));
        Assert.Equal(["Store pane of the game", "BuyKicker big button", "Label", "CrewChatInput field", "Volume"], menus.OriginalMenuNames);
        Assert.Equal([false, true, true, true, true], menus.OriginalState);
        Assert.Equal(["Store"], Menus.RootParents!.Select(o => o.Name));
        Assert.Same(world.Find("UI")!.GetComponent<Canvas>(), Menus.MainCanvas);
        Assert.Equal(new RectF(0, 0, 540, 960), Menus.ScreenSafeArea);
    }

    [Fact]
    public void The_more_apps_buttons_are_handed_over_once_and_only_below_an_object_named_More()
    {
        var (_, _, menus) = CanvasWorld(ui =>
        {
            ui.AddUiChild("More").AddUiChild("MoreButtons");
            ui.AddUiChild("Other").AddUiChild("MoreButtons");
            ui.AddUiChild("More extra").AddUiChild("MoreButtons"); // the walk sees full names
        }, resources);
        // "More extra" is also cut to "More" by the registration, so matching on cut names would
        // have found two parents here.
        Assert.Single(menus.MoreButtonParents);
        Assert.Equal("More", menus.MoreButtonParents[0].Parent!.Name);
    }

    [Fact]
    public void Restarting_menus_puts_back_the_flags_of_registration_and_reports_missing_objects()
    {
        var (world, _, menus) = CanvasWorld(ui =>
        {
            ui.AddUiChild("First");
            var second = ui.AddUiChild("Second");
            second.SetActive(false);
            ui.AddUiChild("Third");
        }, resources);
        var ui = world.Find("UI")!;
        // The flags at registration were true, false, true. Second and Third are now flipped so
        // that a restart has something to put back.
        ui.Find("Second")!.SetActive(true);
        ui.Find("Third")!.SetActive(false);
        ui.Find("First")!.Destroy();
        using var log = Log.Capture();
        menus.RestartMenus();
        // The destroyed object is first in the list, so no earlier item can be named after the
        // colon. The restart goes on past it: Second and Third are still restored.
        Assert.Equal(["Missing menu item. Last one was: "], log.Errors);
        Assert.False(ui.Find("Second")!.ActiveSelf);
        Assert.True(ui.Find("Third")!.ActiveSelf);

        Menus.HideRootParents();
        Assert.False(ui.Find("Third")!.ActiveSelf);
    }

    [Fact]
    public void A_language_texture_replaces_a_material_texture_only_where_one_exists()
    {
        // Only Sign gets a file for the language; Other has none and must keep its own texture.
        resources.PutBytes("Localization/English/Sign.png", TinyPng());
        var sign = new Material("Sign", texture: Texture.Solid("Sign", Color.White));
        var other = new Material("Other", texture: Texture.Solid("Other", Color.White));
        var (world, _) = NewWorld(resources);
        var main = world.Create("Main");
        world.CreateCanvas("UI");
        // The materials are assigned before AddComponent, because the replacement happens while
        // Menus is being created.
        var menus = new Menus { LocalizedMaterials = [sign, other] };
        using var log = Log.Capture();
        main.AddComponent(menus);
        // Width tells the two apart: the PNG is 1 pixel wide, the solid texture 4. The missing
        // file for Other is a normal case and gives no warning.
        Assert.Equal(1, sign.Texture!.Width);
        Assert.Equal(4, other.Texture!.Width);
        Assert.Empty(log.Warnings);
    }

    /// <summary>A 1 x 1 PNG.</summary>
    static byte[] TinyPng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");
}
