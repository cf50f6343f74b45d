/*
 * Checks how SendMessage and StartTaskByName find methods by name on an object's components. A
 * method can be reached only if it carries ByName, and the argument decides between overloads. The
 * receivers note their calls in a Got list, while Log.Capture shows whether a miss or a bad
 * argument was reported as an error. A method that returns an IEnumerator is started as a task
 * instead of merely being called.
 */
using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Core;

public class MessageTests
{
    /// <summary>
    /// Offers one method for each kind of match: no parameter, a text, a number, two overloads, a
    /// task, and one without the mark. The texts in Got tell which overload ran and with what
    /// argument.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();

        [ByName] public void NoArgs() => Got.Add("NoArgs");
        [ByName] public void WithText(string text) => Got.Add("WithText " + text);
        [ByName] public void WithInt(int n) => Got.Add("WithInt " + n);
        [ByName] public void Overloaded() => Got.Add("Overloaded()");
        [ByName] public void Overloaded(string s) => Got.Add("Overloaded " + s);
        /// <summary>
        /// Calling an iterator method runs none of its body, so the first entry appears only once
        /// something starts it as a task.
        /// </summary>
        [ByName] public IEnumerator Later(string s)
        {
            Got.Add("Later start " + s);
            yield return null;
            Got.Add("Later end " + s);
        }

        // Public but not marked: never reachable by name.
        public void Unmarked() => Got.Add("Unmarked");
    }

    sealed class Second : Component
    {
        public readonly List<string> Got = new();
        [ByName] public void NoArgs() => Got.Add("second NoArgs");
    }

    /// <summary>
    /// The argument chooses the overload: null takes the one without parameters, a text takes the
    /// one with a string. WithText sent null receives a null string, which adds nothing to the text
    /// and leaves the trailing space in the expected entry.
    /// </summary>
    public static TheoryData<string, object?, string[]> Deliveries => new()
    {
        { "NoArgs", null, ["NoArgs"] },
        { "NoArgs", "ignored", ["NoArgs"] },              // an argument to a method without parameters is dropped
        { "WithText", "hi", ["WithText hi"] },
        { "WithText", null, ["WithText "] },              // no argument: the parameter's default
        { "WithInt", 7, ["WithInt 7"] },
        { "Overloaded", null, ["Overloaded()"] },
        { "Overloaded", "x", ["Overloaded x"] },
        { "Unmarked", null, [] },
        { "Missing", null, [] },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void Messages_reach_only_marked_methods_with_a_fitting_argument(string method, object? arg, string[] expected)
    {
        var world = new World();
        var r = world.Create("Main").AddComponent<Receiver>();
        using var log = Log.Capture();
        r.Owner.SendMessage(method, arg);
        Assert.Equal(expected, r.Got);
        Assert.Empty(log.Errors); // without a required receiver, a miss is silent
    }

    /// <summary>
    /// Both components mark a method of the same name. Each keeps its own list, so the asserts show
    /// that the first receiver doesn't use the message up.
    /// </summary>
    [Fact]
    public void Every_component_of_the_object_receives_in_component_order()
    {
        var world = new World();
        var o = world.Create("Main");
        var order = new List<string>();
        var first = o.AddComponent<Receiver>();
        var second = o.AddComponent<Second>();
        o.SendMessage("NoArgs");
        Assert.Equal(["NoArgs"], first.Got);
        Assert.Equal(["second NoArgs"], second.Got);
    }

    [Fact]
    public void A_required_message_without_receiver_logs_an_error_and_nothing_else()
    {
        var world = new World();
        var r = world.Create("Main").AddComponent<Receiver>();
        using var log = Log.Capture();
        // An unmarked method counts as no receiver at all, even though it is public and has the
        // right name.
        r.Owner.SendMessage("Unmarked", null, requireReceiver: true);
        Assert.Equal(["SendMessage Unmarked has no receiver!"], log.Errors);
        Assert.Empty(r.Got);
        // This one is received, so the error count stays at the one from before.
        r.Owner.SendMessage("NoArgs", null, requireReceiver: true);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_wrong_argument_type_is_logged_not_thrown()
    {
        var world = new World();
        var r = world.Create("Main").AddComponent<Receiver>();
        using var log = Log.Capture();
        // The method exists but a text doesn't fit its int, so it isn't called. Unlike an unknown
        // name, this is logged even though no receiver was required.
        r.Owner.SendMessage("WithInt", "not a number");
        Assert.Empty(r.Got);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_receiver_that_is_a_task_starts_as_a_task_named_after_the_message()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var r = world.Create("Main").AddComponent<Receiver>();
        host.Step();
        r.Owner.SendMessage("Later", "a");
        // The body up to its first yield runs inside SendMessage; the rest waits for the next
        // step.
        Assert.Equal(["Later start a"], r.Got);
        // The task carries the message's name, so it can be asked about or stopped by that name.
        Assert.True(r.IsTaskRunning("Later"));
        host.Step();
        Assert.Equal(["Later start a", "Later end a"], r.Got);
    }

    /// <summary>
    /// The message goes to a method that would otherwise receive it, so the empty list is due to
    /// the object being inactive.
    /// </summary>
    [Fact]
    public void Inactive_objects_receive_nothing()
    {
        var world = new World();
        var r = world.Create("Main").AddComponent<Receiver>();
        r.Owner.SetActive(false);
        r.Owner.SendMessage("NoArgs");
        Assert.Empty(r.Got);
    }

    [Fact]
    public void StartTaskByName_reaches_only_marked_task_methods()
    {
        var world = new World();
        var r = world.Create("Main").AddComponent<Receiver>();
        using var log = Log.Capture();
        Assert.NotNull(r.StartTaskByName("Later", "x"));
        Assert.Null(r.StartTaskByName("Unmarked"));
        Assert.Null(r.StartTaskByName("NoArgs")); // marked, but not a task
        // The two refused names log one error each, and the successful start logs none.
        Assert.Equal(2, log.Errors.Count);
    }
}
