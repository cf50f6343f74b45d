using System.Collections;
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The eight timed plays of the plays pane. A ready play is used once, runs for its duration and
/// cools down until its cooldown, counted from its use, has passed. Times are server time (UTC), and
/// each play's moment of use is kept in the store, so cooldowns go on while the game is closed. Play 0
/// kicks by itself, play 6 doubles the next play's duration, play 7 readies the last play used.
/// </summary>
public partial class Game
{
    /// <summary>The date text that marks a play as long ready (the store's default date).</summary>
    public const string PlayReadyDate = "01/01/2011 01:01:01";
    public const string DoublerKey = "SkillDoublerActive", LastSkillKey = "LastSkill", TotalPlaysKey = "TotalPlays";

    /// <summary>Per play, the cached moment of its last use; the zero date means "read it from the store".</summary>
    public DateTime[] SkillDates = [];

    static readonly string[] SkillUsedKeys = MakeKeys("SkillUsed", 8);

    static string SkillUsedKey(int i) => i < SkillUsedKeys.Length ? SkillUsedKeys[i] : "SkillUsed" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number of plays: one per entry of the play table.</summary>
    int PlayCount => SkillDurations.Length;

    // Texts written on every refresh are kept as they were last built, so a refresh that changes
    // nothing builds no text.
    int[] descriptionAmounts = [];
    string? descriptionLanguage;
    int[] timerCache = [];
    int[] durationCache = [];

    /// <summary>What a play is doing now, by its elapsed seconds since use.</summary>
    public enum PlayState { Ready, Running, Cooling }

    /// <summary>Play i's state after <paramref name="elapsed"/> whole seconds since its use.</summary>
    public PlayState StateOf(int i, int elapsed) =>
        elapsed > SkillCooldowns[i] ? PlayState.Ready : elapsed > SkillDurations[i] ? PlayState.Cooling : PlayState.Running;

    /// <summary>Whole seconds from play i's cached use to now; its use is read from the store first when not cached.</summary>
    public int PlayElapsed(int i)
    {
        EnsureSkillDates();
        if (SkillDates[i] == DateTime.MinValue) SkillDates[i] = ReadUseDate(i);
        return WholeSecondsBetween(SkillDates[i], Remotes.ServerTime());
    }

    /// <summary>Play i's stored moment of use; a text that is no date reads as the default date (ready) and is logged.</summary>
    static DateTime ReadUseDate(int i)
    {
        var date = Saver.GetDate(SkillUsedKey(i));
        if (date == Saver.DefaultDate)
        {
            var text = Saver.Get(SkillUsedKey(i));
            if (text.Length > 0 && text != PlayReadyDate && text != Saver.DateText(Saver.DefaultDate))
                Log.Warning("Play " + i.ToString(CultureInfo.InvariantCulture) + ": the stored use date \"" + text + "\" is no date; the play is ready");
        }
        return date;
    }

    /// <summary>The cached use dates, one a play, all to be read from the store.</summary>
    public void CreateSkillDates() => SkillDates = new DateTime[PlayCount];

    void EnsureSkillDates()
    {
        if (SkillDates.Length == PlayCount) return;
        var grown = new DateTime[PlayCount];
        Array.Copy(SkillDates, grown, Math.Min(SkillDates.Length, grown.Length));
        SkillDates = grown;
    }

    /// <summary>Stores play i's moment of use and drops its cached date, so the next refresh reads it back.</summary>
    public void SetSkillUseDate(int Index, string TheDate)
    {
        if (Index < 0 || Index >= PlayCount) return;
        EnsureSkillDates();
        Saver.Set(SkillUsedKey(Index), TheDate);
        SkillDates[Index] = DateTime.MinValue;
    }

    /// <summary>The store's text of the server time now.</summary>
    static string ServerNowText() => Saver.DateText(Remotes.ServerTime());

    /// <summary>The number of plays that are not ready, by their cached use dates.</summary>
    public int SkillCooldownActive()
    {
        EnsureSkillDates();
        var now = Remotes.ServerTime();
        int count = 0;
        for (int i = 0; i < PlayCount; i++)
            if (WholeSecondsBetween(SkillDates[i], now) <= SkillCooldowns[i]) count++;
        return count;
    }

    // Per play, the furthest state its current use has reached, and the use it belongs to.
    PlayState[] reachedStates = [];
    DateTime[] reachedUses = [];

