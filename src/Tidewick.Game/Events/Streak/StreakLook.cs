/*
 * Gives the streak event's screens their common picture keys, prize text, sailor frames,
 * connection check and analytics calls. It keeps no state of a run: Config, Prize and LogStart
 * read the event manager afresh at each use, so the result depends on when they are called.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>What the streak event's screens share: its pictures, a sailor's frame, and its small rules of showing.</summary>
internal static class StreakLook
{
    public const string Boat = "streak/boat", Bay = "streak/bay", Splash = "streak/splash", Shore = "streak/shore", Jetty = "streak/jetty";

    /// <summary>Sparkles for a count that has just changed.</summary>
    public static readonly ParticleStyle Sparkles = new()
    {
        Sprite = "rewards/sparkle",
        Burst = 12,
        Duration = 0,
        Lifetime = (0.4f, 0.7f),
        Size = (24, 56),
        Speed = (160, 420),
        Gravity = new(0, -500),
        SizeOverLife = OverLife.Shrink,
    };

    public static StreakEventManager Streak => StreakEventManager.Instance;

    public static StreakEventConfig Config => Streak.StreakEventConfig;

    public static string Prize => Coins(Config.Prize);

    /// <summary>
    /// Grouped as the player's language does it: 12500 reads 12,500 where the separator is a comma.
    /// The format has no 0 placeholder, so an amount of 0 gives empty text.
    /// </summary>
    public static string Coins(int amount) => amount.ToString("##,###", LanguageManager.Instance.Culture);

    /// <summary>A sailor's picture in its frame; the player's carries a marker.</summary>
    public static UiNode Frame(ParticipantInfo sailor, float size = 86)
    {
        var avatar = new AvatarView(size);
        // The player, ID 1, gets the current profile picture and not the index saved with the run,
        // so a newly built frame follows a change made meanwhile.
        avatar.Show(sailor.ID == 1 ? UserData.Current.ProfilePicIndex : sailor.ProfilePicIndex);
        var frame = Widget.Box(size, size, avatar.Node.Named("picture").Stretch()).Named(sailor.ID == 1 ? "You" : $"Sailor{sailor.ID}");
        if (sailor.ID == 1)
        {
            avatar.Node.AddChild(Widget.Image("streak/marker", size * 0.5f).Named("marker").Pin(Anchor.Top, 0, size * 0.34f));
        }

        return frame;
    }

    /// <summary>Offline, the player is told so and nothing else happens.</summary>
    public static bool Reachable()
    {
        if (BackendServiceManager.Instance.IsInternetReachable)
        {
            return true;
        }

        TextFeedbackManager.Instance?.Init("strNoInternet");
        return false;
    }

    public static void Burst(UiNode where) => where.AddChild(new Node("burst").With(new ParticleEmitter(Sparkles) { DestroyWhenDone = true }));

    /// <summary>
    /// Belongs after a successful start, since the id and the attempt are read from the manager at
    /// this moment.
    /// </summary>
    public static void LogStart(int level) => Log("event_streak_event_start",
        ("id", Streak.EventId), ("level", level), ("attempt", Streak.EventAttemptOfDay));

    /// <summary>
    /// Parameter names must differ within one call, because ToDictionary throws on a duplicate key.
    /// </summary>
    public static void Log(string name, params (string Key, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(entry => entry.Key, entry => entry.Value), eAnalyticsEventReportingType.Analytics);
}
