/*
 * Pictures the home screen and what can be reached from it. FromHome starts a game with a named
 * player, coins and a daily streak, performs one action and runs on for the shot's seconds. Most
 * actions are taps on nodes found by name, done in order; others open a popup or call a screen's
 * manager directly. A further group of pictures comes from SamplePopups, one for each kind it has
 * arguments for.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The home screen, the other screens, the curtain and the shell's popups.</summary>
internal sealed class MenuShots : IShotSet
{
    /// <summary>
    /// An entry added to SamplePopups.Arguments gets a picture by itself. Its name is the kind in
    /// lower case, so GENERIC_PREMIUM_REWARD becomes "menu/popup-generic_premium_reward", and that
    /// one is drawn after 0.4 seconds where the others get 1.5.
    /// </summary>
    public IEnumerable<Shot> Shots =>
    [
        FromHome("home", _ => { }),
        FromHome("home-waiting-for-a-life", _ => LivesManager.Instance!.DeductLife(), seconds: 2),
        FromHome("settings", host => host.TapOn("SettingsButton")),
        FromHome("privacy", host => Taps(host, "SettingsButton", "strPrivacy")),
        FromHome("credits", host => Taps(host, "SettingsButton", "strCredits")),
        FromHome("profile", host => host.TapOn("ProfileButton")),
        FromHome("inbox", Inbox),
        FromHome("help-topic", host => Taps(host, "HelpTab", "Head")),
        FromHome("help-page", host => Taps(host, "HelpTab", "Head", "basics.match")),
        FromHome("loading", _ => MainUI.Instance!.LoadingPanel.Active = true),
        FromHome("chest-open", host => Taps(host, "DailyRewardIcon", "strClaim", "Tap"), seconds: 1.4f),
        FromHome("rewards-in-flight", Collect, seconds: 0.7f),
        FromHome("curtain-rising", _ => LoadingScreen.Instance!.LoadingAction(loadMeta: false), seconds: 0.3f),
        FromHome("curtain-hint", _ => LoadingScreen.Instance!.LoadingAction(loadMeta: false), seconds: 1.2f),
        // The arguments are taken again once the game runs, so that their texts are in its language.
        .. SamplePopups.Arguments.Keys.Select(kind => FromHome(
            $"popup-{kind.ToString().ToLowerInvariant()}",
            host => host.Open(kind, SamplePopups.Arguments[kind]),
            seconds: kind == eGamePopups.GENERIC_PREMIUM_REWARD ? 0.4f : 1.5f)),
    ];

    /// <summary>
    /// The player's data is set in the callback given to the driver, while the act runs on the
    /// finished home screen. Shots of something in motion pass their own seconds, such as 0.3 for
    /// the rising curtain and 1.2 for its hint.
    /// </summary>
    private static Shot FromHome(string name, Action<HeadlessHost> act, float seconds = 0.6f) => new($"menu/{name}", () =>
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.SetPlayerName("Robin");
            UserData.Current.AddCoins(1450);
            UserData.Current.DailyBonusData.StreakDay = 4;
        });
        act(host);
        host.Run(seconds);
        return host;
    });

    /// <summary>
    /// Order matters, since a later name may exist only once the earlier tap has opened its screen:
    /// "basics.match" is reached through "HelpTab" and then "Head".
    /// </summary>
    private static void Taps(HeadlessHost host, params string[] names) => Array.ForEach(names, host.TapOn);

    private static void Collect(HeadlessHost host)
    {
        // The popup must be open before "Next" can be tapped; the picture follows that tap by 0.7
        // seconds, while the rewards are flying.
        host.Open(eGamePopups.GENERIC_REWARD_POPUP, SamplePopups.Reward, Texts.Get("strWelcomeBack"));
        host.TapOn("Next");
    }

    private static void Inbox(HeadlessHost host)
    {
        // The topics are added before the inbox is shown. One carries rewards and text and the
        // other only its titles, so both kinds of row appear.
        NewsManager.Instance.TopicList.AddRange(
        [
            new()
            {
                // Dated back from the game's clock and not to a fixed day, so the topic is 90
                // minutes old whenever the shot is drawn.
                TopicID = "regatta", TopicTitle = "Regatta Day", TopicSubTitle = "A gift from the harbour keeper",
                CreatedOn = WallClock.UtcNow.AddMinutes(-90), RewardList = [new("Gems", 50), new("Shovel", 2)],
                ItemList = [new("text", eNewsItemCategory.paragraph, "The boats are in and the flags are up. Thank you for playing!")],
            },
            new() { TopicID = "tide", TopicTitle = "Spring Tide", TopicSubTitle = "New levels", CreatedOn = WallClock.UtcNow.AddDays(-2) },
        ]);
        MainUI.Instance!.ShowInbox();
        host.TapOn("Head");
    }
}
