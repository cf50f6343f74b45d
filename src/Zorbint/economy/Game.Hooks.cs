namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{
    // Players: FirstNamesArray and LastNamesArray from the name lists, split at ",".
    partial void SetupNameLists();
    // Players: generates a new player for the position (name, age, body, statistics).
    partial void GeneratePlayer(VornObj Obj);
    // Players: opens the player card on the position's statistics.
    partial void ShowPlayer(VornObj Obj);
    // Players: opens the player card on the candidates to sign.
    partial void ShowSign(VornObj Obj);
    // Players: signs candidate i of the card's position.
    partial void SignNew(int i);
    // Players: the position shown on the player card (VisiblePlayer), none when the card never opened.
    partial void GetVisiblePlayer(ref VornObj? Player);
    // Buying: buys Quantity levels of the position (its row's button).
    partial void doPurchase(VornObj Obj, int Quantity);
    // Buying: buys a point of statistic i of the player on the card.
    partial void PurchaseStat(int Quantity, int i);
    // Stadium: buys stadium row ID's upgrade, or buys or equips its ball.
    partial void PurchaseStadium(string ID);
    // Stadium: equips ball Index (its texture on the balls).
    partial void EquipBall(int Index);
    // Stadium: the cash price of stadium upgrade i.
    partial void StadiumCost(int i, ref Super Cost);
    // Stadium: the diamond price of ball j.
    partial void BallCost(int j, ref int Cost);
    // Achievements: AchievementsSuffixes and AchievementsSeen (all true).
    partial void SetupAchievementNames();
    // Achievements: claims the reward of achievement i.
    partial void PurchaseAchievement(int Quantity, int i);
    // Achievements: advances the achievements (the economy tick's other half).
    partial void TickAchievements();
    // Store pane: writes the store's and the profile's values and buttons.
    partial void UpdateStore();
    // Store pane: the cash that "StoreCash" pays.
    partial void StoreCashPayout(ref Super Payout);
    // Store pane: the diamonds that "StoreRefresh" costs.
    partial void StoreRefreshCostDiamonds(ref int Cost);
    // Store pane: the rate, like and follow rewards' tasks.
    partial void StartStoreRatePressed();
    partial void StartStoreFacebookPressed();
    partial void StartStoreTwitterPressed();
    // Plays: SkillDates, one default date per play.
    partial void CreateSkillDates();
    // Plays: a press of play row i.
    partial void UseSkillButtonReceiver(int i);
    // Plays: refreshes the plays' rows and ends the plays whose time is up.
    partial void CheckSkills();
    // Plays: sets play i's last use to the date text (the default date makes it ready).
    partial void SetSkillUseDate(int i, string Date);

    // Field: the ball and cash pools, the tee ball's body, StartingPosition and CashSize.
    partial void BuildFieldPools();
    // Field: starts SpawnBall, the tee's first ball.
    partial void StartSpawnBall(bool First);
    // Field: Wobble, two random integers 0..999.
    partial void RollWobble();
    // Field: the screen point 0.2 units above the current ball.
    partial void BallScreenPoint(ref System.Numerics.Vector2 Point);
    // Field: starts DropCash at the next pickup of the pool.
    partial void StartDropCash();
    // Weather: picks today's weather.
    partial void SetWeather();
    // Weather: starts the wind's particle task.
    partial void StartWindParticles();
    // Tutorial: shows tutorial step Step (each step shows once).
    partial void Tutorial(int Step);
    // Match: starts StartMatch with the raid text, as a challenge.
    partial void StartChallengeMatch(string Raid);


    // Services: Menus.CachedVideo, a rewarded video is ready.
    partial void VideoReady(ref bool Ready);
    // Services: Menus.RunVideo, shows the rewarded video.
    partial void RunVideo();
    // Services: Menus.RunInterstitial, asks the ad gate for an interstitial.
    partial void RunInterstitial();
    // Services: Menus.Achievement, a platform achievement's progress.
    partial void ReportPlatformAchievement(string ID, float Progress);
    // Services: Menus.ShowLeaderboards.
    partial void ShowLeaderboards();
    // Services: Menus.MoreLink, opens a more-apps entry ("More0" to "More7").
    partial void MoreLink(string Name);
    // Services: Menus.ShareFacebook with a link.
    partial void ShareFacebook(string Link);
    // Services: Menus.ShareTwitter with a text.
    partial void ShareTwitter(string Text);
    // Services: Menus.SendEmail, the mail composer with the download links.
    partial void SendEmail(string Subject, string Body);
    // Services: Menus.SendText, the SMS composer.
    partial void SendText(string Message);
    // Services: Menus.Login, the player-name entry.
    partial void OpenNameEntry();

    // Calendar: the cash text and, in a match, the two match scores.
    partial void ShowScorePanel();
    // Calendar: the practice bar's number and fill (0..1, clamped by the image).
    partial void ShowPracticeBar(string number, float fill);
    // Calendar: drops one falling cash pickup at the next pool slot.
    partial void StartCashDrop();
    // Calendar: plays the progress burst over the practice bar.
    partial void FlashProgressParticles();
    // Calendar: shows the rematch button instead of the practice panel (true) or the panel (false).
    partial void ShowRematchButton(bool rematch);
    // Calendar: shows the first count week dots and hides the rest.
    partial void ShowWeekDots(int count);
    // Calendar: shows or hides week dot index, whichever it is not.
    partial void ToggleWeekDot(int index);
    // Calendar: the season header's text.
    partial void ShowSeasonHeader(string text);
    // Calendar: the practice day's text.
    partial void ShowPracticeSession(string text);
    // Calendar: copies the practice boxes' heights and alphas to the boxes on the screen.
    partial void ApplyPracticeBoxes();
    // Calendar: match day's screens, the opponent search and the match start.
    partial void EnterMatchDay();
    // Calendar: offers a level to a best-value leaderboard.
    partial void OfferLevelBoard(string board, int level);
    // Calendar: refreshes every pane and the score panel once a calendar move has ended.
    partial void RefreshPanesAfterSession();

    // Crews: reports an achievement's progress to the achievements.
    partial void ReportCrewAchievement(string ID, int Progress);
}
