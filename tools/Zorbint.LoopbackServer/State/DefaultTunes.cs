namespace Zorbint.LoopbackServer.State;

/// <summary>
/// The values the server sends for the game's 46 tunes, in the game's registration order: the game's own defaults,
/// so a check-in leaves the balance as it is unless a test changes a value. The positions that nothing reads get 0.
/// </summary>
public static class DefaultTunes
{
    public static IReadOnlyList<string> Values { get; } =
    [
        "0",                                            // TuneConquestWeek
        "0", "0", "0", "0", "0",                        // unread positions 2-6
        "1.5", "1.75", "2",                             // TunePracticeCurveStart, Middle, End
        "1.08",                                         // TuneEffectGrowth
        "0.05",                                         // TuneCashScalar
        "1.12",                                         // TuneCostGrowth
        "2",                                            // TuneStatUpgradeScalar
        "11",                                           // TunePracticeScalar
        "500", "100", "50", "10",                       // TuneWeeklyPrize1-4
        "10000", "10",                                  // TuneStadiumCostScalar, TuneStadiumCostGrowth
        "100", "500", "20", "2500", "10",               // TuneStoreCashDiamondsRequired .. TuneStoreRefreshDiamondsRequired
        "0",                                            // unread position 26
        "1.5", "1.5", "1.5", "1.5", "1.5", "1.5", "3", "1.5", "1.5", // TuneAchievement0-8
        "200", "10",                                    // TuneSuperstarCost, TuneSuperstarBonus
        "1",                                            // TuneAsyncRaidNotification
        "1",                                            // TuneResumeCashScalar
        "5", "0.2",                                     // TuneVideoDiamonds, TuneVideoCashScalar
        "5",                                            // BallCostGrowthScalar
        "5",                                            // TuneSignBaseCostGrowth
        "0.85",                                         // TuneDefenseScalar
        "0,5.0,10,5.4,17,6.7,25,6.9,100,8.0,200,8.0",   // TuneOpponentCurve (the one text tune)
        "10",                                           // TuneStoreRefreshDiamondsRequiredFixed
    ];
}
