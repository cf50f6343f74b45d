namespace Zorbint.LoopbackServer.State;

/// <summary>One player's line on a board: the tag as posted (already escaped by the game) and the last score posted.</summary>
public sealed record BoardEntry(string DeviceId, string Tag, long Score, long Order);

/// <summary>
/// The score server's boards, one per game and category: the last score each device posted, ranked by
/// score (highest first, an earlier post first among equals).
/// </summary>
public sealed class ScoreBoards
{
    /// <summary>The check number's development constants, the same as the game's built-in settings.</summary>
    public const int CheckTag = 3, CheckGame = 5, CheckCategory = 11, CheckAddend = 17;
    public const int TopCount = 10;
    /// <summary>Entries on each side of the player in the list around the player (the player is the seventh).</summary>
    public const int Before = 6, After = 6;

    /// <summary>Most lines kept over all boards; a post of one more is answered 503.</summary>
    public const int MaxEntries = 200_000;

    readonly object gate = new();
    int entries;
    readonly Dictionary<(string Game, int Category), Dictionary<string, BoardEntry>> boards = new();
    long order;

    public static long CheckNumber(int tagLength, int gameLength, int category, long score) =>
        (long)tagLength * CheckTag + (long)gameLength * CheckGame + (long)category * CheckCategory + score + CheckAddend;

    public void Post(string game, int category, string deviceId, string tag, long score)
    {
        lock (gate)
        {
            if (!boards.TryGetValue((game, category), out var board))
            {
                if (entries >= MaxEntries) throw new ServerFullException("the boards hold " + MaxEntries + " lines already");
                boards[(game, category)] = board = new(StringComparer.Ordinal);
            }
            bool known = board.TryGetValue(deviceId, out var old);
            if (!known && entries >= MaxEntries) throw new ServerFullException("the boards hold " + MaxEntries + " lines already");
            board[deviceId] = new BoardEntry(deviceId, tag, score, known ? old!.Order : ++order);
            if (!known) entries++;
        }
    }

    /// <summary>The board ranked, best first; empty when nobody posted.</summary>
    public IReadOnlyList<BoardEntry> Ranked(string game, int category)
    {
        lock (gate)
        {
            if (!boards.TryGetValue((game, category), out var board)) return [];
            return board.Values.OrderByDescending(e => e.Score).ThenBy(e => e.Order).ToArray();
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            boards.Clear();
            entries = 0;
        }
    }
}
