using Tidewick.Game.Data;
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>What tells the two tournaments apart on screen, and what their screens report.</summary>
internal static class TournamentLook
{
    public static EventToken Token(int number) => number == 1 ? EventToken.Tournament1 : EventToken.Tournament2;

    /// <summary>The tournament's emblem: a pearl in its shell, or the harbour's cup.</summary>
    public static string Emblem(int number) => $"tournament/emblem-{number}";

    /// <summary>The picture across the top of its popups.</summary>
    public static string Header(int number) => $"tournament/header-{number}";

    public static string Title(int number) => Texts.Get(TournamentPrize.TitleId(number));

    public static eGamePopups Board(int number) => number == 1 ? eGamePopups.TOURNAMENT1_POPUP : eGamePopups.TOURNAMENT2_POPUP;

    public static eGamePopups Intro(int number) => number == 1 ? eGamePopups.TOURNAMENT1_INTRO_POPUP : eGamePopups.TOURNAMENT2_INTRO_POPUP;

    public static eGamePopups Info(int number) => number == 1 ? eGamePopups.TOURNAMENT1_CORE_LOOP : eGamePopups.TOURNAMENT2_CORE_LOOP;

    /// <summary>1 or 2, for a popup of either tournament.</summary>
    public static int NumberOf(eGamePopups kind) => kind is >= eGamePopups.TOURNAMENT2_POPUP and <= eGamePopups.TOURNAMENT2_REWARD_POPUP ? 2 : 1;

    /// <summary>A clock and the time left, counted by <paramref name="timer"/>.</summary>
    public static UiNode Countdown(CountDownTimer timer, float size = 48) =>
        Widget.Row(14, Kit.Icon("icons/clock", size * 1.4f), Kit.Label("strTournamentEndsIn", Styles.Dark(size * 0.9f)),
            Kit.Text("", Styles.Light(size)).With(timer)).Named("Timer");

    /// <summary>A visit to one of the tournament's screens; tournament 1 also tells its multiplier.</summary>
    public static void LogVisit(TournamentManager manager, TournamentData data, string screen, bool withTime = true)
    {
        var hours = (data.EndTime - Utility.PstNow).TotalHours.ToString(CultureInfo.GetCultureInfo("en-US"));
        List<(string, object?)> parameters = [("id", data.TournamentId), ("title", $"tournament_{manager.Number}"), ("screen", screen)];
        if (withTime)
        {
            parameters.Add(("t_hr", hours));
        }

        parameters.Add(("rank", data.Rank));
        if (manager is Tournament1Manager streak && withTime)
        {
            parameters.Add(("multiplier", streak.Multiplier));
        }

        UiAnalytics.Log($"event_tour{manager.Number}_visit", [.. parameters]);
    }
}
