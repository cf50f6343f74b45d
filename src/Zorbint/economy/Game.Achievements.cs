using System.Collections;
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The nine in-game achievements, six levels each. Each level sets a target for a running count of
/// the player's career; a claim pays the next level's number of diamonds (1 to 6) and raises the
/// target. A claim is checked against the count and the level, so a second press before the rows are
/// redrawn pays nothing.
/// </summary>
public partial class Game
{
    /// <summary>The number of in-game achievements and of levels (stars) each has.</summary>
    public const int AchievementCount = 9, AchievementLevels = 6;

    static readonly string[] EnglishAchievementPatterns =
    [
        "Earn _XXX_ cash", "Win _XXX_ matches", "Win _XXX_ championships", "Reach _XXX_ PPS", "Reach _XXX_ PPT",
        "Tap _XXX_ times", "Level up _XXX_ players", "Watch _XXX_ videos", "Run _XXX_ plays",
    ];

    static readonly string[] AchievementPatternKeys =
        ["Currency", "Wins", "Championships", "PPS", "PTS", "Taps", "Lv", "Videos", "Plays"];

    static readonly string[] AchievementLevelKeys = MakeKeys("Achievement", AchievementCount);

    /// <summary>Each achievement's name pattern ("_XXX_" stands for the target); empty until the scene sets them.</summary>
    public string[] AchievementsSuffixes = [];
    /// <summary>Each achievement was last seen claimable; all true at scene start, so one already claimable lights no badge.</summary>
    public bool[] AchievementsSeen = [];

    /// <summary>The name patterns in the current language, and the seen flags all set.</summary>
    public void SetupAchievementNames()
    {
        AchievementsSuffixes = new string[AchievementCount];
        AchievementsSeen = new bool[AchievementCount];
        bool english = Settings.Language == "English";
        for (int i = 0; i < AchievementCount; i++)
        {
            AchievementsSuffixes[i] = english ? EnglishAchievementPatterns[i] : "_XXX_ " + Loc.L(AchievementPatternKeys[i]);
            AchievementsSeen[i] = true;
        }
    }

    /// <summary>The claims made so far of achievement i (0 to 6); a damaged value outside that reads as its nearest end.</summary>
    public static int AchievementLevel(int i) => Math.Clamp(Saver.GetInt(AchievementLevelKeys[i]), 0, AchievementLevels);

    /// <summary>The target of achievement i's next level after <paramref name="L"/> claims, in its even form.</summary>
    public static Super AchievementTarget(int i, int L)
    {
        float Tune(int k) => Menus.Tune(AchievementTuneKeys[k]);
        Super t = i switch
        {
            0 => Super.Pow((L + 1) * Menus.Tune("TuneCostGrowth") * 500f, L + 1) * Tune(0),
            1 => MathF.Pow(5 * L + 5, Tune(1)),
            2 => MathF.Pow(L + 1, Tune(2)),
            3 => Super.Pow(Menus.Tune("TuneEffectGrowth") * 500f, L + 1) * Tune(3),
            4 => Super.Pow(Menus.Tune("TuneEffectGrowth") * 300f, L + 1) * Tune(4),
            5 => MathF.Pow(1000 * L + 1000, Tune(5)),
            6 => MathF.Pow(10 * L + 10, Tune(6)),
            7 => MathF.Pow(5 * L, Tune(7)) + 1f,
            _ => MathF.Pow(5 * L, Tune(8)) + 10f,
        };
        return Super.Even(t);
    }

    static readonly string[] AchievementTuneKeys = MakeKeys("TuneAchievement", AchievementCount);

    /// <summary>The running count that achievement i measures.</summary>
    public Super AchievementProgress(int i) => i switch
    {
        0 => Saver.GetSuper("TotalCash"),
        1 => Saver.GetInt("totalWins"),
        2 => Saver.GetInt("TotalChampionships"),
        3 => YourPointsThisTick,
        4 => ItemEfficiency("kicker"),
        5 => Saver.GetInt("Taps"),
        6 => LevelsBought(),
        7 => Saver.GetInt("TotalVideos"),
        _ => Saver.GetInt("TotalPlays"),
    };

    /// <summary>The levels of all own positions less the kicker's first, which every team starts with.</summary>
    static int LevelsBought()
    {
        long sum = 0;
        foreach (var item in offenseData) sum += item.owned;
        foreach (var item in defenseData) sum += item.owned;
        return (int)Math.Clamp(sum - 1, int.MinValue, int.MaxValue);
    }

    /// <summary>Achievement i's next level can be claimed now.</summary>
    public bool AchievementClaimable(int i)
    {
        int L = AchievementLevel(i);
        return L < AchievementLevels && AchievementProgress(i) >= AchievementTarget(i, L);
    }

