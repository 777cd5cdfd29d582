using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>
/// The moments of an arrival at the home screen at which a feature may act, in the order in which the player meets them. The popups
/// that the steps request are shown one after another in that order.
/// </summary>
public enum ArrivalStep
{
    /// <summary>As the screen starts, before anything is shown: where a feature forgets what the last level handed over.</summary>
    ScreenStart,

    // Arrivals without a won level: start-up, or back from a lost or quit level.
    SuperChargeOffer,
    StreakResult,
    WelcomeBack,

    // Back from a won level, once its collection has closed.
    SuperRainbowNotice,
    LevelLives,
    RateApp,

    // Every arrival ends with these. All but the first wait for another visit while a tutorial step runs that the player may skip.
    BattlePassStart,
    QuestIntro,
    QuestReward,
    Tournament1Intro,
    Tournament2Intro,
    StreakStart,
    HomeOffer,
    Announcement,
}

/// <summary>What features do on arrival at the home screen, from their own folders.</summary>
public static class ArrivalSteps
{
    private static readonly Registry<ArrivalStep, Action> Steps = new();

    public static void Add(ArrivalStep step, Action request) => Steps.Add(step, request);

    internal static IEnumerable<(ArrivalStep Key, Action Value)> With(IEnumerable<(ArrivalStep Key, Action Value)> ownSteps) =>
        Steps.With(ownSteps);
}
