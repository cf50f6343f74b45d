namespace Zorbint;

public sealed partial class GameConfig
{
    /// <summary>
    /// The values used when the settings resource is missing or a key is absent or unusable. They match the
    /// shipped Resources/Config/Settings.txt (a test holds the two together); the salts and check constants
    /// are development values that the loopback test server shares.
    /// </summary>
    static Dictionary<string, string> BuildBuiltIn() =>
        new(StringComparer.OrdinalIgnoreCase)
        {
            // Game server
            ["server.host"] = "",
            ["http.max-body-bytes"] = "262144",
            ["server.max-reply-chars"] = "65536",
            // Data consent and the maker's pages
            ["consent.endpoint"] = "https://consent.adnetwork.example/region",
            ["privacy.url"] = "https://www.velmoray.example/privacy/",
            ["maker.web"] = "https://www.velmoray.example/",
            ["maker.facebook"] = "https://www.facebook.com/velmoray",
            ["maker.twitter"] = "https://twitter.com/velmoray",
            // Store and share links
            ["link.google-play"] = "https://play.google.com",
            ["link.amazon-app"] = "https://www.amazon.com/apps/android?p=",
            ["link.amazon-web"] = "https://www.amazon.com",
            ["link.app-store"] = "https://apps.apple.com",
            ["link.windows-store"] = "https://www.microsoft.com/store",
            ["link.amazon-tag"] = "velmoray-20",
            ["link.app-store-token"] = "11lvmy",
            ["link.facebook-share"] = "https://www.facebook.com",
            ["link.twitter-compose"] = "https://twitter.com",
            // Identity of the free edition (the one that ships)
            ["free.display-name"] = "Zorbint",
            ["free.bundle-id"] = "com.velmoray.zorbint",
            ["free.web-slug"] = "zorbint",
            ["free.apple-id"] = "1482090417",
            // Identity of the pro edition
            ["pro.name"] = "Zorbint Pro",
            ["pro.display-name"] = "Zorbint Pro",
            ["pro.bundle-id"] = "com.velmoray.zorbintpro",
            ["pro.web-slug"] = "zorbint",
            ["pro.apple-id"] = "1482090533",
            // Ads (both editions): app ids and ad units, all under the maker's publisher id
            ["ad.ios.app"] = "vlm-pub-3870215546-app-ios",
            ["ad.ios.interstitial"] = "vlm-pub-3870215546-ios-interstitial",
            ["ad.ios.rewarded"] = "vlm-pub-3870215546-ios-rewarded",
            ["ad.ios.house"] = "vlm-pub-3870215546-ios-house",
            ["ad.google.app"] = "vlm-pub-3870215546-app-google",
            ["ad.google.interstitial"] = "vlm-pub-3870215546-google-interstitial",
            ["ad.google.rewarded"] = "vlm-pub-3870215546-google-rewarded",
            ["ad.google.house"] = "vlm-pub-3870215546-google-house",
            ["ad.amazon.app"] = "vlm-pub-3870215546-app-amazon",
            ["ad.amazon.interstitial"] = "vlm-pub-3870215546-amazon-interstitial",
            ["ad.amazon.rewarded"] = "vlm-pub-3870215546-amazon-rewarded",
            ["ad.amazon.house"] = "vlm-pub-3870215546-amazon-house",
            ["ad.test.interstitial"] = "vlm-test-interstitial",
            ["ad.test.rewarded"] = "vlm-test-rewarded",
            // Game-services ids of the leaderboards and achievements
            ["board.totalWins"] = "zorbint.board.totalWins",
            ["board.totalDiamonds"] = "zorbint.board.totalDiamonds",
            ["board.kLevel"] = "zorbint.board.kLevel",
            ["board.qbLevel"] = "zorbint.board.qbLevel",
            ["board.totalLosses"] = "zorbint.board.totalLosses",
            ["achievement.fullTeam"] = "zorbint.achievement.fullTeam",
            ["achievement.winChallenge"] = "zorbint.achievement.winChallenge",
            ["achievement.fivePlays"] = "zorbint.achievement.fivePlays",
            ["achievement.maxStadium"] = "zorbint.achievement.maxStadium",
            ["achievement.fullClan"] = "zorbint.achievement.fullClan",
            // The maker's other apps (cross-promotion): iOS store id and package id
            ["more.Drovask.apple"] = "1156333740",
            ["more.Drovask.bundle"] = "com.velmoray.drovask",
            ["more.Pellint.apple"] = "1442914769",
            ["more.Pellint.bundle"] = "com.velmoray.pellint",
            ["more.Marrowel.apple"] = "1358343992",
            ["more.Marrowel.bundle"] = "com.velmoray.marrowel",
            ["more.Tasvane.apple"] = "1410938418",
            ["more.Tasvane.bundle"] = "com.velmoray.tasvane",
            ["more.Orlimb.apple"] = "1300607516",
            ["more.Orlimb.bundle"] = "com.velmoray.orlimb",
            ["more.Quarnet.apple"] = "1100591203",
            ["more.Quarnet.bundle"] = "com.velmoray.quarnet",
            ["more.Brastel.apple"] = "1237361244",
            ["more.Brastel.bundle"] = "com.velmoray.brastel",
            ["more.Holveth.apple"] = "1098580521",
            ["more.Holveth.bundle"] = "com.velmoray.holveth",
            // Request signatures: DEVELOPMENT VALUES, overridden in a release
            ["salt.crew-leave"] = "K50fpNNy",
            ["salt.crew-kick.s9"] = "sSP8P7Vnt",
            ["salt.crew-kick.s15"] = "J09KVUzhWuq5Thg",
            ["salt.crew-kick.s5"] = "7g3Vk",
            ["crew-kick.offset"] = "7151",
            ["salt.crew-motto.s5a"] = "1fNMs",
            ["salt.crew-motto.s5b"] = "8QvNQ",
            ["salt.crew-motto.s6"] = "jOs19Y",
            ["salt.crew-motto.s4"] = "8mv3",
            ["salt.chat-get.s6a"] = "mIsza2",
            ["salt.chat-get.s6b"] = "MIUu0n",
            ["salt.chat-send.s5a"] = "j1xvo",
            ["salt.chat-send.s5b"] = "d2c2f",
            ["salt.chat-send.s5c"] = "66Z5D",
            ["salt.chat-send.s4"] = "eo0i",
            ["salt.crew-advance.s4"] = "g8s8",
            ["salt.crew-advance.s6a"] = "p3PytR",
            ["salt.crew-advance.s7"] = "akT4OIo",
            ["salt.crew-advance.s6b"] = "Z3y9NX",
            ["crew-advance.multiplier"] = "7",
            ["crew-advance.addend"] = "13",
            // Check numbers of the score server and the framework's scripts: DEVELOPMENT VALUES
            ["score-check.tag"] = "3",
            ["score-check.game"] = "5",
            ["score-check.category"] = "11",
            ["score-check.addend"] = "17",
            ["prize-check.addend"] = "4",
            ["prize-check.factor"] = "19",
            ["friend-check.factor"] = "3",
            ["friend-check.addend"] = "29",
        };
}
