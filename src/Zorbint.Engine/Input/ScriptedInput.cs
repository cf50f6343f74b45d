using System.Globalization;

namespace Zorbint.Engine;

/// <summary>
/// Input replayed from a text file, so that a test, a screenshot and a bug report can repeat what a
/// player did. One event a line: <c>FRAME tap X Y</c>, <c>FRAME down X Y</c>, <c>FRAME up X Y</c>,
/// <c>FRAME key NAME</c> or <c>FRAME text TEXT</c>; FRAME counts the host's frames from 0, X and Y are
/// window pixels from the top-left; <c>#</c> starts a comment; frames never go backwards. A tap begins in
/// its frame and ends in the next; a down is held (stationary) until its up. Each tap and each down gets
/// a finger of its own, so taps in one frame are separate touches.
/// </summary>
public sealed class ScriptedInput
{
    public enum Kind { Tap, Down, Up, Key, Text }

    public readonly record struct Event(int Frame, Kind Kind, float X, float Y, Key Key, string Text, int Finger, int Line);

    /// <summary>Fingers of scripted touches start here, clear of the mouse's.</summary>
    public const int FirstFinger = 1000;

    readonly Event[] events;
    int next;
    // Releases of taps (due in the frame after their press) and fingers held down, kept across frames.
    readonly List<Event> pendingEnds = new();
    readonly List<Event> held = new();

    ScriptedInput(Event[] events) => this.events = events;

    public IReadOnlyList<Event> Events => events;

    /// <summary>A script is a few thousand lines at most; anything larger is not a script.</summary>
    public const long MaxScriptBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads and checks a whole script, line by line as it is read; a file that is not a regular file of at most
    /// <see cref="MaxScriptBytes"/>, or a bad line, throws <see cref="FormatException"/> naming the file (and the line).
    /// </summary>
    public static ScriptedInput Load(string path)
    {
        FormatException Unreadable(string why) => new($"{path.Replace('\0', '?')}: can't be read ({why})");
        if (path.Contains('\0')) throw Unreadable("the name holds a NUL character");
        var opened = DataFolder.OpenRegularFile(path, MaxScriptBytes, out var stream);
        if (stream == null)
            throw Unreadable(opened switch
            {
                DataFolder.ReadOutcome.Missing => "no such file",
                DataFolder.ReadOutcome.NotRegular => "not a regular file",
                DataFolder.ReadOutcome.TooLarge => $"larger than {MaxScriptBytes / (1024 * 1024)} MB",
                _ => "permission denied or a read error",
            });
        using (stream)
        using (var reader = new BoundedReader(new StreamReader(stream, new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true), MaxScriptBytes))
        {
            try { return Parse(reader, path); }
            catch (IOException e) { throw Unreadable(e.Message); }
        }
    }

    public static ScriptedInput Parse(string text, string source = "input") => Parse(new StringReader(text), source);