    /// <summary>
    /// Claims achievement <paramref name="RowID"/>'s next level: L + 1 diamonds, the level stored and
    /// saved, the rows redrawn. A claim whose target is not reached (or past the sixth) pays nothing.
    /// </summary>
    public void PurchaseAchievement(int num, string RowID)
    {
        if (int.TryParse(RowID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) PurchaseAchievement(num, i);
        else Log.Error("PurchaseAchievement: no achievement " + RowID);
    }

    /// <summary>Claims achievement <paramref name="i"/>'s next level (see the text form).</summary>
    public void PurchaseAchievement(int num, int i)
    {
        if (i < 0 || i >= AchievementCount)
        {
            Log.Error("PurchaseAchievement: no achievement " + i.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!AchievementClaimable(i)) return;
        UpgradeSound?.Play();
        int L = AchievementLevel(i);
        AddCurrency(Curr.Diamonds, L + 1);
        Saver.Set(AchievementLevelKeys[i], L + 1);
        Saver.Save();
        TickAchievements();
    }

    /// <summary>The star sprites of a claimed and of an open level.</summary>
    public Sprite? AchievementsStarFilled, AchievementsStarUnfilled;

    static readonly string[] AchievementRowKeys = MakeKeys("AchievementsRow", AchievementCount);

    /// <summary>
    /// Redraws every achievement row: the task with its target, the count against it, the reward, the
    /// stars; a claimable row blinks and, the first time it turns claimable, lights the badges; a row
    /// with all six levels claimed reads "100%".
    /// </summary>
    public void TickAchievements()
    {
        if (AchievementsSuffixes.Length == 0) return;
        for (int i = 0; i < AchievementCount; i++)
        {
            if (RowOf(AchievementRowKeys[i]) is not { } row) continue;
            int L = AchievementLevel(i);
            var T = AchievementTarget(i, L);
            var C = AchievementProgress(i);
            var shown = Super.Clamp(C, 0f, T);
            // The texts are built only when what they show changed: this runs every other second.
            ref var drawn = ref achievementsDrawn[i];
            if (!drawn.Valid || drawn.Level != L || drawn.Target != T || drawn.Shown != shown || !ReferenceEquals(drawn.Suffix, AchievementsSuffixes[i]))
            {
                string target = Super.SuperString(T);
                SetText(row.Name, AchievementsSuffixes[i].Replace("_XXX_", target).ToUpperInvariant());
                SetText(row.Description, shown.ToString() + "/" + target);
                SetText(row.PurchaseValueText, "+" + (L + 1).ToString(CultureInfo.InvariantCulture));
                drawn = new AchievementDrawn(true, L, T, shown, AchievementsSuffixes[i]);
            }
            if (row.Stars is { } stars)
                for (int k = 0; k < stars.Length; k++)
                    if (stars[k] is { } star && (k < L ? AchievementsStarFilled : AchievementsStarUnfilled) is { } sprite) star.Sprite = sprite;

            var button = row.PurchaseButton;
            if (L >= AchievementLevels)
            {
                button?.Owner.SetActive(false);
                SetText(row.Name, "100%");
                SetText(row.Description, "");
            }
            else if (C >= T)
            {
                if (button != null)
                {
                    if (Owner != null && Owner.ActiveInHierarchy) StartAchievementBlink(i, button);
                    button.Interactable = true;
                }
                FadeTo(row.ReqAmounts?[0], 1f);
                FadeTo(row.PurchaseValueText, 1f);
                FadeTo(row.PurchaseValueIcon, 1f);
                if (!AchievementsSeen[i])
                {
                    AchievementsSeen[i] = true;
                    NotificationAchievements?.SetActive(true);
                    NotificationProfile?.SetActive(true);
                }
            }
            else
            {
                if (button != null)
                {
                    button.Interactable = false;
                    FadeTo(button.TargetGraphic, 1f);
                }
                FadeTo(row.ReqAmounts?[0], 0.5f);
                FadeTo(row.PurchaseValueText, 0.5f);
                FadeTo(row.PurchaseValueIcon, 0.5f);
                AchievementsSeen[i] = false;
            }
        }
    }

    /// <summary>What an achievement row's texts show, so an unchanged row is not written again.</summary>
    record struct AchievementDrawn(bool Valid, int Level, Super Target, Super Shown, string? Suffix);

    readonly AchievementDrawn[] achievementsDrawn = new AchievementDrawn[AchievementCount];

    static readonly WaitSeconds AchievementBlinkStep = new(0.2f);

    /// <summary>Blinks a claim button for 2 s (ten steps of 0.2 s, ending opaque); ends at once when it is no longer usable.</summary>
    public IEnumerator FlashAchievementButton(Button TheButton)
    {
        for (int step = 1; step <= 10; step++)
        {
            if (!BlinkStep(TheButton, step)) yield break;
            yield return AchievementBlinkStep;
        }
    }

    /// <summary>One step of a claim button's blink; false when the button is no longer usable.</summary>
    static bool BlinkStep(Button button, int step)
    {
        if (!button.Interactable) return false;
        FadeTo(button.TargetGraphic, step % 2 == 1 ? 0.5f : 1f);
        return true;
    }

    // The rows' blinks, as FlashAchievementButton would run them, in one long task: a claimable row
    // starts its blink again every other second, and a task each time would allocate.
    readonly Button?[] blinkingButtons = new Button?[AchievementCount];
    readonly int[] blinkNextSteps = new int[AchievementCount];
    GameTask? blinkTask;

    /// <summary>(Re)starts a row's 2 s blink: its first step at once, the next nine 0.2 s apart.</summary>
    void StartAchievementBlink(int row, Button button)
    {
        blinkingButtons[row] = button;
        blinkNextSteps[row] = BlinkStep(button, 1) ? 2 : 0;
        if (blinkTask is not { IsRunning: true }) blinkTask = StartTask(nameof(FlashAchievementButton), RunAchievementBlinks());
    }

    IEnumerator RunAchievementBlinks()
    {
        while (true)
        {
            yield return AchievementBlinkStep;
            for (int i = 0; i < blinkingButtons.Length; i++)
            {
                if (blinkingButtons[i] is not { } button || blinkNextSteps[i] == 0) continue;
                bool going = blinkNextSteps[i] <= 10 && BlinkStep(button, blinkNextSteps[i]);
                blinkNextSteps[i] = going ? blinkNextSteps[i] + 1 : 0;
            }
        }
    }

    static string[] MakeKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
