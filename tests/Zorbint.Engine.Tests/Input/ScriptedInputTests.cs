/*
 * Checks scripted input from the text of a script to the touches, keys and typed text a world
 * sees. Replay parses a script and drives a world by hand, one frame at a time, while the last
 * test leaves the driving to a HeadlessHost. The tests between them cover refusals:
 * ScriptedInput.Parse throws a FormatException, whereas HostOptions.Parse returns null and hands
 * back an error text.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Input;

/// <summary>The scripted input of <c>--input</c>: what a script means frame by frame, and the lines it refuses.</summary>
public class ScriptedInputTests
{
    static List<(int Frame, List<Touch> Touches, bool Enter, string Text)> Replay(string script, int frames)
    {
        var input = ScriptedInput.Parse(script, "t.txt");
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var seen = new List<(int, List<Touch>, bool, string)>();
        for (int f = 0; f < frames; f++)
        {
            // Events must be queued before the frame runs, or they would miss the frame they are
            // written for. ToList copies the touches, so the record of one frame stays apart from
            // the next.
            input.Queue(world.Input, f);
            world.Frame(1f / 60f);
            seen.Add((f, world.Input.Touches.ToList(), world.Input.GetKeyDown(Key.Enter), world.Input.TypedText));
        }
        return seen;
    }

    [Fact]
    public void Taps_downs_ups_keys_and_texts_arrive_in_their_frames_with_the_y_axis_turned_to_the_bottom_left()
    {
        // Nine frames, 0 to 8, leave one after the last event to show that key and touches are
        // gone. Script y counts from the top of a 960-high screen: 60 becomes 900, 900 becomes 60
        // and 910 becomes 50.
        var frames = Replay("""
            # a comment line
            2 tap 100 60      # ends in frame 3
            2 tap 10 20
            4 down 50 900
            6 up 55 910
            7 key Enter
            7 text rookie  kicker
            """, 9);

        var two = frames[2].Touches;
        Assert.Equal(2, two.Count);
        Assert.All(two, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(new Vector2(100, 900), two[0].Position);
        Assert.NotEqual(two[0].FingerId, two[1].FingerId);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], frames[3].Touches.Select(t => t.Phase));
        Assert.Equal(TouchPhase.Began, frames[4].Touches.Single().Phase);
        Assert.Equal(new Vector2(50, 60), frames[4].Touches.Single().Position);
        // Nothing is scripted for frame 5, yet the finger put down in frame 4 is still reported
        // until its up.
        Assert.Equal(TouchPhase.Stationary, frames[5].Touches.Single().Phase);
        Assert.Equal(TouchPhase.Ended, frames[6].Touches.Single().Phase);
        Assert.Equal(new Vector2(55, 50), frames[6].Touches.Single().Position);
        Assert.Empty(frames[8].Touches);
        Assert.True(frames[7].Enter);
        Assert.False(frames[8].Enter);
        // Both spaces between the words survive, so the text is taken as written and not split
        // into words.
        Assert.Equal("rookie  kicker", frames[7].Text);
    }

    public static TheoryData<string, int, string> BadLines => new()
    {
        { "tap 1 2", 1, "frame" },
        { "1 tap 1", 1, "X Y" },
        { "1 tap 1 two", 1, "X Y" },
        { "1 tap 1 NaN", 1, "X Y" },
        { "-1 tap 1 2", 1, "frame" },
        { "1 jump 1 2", 1, "unknown event" },
        { "1 key Space", 1, "unknown key" },
        { "1 key 3", 1, "unknown key" },
        { "1 text", 1, "text" },
        { "5 tap 1 2\n# fine\n4 tap 1 2", 3, "earlier than frame 5" },
        { "1 up 1 2", 1, "without a down" },
        { "1 down 1 2\n2 down 1 2", 2, "still held" },
        { "1 down 1 2\n1 up 1 2", 2, "frame of its down" },
        { "99999999999 tap 1 2", 1, "frame" },
    };

    [Theory, MemberData(nameof(BadLines))]
    public void A_bad_line_is_refused_with_the_file_and_its_line(string script, int line, string why)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(script, "taps.txt"));
        Assert.StartsWith($"taps.txt:{line}: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// HostOptions.Parse needs a game; the tests here look only at the input option and the error.
    /// </summary>
    static readonly GameDescriptor NoGame = new("Game", "Game", [], 540, 960);

    [Fact]
    public void The_option_reads_the_file_and_a_missing_file_is_an_error_that_names_it()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Windows line endings must neither spoil the key name nor add an event after the
            // final line break.
            File.WriteAllText(file, "0 tap 1 1\r\n3 key Escape\r\n");
            var options = HostOptions.Parse(NoGame, ["--input", file], out var error);
            Assert.Null(error);
            Assert.Equal(2, options!.Input!.Events.Count);

            File.WriteAllText(file, "0 tap 1 1\n3 kick 1 1\n");
            Assert.Null(HostOptions.Parse(NoGame, ["--input", file], out error));
            Assert.StartsWith(file + ":2: ", error);

            // A NUL would cut the path short in the system call, which would then read the file before it.
            Assert.Null(HostOptions.Parse(NoGame, ["--input", file + "\0.txt"], out error));
            Assert.Equal(file + "?.txt: can't be read (the name holds a NUL character)", error);
        }
        finally { File.Delete(file); }
        // The finally block has deleted the file by now, so the same path serves as the missing
        // one.
        Assert.Null(HostOptions.Parse(NoGame, ["--input", file], out var missing));
        Assert.Contains(file, missing);
        Assert.Null(HostOptions.Parse(NoGame, ["--input"], out _));
    }

    [Fact]
    public void A_headless_host_replays_the_script_into_its_frames()
    {
        var world = new World();
        var host = new HeadlessHost(world) { Script = ScriptedInput.Parse("1 tap 10 10\n") };
        int began = 0;
        host.AfterFrame += w => began += w.Input.Touches.Count(t => t.Phase == TouchPhase.Began);
        // Four frames leave room for the tap of frame 1 to end as well, which Finished needs.
        host.RunFrames(4);
        Assert.Equal(1, began);
        Assert.True(host.Script.Finished);
    }
}