    /// <summary>Reads a script from <paramref name="reader"/>; a bad line throws <see cref="FormatException"/>.</summary>
    public static ScriptedInput Parse(TextReader reader, string source)
    {
        var list = new List<Event>();
        // One pointer may be held at a time: its finger and the frame it went down in.
        int heldFinger = -1, heldSince = 0, lastFrame = 0, finger = FirstFinger;
        int lineNumber = 0;
        for (string? line; (line = reader.ReadLine()) != null;)
        {
            lineNumber++;
            int hash = line.IndexOf('#');
            string body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            FormatException Bad(string why) => new($"{source}:{lineNumber}: {why}: \"{line.TrimEnd('\r')}\"");

            var parts = body.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw Bad("expected FRAME and an event (tap, down, up, key, text)");
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw Bad("the frame must be a whole number from 0");
            if (frame < lastFrame) throw Bad($"frame {frame} is earlier than frame {lastFrame} above it");
            lastFrame = frame;
            string rest = parts.Length > 2 ? parts[2] : "";
            switch (parts[1])
            {
                case "tap" or "down" or "up":
                    var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (xy.Length != 2 || !TryCoordinate(xy[0], out float x) || !TryCoordinate(xy[1], out float y))
                        throw Bad("expected two numbers X Y after " + parts[1]);
                    var kind = parts[1] == "tap" ? Kind.Tap : parts[1] == "down" ? Kind.Down : Kind.Up;
                    int f;
                    if (kind == Kind.Up)
                    {
                        if (heldFinger < 0) throw Bad("up without a down before it");
                        if (frame == heldSince) throw Bad("up in the frame of its down (that is a tap)");
                        f = heldFinger;
                        heldFinger = -1;
                    }
                    else
                    {
                        if (kind == Kind.Down && heldFinger >= 0) throw Bad("down while the previous down is still held");
                        f = finger++;
                        if (kind == Kind.Down) (heldFinger, heldSince) = (f, frame);
                    }
                    list.Add(new Event(frame, kind, x, y, Key.None, "", f, lineNumber));
                    break;
                case "key":
                    string name = rest.Trim();
                    if (name == nameof(Key.None) || !Enum.GetNames<Key>().Contains(name) || !Enum.TryParse(name, out Key key))
                        throw Bad("unknown key; one of " + string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None))));
                    list.Add(new Event(frame, Kind.Key, 0, 0, key, "", 0, lineNumber));
                    break;
                case "text":
                    // The text is the rest of the line as written (one space after "text" separates it).
                    string raw = line[..(hash >= 0 ? hash : line.Length)].TrimEnd('\r');
                    int at = raw.IndexOf("text", StringComparison.Ordinal) + 4;
                    string typed = at < raw.Length ? raw[(at + 1)..] : "";
                    if (typed.Length == 0) throw Bad("expected the text to type after text");
                    list.Add(new Event(frame, Kind.Text, 0, 0, Key.None, typed, 0, lineNumber));
                    break;
                default:
                    throw Bad($"unknown event '{parts[1]}' (tap, down, up, key, text)");
            }
        }
        return new ScriptedInput(list.ToArray());
    }

    static bool TryCoordinate(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>True once every event has been queued and every touch released.</summary>
    public bool Finished => next >= events.Length && pendingEnds.Count == 0 && held.Count == 0;

    /// <summary>Queues the events of frame <paramref name="frame"/> (the host's count, from 0) into the frame's input; call once per frame, before the frame.</summary>
    public void Queue(InputState input, int frame)
    {
        float height = input.ScreenSize.Y;
        for (int i = 0; i < pendingEnds.Count; i++) input.QueueTouch(pendingEnds[i].Finger, pendingEnds[i].X, height - pendingEnds[i].Y, TouchPhase.Ended);
        pendingEnds.Clear();
        // A held finger reports every frame until its up, which then ends it.
        for (int i = 0; i < held.Count; i++)
            if (!IsUpThisFrame(held[i].Finger, frame)) input.QueueTouch(held[i].Finger, held[i].X, height - held[i].Y, TouchPhase.Stationary);

        while (next < events.Length && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case Kind.Tap:
                    input.QueueTouch(e.Finger, e.X, height - e.Y, TouchPhase.Began);
                    pendingEnds.Add(e);
                    break;
                case Kind.Down:
                    input.QueueTouch(e.Finger, e.X, height - e.Y, TouchPhase.Began);
                    held.Add(e);
                    break;
                case Kind.Up:
                    held.RemoveAll(h => h.Finger == e.Finger);
                    input.QueueTouch(e.Finger, e.X, height - e.Y, TouchPhase.Ended);
                    break;
                case Kind.Key:
                    input.QueueKeyDown(e.Key);
                    input.QueueKeyUp(e.Key);
                    break;
                case Kind.Text:
                    input.QueueText(e.Text);
                    break;
            }
        }
    }

    bool IsUpThisFrame(int finger, int frame)
    {
        for (int i = next; i < events.Length && events[i].Frame <= frame; i++)
            if (events[i].Kind == Kind.Up && events[i].Finger == finger) return true;
        return false;
    }

    /// <summary>Passes a reader's lines on until more than a bound of characters was read (a file that grew as it was read).</summary>
    sealed class BoundedReader(TextReader inner, long maxChars) : TextReader
    {
        long read;

        public override string? ReadLine()
        {
            var line = inner.ReadLine();
            if (line != null && (read += line.Length + 1) > maxChars + 1) throw new IOException($"larger than {maxChars / (1024 * 1024)} MB");
            return line;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