    /// <summary>
    /// Play i's elapsed seconds as the state may read them: for one use the state only moves forward
    /// (running, cooling, ready). A clock moved back (a negative elapsed time, or a resync that would
    /// bring a cooled play back to running) makes the play cool from now: its use is dated to just past
    /// its running time, so its boost never runs again for a time the clock only seemed to give.
    /// A ready play stays ready.
    /// </summary>
    int ForwardElapsed(int i, int e)
    {
        if (reachedStates.Length != PlayCount)
        {
            reachedStates = new PlayState[PlayCount];
            reachedUses = new DateTime[PlayCount];
        }
        PlayState? natural = e < 0 ? null : StateOf(i, e);
        var state = natural ?? PlayState.Cooling;
        if (reachedUses[i] == SkillDates[i] && Rank(state) < Rank(reachedStates[i])) state = reachedStates[i];
        if (natural != state)
        {
            bool ready = state == PlayState.Ready;
            if (!Remotes.ServerTimeSynced)
            {
                // Before the first synchronisation "now" is the device's clock, which the server's time
                // may soon correct: the play reads as its state says, and its stored use stays.
                e = ready ? int.MaxValue : SkillDurations[i] + 1;
            }
            else
            {
                // Date the use again so that the stored date reads as the state now: a ready play as
                // long ready, a cooling one as just past its running time.
                var now = Remotes.ServerTime();
                var running = TimeSpan.FromSeconds(SkillDurations[i] + 1.0);
                if (!ready || SkillDates[i] != Saver.DefaultDate)
                {
                    SetSkillUseDate(i, ready || now - DateTime.MinValue <= running ? PlayReadyDate : Saver.DateText(now - running));
                    SkillDates[i] = ReadUseDate(i);
                    Log.Warning("Play " + i.ToString(CultureInfo.InvariantCulture) + ": the clock went back; the play is "
                        + (ready ? "ready" : "cooling") + " from now");
                }
                e = ready ? int.MaxValue : WholeSecondsBetween(SkillDates[i], now);
            }
        }
        reachedUses[i] = SkillDates[i];
        reachedStates[i] = state;
        return e;

        static int Rank(PlayState s) => s switch { PlayState.Running => 0, PlayState.Cooling => 1, _ => 2 };
    }

    bool[] lockedCache = [];
    bool[] readyCache = [];

    /// <summary>Play i can be used now (ready and not locked), as the last refresh found it.</summary>
    public bool PlayUsable(int i) => PlayReady(i) && !lockedCache[i];

    /// <summary>Play i's cooldown is over, locked or not, as the last refresh found it.</summary>
    public bool PlayReady(int i) => i < readyCache.Length && readyCache[i];

    /// <summary>Refreshes every play's state and its row; every second from the economy tick and after each use.</summary>
    public void CheckSkills()
    {
        int count = PlayCount;
        EnsureSkillDates();
        if (lockedCache.Length != count)
        {
            lockedCache = new bool[count];
            readyCache = new bool[count];
        }
        int busy = 0;
        bool lastCooling = false;
        int lastSkill = Saver.GetInt(LastSkillKey);
        bool seenThisGame = Saver.GetBoolean("SeenThisGame");
        for (int i = 0; i < count; i++)
        {
            if (i == 6 && Saver.GetBoolean(DoublerKey)) SetSkillUseDate(6, ServerNowText());
            int e = ForwardElapsed(i, PlayElapsed(i));
            SkillActive[i] = false;
            SetActive(At(SkillRowDescriptions, i), true);
            SetActive(At(SkillRowTimeCanvases, i), true);
            SetActive(At(SkillRowRequirements, i), false);
            FadeTo(At(SkillImages, i), 1f);

            var state = StateOf(i, e);
            bool interactable = state == PlayState.Ready;
            readyCache[i] = interactable;
            if (state == PlayState.Ready)
            {
                FadeTo(At(SkillOutlines, i), 1f);
                SetTimer(i, -1);
                SetActive(At(SkillRowSolids, i), false);
                SetActive(At(SkillRowFills, i), false);
                SetRowAlpha(i, 1f);
            }
            else
            {
                FadeTo(At(SkillOutlines, i), 0.5f);
                SetActive(At(SkillRowFills, i), true);
                if (state == PlayState.Cooling)
                {
                    SetTimer(i, SkillCooldowns[i] - e);
                    SetActive(At(SkillRowSolids, i), true);
                    SetFill(i, SkillCooldowns[i] == 0 ? 0f : (float)(SkillCooldowns[i] - e) / SkillCooldowns[i]);
                    SetRowAlpha(i, 0.5f);
                    if (i == lastSkill) lastCooling = true;
                }
                else
                {
                    SkillActive[i] = true;
                    SetTimer(i, -1);
                    SetActive(At(SkillRowSolids, i), false);
                    // A play without running time is full in its one running second.
                    SetFill(i, SkillDurations[i] == 0 ? 1f : 1f - (float)(SkillDurations[i] - e) / SkillDurations[i]);
                    SetRowAlpha(i, 1f);
                }
                busy++;
            }

            bool locked = !interactable;
            var req = i < SkillReqs.Length ? SkillReqs[i] : null;
            bool unmet = req != null && (!vornData.TryGetValue(req.id, out var item) || !item.signed || (item.owned < req.Amount && interactable));
            if (unmet)
            {
                LockedLook(i);
                locked = true;
                SetActive(At(SkillRowDescriptions, i), false);
                SetActive(At(SkillRowTimeCanvases, i), false);
                SetActive(At(SkillRowRequirements, i), true);
            }
            else if (i == 7 && !lastCooling && interactable)
            {
                LockedLook(i);
                locked = true;
            }
            if (seenThisGame && i == 0)
            {
                LockedLook(0);
                locked = true;
            }
            lockedCache[i] = locked;
            if (At(SkillRows, i) is { } row) row.Interactable = !locked;
            SetDurationText(i);
        }
        if (busy >= 5) ReportPlatformAchievement("fivePlays", 100);
        WritePlayDescriptions();
    }

