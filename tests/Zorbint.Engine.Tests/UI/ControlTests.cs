/*
 * Drives buttons, toggles, input fields and sliders through UiFixture, which supplies a world, a
 * root element, an event system and a host that steps frames. Taps are given in canvas units from
 * the centre and travel through the real event dispatch. Most tests let listeners append to a list
 * and compare it whole, so the order and number of events are checked as well as the values.
 * Listeners come in two kinds: persistent ones from the scene, and ones added by code, which
 * RemoveAllListeners and cloning drop.
 */
using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void RemoveAllListeners_keeps_the_scene_listeners_and_an_invocation_uses_the_listeners_it_started_with()
    {
        var f = new UiFixture();
        var button = UiFixture.ButtonBox(f.Root, "B", 0, 0);
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));
        Action late = () => calls.Add("late");
        // On the first tap this listener adds late and then clears the code listeners, so late
        // goes out with the others and is never heard. The running click still reaches "code 2",
        // because it works through the listeners it started with.
        button.OnClick.AddListener(() =>
        {
            calls.Add("code");
            button.OnClick.AddListener(late);        // joins from the next click on
            button.OnClick.RemoveAllListeners();     // this click still reaches the rest
        });
        button.OnClick.AddListener(() => calls.Add("code 2"));
        f.Tap(0, 0);
        Assert.Equal(["scene", "code", "code 2"], calls);

        calls.Clear();
        f.Tap(0, 0);
        Assert.Equal(["scene"], calls);              // code listeners gone, the scene's stay
        Assert.Equal((1, 0), (button.OnClick.PersistentListenerCount, button.OnClick.ListenerCount));

        // A listener that throws is reported; the others still run.
        calls.Clear();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("after"));
        using (var log = Log.Capture())
        {
            f.Tap(0, 0);
            Assert.Contains(log.Errors, l => l.Contains("boom"));
        }
        Assert.Equal(["scene", "after"], calls);
        // The exception is logged and also counted in the world, so a swallowed listener error
        // still leaves a trace.
        Assert.Equal(1, f.World.UnhandledExceptions);
        // The listener was already removed, so this shows that removing an absent one does not
        // throw.
        button.OnClick.RemoveListener(late);
    }

    [Fact]
    public void A_cloned_row_keeps_the_scene_listeners_and_its_references_point_at_the_copies()
    {
        var f = new UiFixture();
        var group = f.Root.AddComponent<ToggleGroup>();
        var row = UiFixture.Box(f.Root, "Row", 0, 0, 300, 60);
        var label = row.AddUiChild("Label").AddComponent<Text>();
        var check = UiFixture.Box(row, "Check", 100, 0, 20, 20).GetComponent<Image>()!;
        var button = row.AddComponent<Button>();
        var toggle = UiFixture.Box(row, "Toggle", -100, 0, 20, 20).AddComponent<Toggle>();
        // One reference points inside the row and the next one outside it. A clone must redirect
        // the first to the copied Check and leave the second on the shared group.
        toggle.Graphic = check;
        toggle.Group = group;
        var pressed = new List<string>();
        // The target is passed as an argument and handed back as l, which lets the clone
        // substitute its own label. A lambda that captured label would go on naming the original
        // row.
        button.OnClick.AddPersistentListener(label, l => pressed.Add("scene " + l.Owner.Path));
        button.OnClick.AddListener(() => pressed.Add("code"));
        toggle.OnValueChanged.AddListener(_ => pressed.Add("code toggle"));

        var copy = row.Clone(f.Root, "Row2");
        var copyButton = copy.GetComponent<Button>()!;
        var copyToggle = copy.Find("Toggle")!.GetComponent<Toggle>()!;
        Assert.Equal((1, 0), (copyButton.OnClick.PersistentListenerCount, copyButton.OnClick.ListenerCount));
        Assert.Equal(0, copyToggle.OnValueChanged.ListenerCount);
        // TargetGraphic was never set by hand: the button took the Image on its own object, and
        // the copy must hold the copied Image instead.
        Assert.Same(copy.GetComponent<Image>(), copyButton.TargetGraphic);
        Assert.Same(copy.Find("Check")!.GetComponent<Image>(), copyToggle.Graphic);
        Assert.Same(group, copyToggle.Group);       // outside the subtree: shared
        var view = UiFixture.Box(f.Root, "View", 0, 300, 100, 100);
        view.AddComponent<ScrollRect>().Content = view.AddUiChild("Content").GetComponent<RectTransform>();
        var viewCopy = view.Clone(f.Root);
        Assert.Same(viewCopy.Find("Content")!.GetComponent<RectTransform>(), viewCopy.GetComponent<ScrollRect>()!.Content);

        // The copy lies exactly over the original until it is moved. Rows are 60 units high, so
        // 200 units down each tap can reach only one of them.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
        f.Tap(0, -200);
        f.Tap(0, 0);
        Assert.Equal(["scene UI/Row2/Label", "scene UI/Row/Label", "code"], pressed);

        // The copy's toggle is in the original's group: turning it on turns the original off.
        toggle.IsOn = true;
        copyToggle.IsOn = true;
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.Tint.A);              // its check mark hidden
    }

    [Fact]
    public void An_input_field_whose_change_listener_rewrites_its_text_does_not_recurse()
    {
        var f = new UiFixture();
        var o = UiFixture.Box(f.Root, "Field", 0, 0, 200, 40);
        var label = o.AddUiChild("Text").AddComponent<Text>();
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        var seen = new List<string>();
        // Counts how many calls of the filter are open at once. A deepest value of 1 proves that
        // setting Text inside a listener returns before the listeners are called again.
        int depth = 0, deepest = 0;
        field.OnValueChanged.AddListener(t => seen.Add("first " + t));
        field.OnValueChanged.AddListener(t =>
        {
            deepest = Math.Max(deepest, ++depth);
            field.Text = new string(t.Where(char.IsLetter).ToArray()); // the filter sets the field's own text
            depth--;
        });
        field.OnValueChanged.AddListener(t => seen.Add("last " + t));

        // The filter turns "ab1" into "ab" during the first round, which is held back until "last"
        // has heard "ab1". In the second round it sets "ab" again, which is no change, so the
        // rounds end there.
        field.Text = "ab1";
        Assert.Equal("ab", field.Text);
        Assert.Equal("ab", label.Value);
        Assert.Equal(1, deepest);
        // Everyone hears the typed text, then everyone hears the filtered one.
        Assert.Equal(["first ab1", "last ab1", "first ab", "last ab"], seen);

        seen.Clear();
        field.Text = "ab";                          // no real change, no event
        field.SetTextWithoutNotify("xy");
        Assert.Empty(seen);

        // A listener that never settles is stopped and reported, not followed for ever.
        field.OnValueChanged.AddListener(t => field.Text = t + "z");
        using var log = Log.Capture();
        // Each round appends a letter that the filter lets through, giving "qz", "qzz" and so on,
        // so the text never settles. The setter must give up after a limit for this call to return
        // at all.
        field.Text = "q";
        Assert.Contains(log.Errors, l => l.Contains("keep changing its text"));
    }

    [Fact]
    public void Typing_into_a_focused_field_with_backspace_and_enter()
    {
        var f = new UiFixture();
        var o = UiFixture.Box(f.Root, "Field", 0, 0, 200, 40);
        var placeholder = UiFixture.Box(o, "Hint", 0, 0, 200, 40).GetComponent<Image>()!;
        var field = o.AddComponent<InputField>();
        field.Placeholder = placeholder;
        // The limit counts UTF-16 chars, not visible characters, so an emoji uses two of the six.
        field.CharacterLimit = 6;
        var events = new List<string>();
        field.OnValueChanged.AddListener(t => events.Add("change " + t));
        field.OnSubmit.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));

        f.Host.Type("ignored");                      // not focused yet
        Assert.Equal("", field.Text);
        f.Tap(0, 0);
        Assert.True(field.IsFocused);
        Assert.Same(field, f.Events.FocusedField);
        f.Host.Type("héllo\t");                      // control characters are not text
        Assert.False(placeholder.Enabled);
        f.Host.Type("😀");                           // two chars: one more than the room left
        // The emoji was refused whole. Had half of its pair been kept, the text would be full and
        // this character would not fit.
        f.Host.Type("!");
        Assert.Equal("héllo!", field.Text);          // cut at the limit
        // The caret stands at 6. Backspace removes "!" and leaves it at 5, Left moves it to 4, and
        // the next Backspace takes the second "l", leaving "hélo" with the caret at 3.
        f.Host.Press(Key.Backspace);
        f.Host.Press(Key.Left);
        f.Host.Press(Key.Backspace);                 // at the caret
        Assert.Equal("hélo", field.Text);
        Assert.Equal(3, field.CaretPosition);
        // Enter submits first and ends the edit second, and the field loses its focus, so the
        // typing that follows is not heard.
        f.Host.Press(Key.Enter);
        Assert.False(field.IsFocused);
        f.Host.Type("more");
        Assert.Equal([
            "change héllo", "change héllo!", "change héllo", "change hélo", "submit hélo", "end hélo",
        ], events);

        // A press elsewhere ends the editing; hiding the field does too.
        f.Tap(0, 0);
        f.Tap(250, 400);
        Assert.False(field.IsFocused);
        field.ActivateInputField();
        o.SetActive(false);
        Assert.False(field.IsFocused);
        Assert.Null(f.Events.FocusedField);
        // The three ends are Enter, the press outside the field, and hiding it.
        Assert.Equal(3, events.Count(e => e.StartsWith("end")));

        // Backspace never leaves half a surrogate pair.
        o.SetActive(true);
        // The text is three chars long, and a single Backspace must remove the last two together.
        field.SetTextWithoutNotify("a😀");
        field.ActivateInputField();
        f.Host.Press(Key.Backspace);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Toggle_groups_and_sliders_keep_their_values_in_range()
    {
        var f = new UiFixture();
        var group = f.Root.AddComponent<ToggleGroup>();
        var a = UiFixture.Box(f.Root, "A", -100, 0, 50, 50).AddComponent<Toggle>();
        var b = UiFixture.Box(f.Root, "B", 100, 0, 50, 50).AddComponent<Toggle>();
        a.Group = b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a " + v));
        b.OnValueChanged.AddListener(v => changes.Add("b " + v));
        // The first tap turns A on. The second turns B on, and A reports its change before B does.
        // The third tap changes nothing and sends no event, because the group does not yet allow
        // all its toggles to be off.
        f.Tap(-100, 0);
        f.Tap(100, 0);
        f.Tap(100, 0);                               // the last one on stays on
        Assert.Equal(["a True", "a False", "b True"], changes);
        group.AllowSwitchOff = true;
        f.Tap(100, 0);
        Assert.False(b.IsOn);

        var slider = UiFixture.Box(f.Root, "Slider", 0, -200, 200, 20).AddComponent<Slider>();
        var fill = UiFixture.Box(slider.Owner, "Fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 12;
        Assert.Equal(10, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 2.5f;                         // halves to even
        Assert.Equal(2, slider.Value);
        slider.Value = 2.2f;                         // rounds to the same value: no event
        // The slider runs from -100 to 100, so 50 lies at 0.75 of the range, or 7.5, which rounds
        // to the even 8. The fill follows the rounded value and ends at 0.8, not at 0.75.
        f.Tap(50, -200);                             // three quarters along
        Assert.Equal(8, slider.Value);
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        Assert.Equal([10f, 2f, 8f], values);
    }
}
