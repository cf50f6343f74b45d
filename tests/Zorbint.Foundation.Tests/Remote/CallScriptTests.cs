/*
 * Checks Menus.CallScript, which asks the server for a script and hands the reply's fields to one
 * callback or reports failure through another. ControlledTransport holds each request until the
 * test answers it, and Host moves frame time on, so a late answer, a pause or a destroyed owner
 * can be placed exactly. Replies and failures are collected in fields, and the tests check that a
 * call ends in the one, the other, or neither when its owner is gone.
 */
using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Tests.Remote;

public class CallScriptTests : RemoteTest
{
    readonly ControlledTransport transport;
    readonly List<string[]> replies = new();
    /// <summary>
    /// A count and not a flag, so that a failure reported twice would show.
    /// </summary>
    int failures;

    /// <summary>
    /// Chains to the private constructor so that the base class and the field share one transport;
    /// otherwise the tests would answer requests on a different object.
    /// </summary>
    public CallScriptTests() : this(new ControlledTransport()) { }

    CallScriptTests(ControlledTransport transport) : base(transport)
    {
        this.transport = transport;
        UseServer("https://games.example.com");
    }

    /// <summary>A call started on a plain component: the form for any world's component.</summary>
    GameTask Call(string script)
    {
        var owner = World.Create("Caller").AddComponent<MainRecorder>();
        return owner.StartTask(Menus.CallScript(World, script, data => replies.Add(data), () => failures++));
    }

    [Fact]
    public void The_menu_objects_form_calls_the_server_of_its_world_and_stops_with_the_object()
    {
        CreateRemote();
        CreateMain();
        var menu = Menus.Menu!;
        var task = menu.StartTask(menu.CallScript("Zorbint/a.php", data => replies.Add(data), () => failures++));
        transport.Reply("a.php", "1:ok");
        Host.RunFrames(2);
        Assert.Equal([["1", "ok"]], replies);

        // Destroying the owner ends the call silently: the late answer adds no reply, and the stop
        // is not counted as a failure either.
        var stopped = menu.StartTask(menu.CallScript("Zorbint/b.php", data => replies.Add(data), () => failures++));
        menu.Owner.Destroy();
        transport.Reply("b.php", "1:late");
        Host.RunFrames(2);
        Assert.False(stopped.IsRunning);
        Assert.Single(replies);
        Assert.Equal(0, failures);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// An empty body still yields one empty field, so a callback can read the first field without
    /// checking the length.
    /// </summary>
    [Theory]
    [InlineData("1:abc::7", new[] { "1", "abc", "", "7" })]
    [InlineData("", new[] { "" })]
    [InlineData("2:", new[] { "2", "" })]
    [InlineData("::", new[] { "", "", "" })]
    public void A_reply_is_split_at_every_colon_keeping_empty_fields(string body, string[] fields)
    {
        var task = Call("Zorbint/crewCheck.php?x=1");
        Host.Step();
        transport.Reply("crewCheck", body);
        Host.RunFrames(2);

        Assert.False(task.IsRunning);
        Assert.Equal([fields], replies);
        Assert.Equal(0, failures);
        // The server address and /System/ are put in front of the script, and its query string is
        // passed on unchanged.
        Assert.Equal("https://games.example.com/System/Zorbint/crewCheck.php?x=1", transport.Requests.Single().Url);
    }

    /// <summary>
    /// The clock stands at 15.9 s, then 16.1 s, then 17 s. The late answer must neither reach the
    /// reply callback nor raise the failure count again.
    /// </summary>
    [Fact]
    public void A_reply_later_than_16_s_of_frame_time_fails_at_16_s_and_is_ignored()
    {
        var task = Call("Zorbint/slow.php");
        Host.RunSeconds(15.9f);
        Assert.True(task.IsRunning);
        Assert.Equal(0, failures);

        Host.RunSeconds(0.2f);
        Assert.False(task.IsRunning);
        Assert.Equal(1, failures);

        Host.RunSeconds(0.9f); // 17 s: the answer comes, and nobody hears it
        transport.Reply("slow.php", "1:late");
        Host.RunFrames(5);
        Assert.Empty(replies);
        Assert.Equal(1, failures);
    }

    /// <summary>
    /// Only 10 + 6.1 = 16.1 s count. With the 30 s of pause included, the call would have failed
    /// before the first check.
    /// </summary>
    [Fact]
    public void Paused_frames_do_not_count_towards_the_limit()
    {
        var task = Call("Zorbint/slow.php");
        Host.RunSeconds(10);
        World.SendPause(true);
        Host.RunSeconds(30);
        World.SendPause(false);
        Assert.True(task.IsRunning);
        Host.RunSeconds(6.1f);
        Assert.False(task.IsRunning);
        Assert.Equal(1, failures);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(0)]
    public void Error_statuses_and_transport_failures_call_the_fail_function_once(int status)
    {
        Call("Zorbint/x.php");
        // Status 0 stands for a transport failure. The error body used otherwise would split into
        // valid fields, so the status alone has to decide.
        if (status == 0) transport.Reply("x.php", "", 0);
        else transport.Reply("x.php", "1:error page", status);
        Host.RunFrames(3);
        Assert.Empty(replies);
        Assert.Equal(1, failures);
    }

    /// <summary>
    /// No frame runs between the start and the checks, so the failure has to come while the task is
    /// being started.
    /// </summary>
    [Fact]
    public void Offline_every_call_fails_in_its_first_step_without_a_request()
    {
        UseServer("");
        var task = Call("Zorbint/x.php");
        Assert.False(task.IsRunning);
        Assert.Equal(1, failures);
        Assert.Empty(transport.Requests);
    }

    [Fact]
    public void Missing_callbacks_are_skipped()
    {
        var owner = World.Create("Caller").AddComponent<MainRecorder>();
        var task = owner.StartTask(Menus.CallScript(World, "Zorbint/x.php", null, null));
        transport.Reply("x.php", "1");
        Host.RunFrames(2);
        Assert.False(task.IsRunning);
        // An exception from calling a missing callback would be counted here, as the task ending
        // alone would not reveal it.
        Assert.Equal(0, World.UnhandledExceptions);
    }

    /// <summary>
    /// The third digest starts with eight zeros, which a conversion without padding would drop. The
    /// last text has characters outside ASCII, so another encoding would give a different digest.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("jk8ssl", "0000000018e6137ac2caab16074784a6")]
    [InlineData("Zorbint ✓ Привет", "b7c1f8ad51db79d7226a18ccc670db93")]
    public void Hash_is_the_md5_of_the_utf8_bytes_in_32_lower_case_hex_digits(string text, string digest)
    {
        Assert.Equal(digest, Menus.Hash(text));
        Assert.Matches("^[0-9a-f]{32}$", Menus.Hash(text));
    }
}