    /// <summary>A locked row: not usable, icon and texts faded.</summary>
    void LockedLook(int i)
    {
        if (At(SkillRows, i) is { } row) row.Interactable = false;
        FadeTo(At(SkillImages, i), 0.5f);
        FadeTo(At(SkillOutlines, i), 0.25f);
        FadeTo(At(SkillRowTitles, i), 0.5f);
        FadeTo(At(SkillRowDescriptions, i), 0.5f);
        if (At(SkillRowTimeCanvases, i) is { } group) group.Alpha = 0.5f;
    }

    void SetRowAlpha(int i, float alpha)
    {
        FadeTo(At(SkillRowTitles, i), alpha);
        FadeTo(At(SkillRowDescriptions, i), alpha);
        if (At(SkillRowTimeCanvases, i) is { } group) group.Alpha = alpha;
    }

    void SetFill(int i, float amount)
    {
        if (At(SkillRowFills, i) is { } fill) fill.FillAmount = amount;
    }

    /// <summary>The remaining cooldown in the detailed form; a negative number empties the text.</summary>
    void SetTimer(int i, int seconds)
    {
        if (At(SkillRowTimers, i) is not { } text) return;
        if (timerCache.Length != PlayCount) timerCache = NewFilled(PlayCount, int.MinValue);
        if (timerCache[i] == seconds) return;
        timerCache[i] = seconds;
        text.Value = seconds < 0 ? "" : SecondsToUnit(seconds, false);
    }

    void SetDurationText(int i)
    {
        if (At(SkillRowDurations, i) is not { } text) return;
        if (durationCache.Length != PlayCount) durationCache = NewFilled(PlayCount, int.MinValue);
        int d = SkillDurations[i];
        if (durationCache[i] == d) return;
        durationCache[i] = d;
        text.Value = d < 1 ? "--" : SecondsToUnit(d, true) + " ";
    }

    /// <summary>The plays' effect lines; built again only when a text would change (a new language, a changed amount).</summary>
    void WritePlayDescriptions()
    {
        if (SkillRowDescriptions.Length == 0) return;
        // A description depends on the language and the play's amount only.
        if (descriptionAmounts.Length != PlayCount || !ReferenceEquals(descriptionLanguage, Settings.Language))
        {
            descriptionAmounts = NewFilled(PlayCount, int.MinValue);
            descriptionLanguage = Settings.Language;
        }
        var qb = vornData.TryGetValue("quarterback", out var q) ? q : null;
        for (int i = 0; i < Math.Min(PlayCount, SkillRowDescriptions.Length); i++)
        {
            if (SkillRowDescriptions[i] is not { } text || descriptionAmounts[i] == PlayAmount(i)) continue;
            descriptionAmounts[i] = PlayAmount(i);
            text.Value = PlayDescription(i, qb);
        }
    }

    /// <summary>Play i's effect line.</summary>
    public string PlayDescription(int i, VornObj? quarterback)
    {
        string amount = PlayAmount(i).ToString(CultureInfo.InvariantCulture);
        return i switch
        {
            // Replaced here rather than by the localisation's own replacement, which reports a text
            // without the placeholder (no language file at all) as an error.
            0 => Loc.L("SkillDescription0").Replace("_XXX_", amount).ToUpperInvariant(),
            1 => ("+" + amount + "% " + Loc.L("Currency")).ToUpperInvariant(),
            2 => ("+" + amount + "% " + Loc.L("Tap Points")).ToUpperInvariant(),
            3 => "+" + amount + "% " + quarterback?.abbreviation + " " + quarterback?.suffix,
            4 => "+" + amount + "% " + Loc.L("PPS"),
            5 => "-" + amount + "% " + quarterback?.name + " " + quarterback?.suffix,
            6 => Loc.L("SkillDescription6").ToUpperInvariant(),
            7 => Loc.L("SkillDescription7").ToUpperInvariant(),
            _ => "",
        };
    }

    /// <summary>The row button's handler: uses the play.</summary>
    public void UseSkillButtonReceiver(int Index) => StartTask(nameof(UseSkill), UseSkill(Index));

    /// <summary>
    /// Uses play <paramref name="Index"/>: its moment of use is stored, then the refresh plays the
    /// last play again, the doubler waits for the next play, and the auto-kick kicks while it runs.
    /// Without a synchronised server time the use is refused with the "errorServer" popup.
    /// </summary>
    public IEnumerator UseSkill(int Index)
    {
        if (Index < 0 || Index >= PlayCount) yield break;
        if (!Remotes.ServerTimeSynced)
        {
            Menus.Menu?.Popup(Loc.L("errorServer"));
            yield break;
        }
        SetSkillUseDate(Index, ServerNowText());
        Saver.Set(TotalPlaysKey, Saver.GetInt(TotalPlaysKey) + 1);
        Saver.Save();
        CheckSkills();
        if (Owner != null) StartTask(nameof(FlashSkill), FlashSkill(Index));
        if (Index == 7)
        {
            SetSkillUseDate(Saver.GetInt(LastSkillKey), PlayReadyDate);
            CheckSkills();
            yield break;
        }
        Saver.Set(LastSkillKey, Index);
        Saver.Save();
        if (Index == 6)
        {
            Saver.Set(DoublerKey, true);
            CheckSkills();
            yield break;
        }
        if (Saver.GetBoolean(DoublerKey))
        {
            Saver.Set(DoublerKey, false);
            SkillDurations[Index] *= 2;
            CheckSkills();
            if (Owner != null) StartTask(nameof(FixDurationAfterDelay), FixDurationAfterDelay(Index));
        }
        if (Index != 0) yield break;
        float interval = PlayAmount(0) > 0 ? 1f / PlayAmount(0) : 1f;
        var wait = new WaitSeconds(interval);
        while (SkillActive[0])
        {
            if (!StartingGame)
            {
                AddKickPoints(true);
                if (++KicksSinceCash >= 6)
                {
                    if (Saver.GetBoolean("SeenThisGame") && SeasonDay() == 6) StartDropCash();
                    KicksSinceCash = 0;
                }
            }
            yield return wait;
        }
    }

    /// <summary>Halves a doubled duration once it has run.</summary>
    public IEnumerator FixDurationAfterDelay(int Index)
    {
        yield return new WaitSeconds(SkillDurations[Index]);
        SkillDurations[Index] = (int)(SkillDurations[Index] * 0.5f);
    }

    /// <summary>Pulses a running play's icon between green and white; white again once it stops.</summary>
    public IEnumerator FlashSkill(int Index)
    {
        var icon = At(SkillImages, Index);
        float f = 0f;
        while (Index < SkillActive.Length && SkillActive[Index])
        {
            f += Time.DeltaTime * 10f;
            if (icon != null) icon.Color = Color.Lerp(new Color(0f, 1f, 0f, 1f), Color.White, MathF.Abs(MathF.Sin(f)) * 0.7f + 0.3f);
            yield return null;
        }
        if (icon != null) icon.Color = Color.White;
    }

    static T? At<T>(T?[] array, int i) where T : class => i < array.Length ? array[i] : null;

    static void SetActive(Component? c, bool on)
    {
        if (c != null && c.Owner.ActiveSelf != on) c.Owner.SetActive(on);
    }

    /// <summary>Sets a graphic's alpha, when there is one and it differs.</summary>
    static void FadeTo(Graphic? g, float alpha)
    {
        if (g != null && g.Color.A != alpha) g.Color = g.Color with { A = alpha };
    }

    static int[] NewFilled(int count, int value)
    {
        var a = new int[count];
        Array.Fill(a, value);
        return a;
    }
}
