/*
 * Sends the analytics of one out-of-moves offer. Surfaced has to come first, since it fixes the ad
 * status and progress texts that Moment puts into the later events. Reminded then extends the
 * trail of what the player was shown, and Continued or GaveUp ends the report. Some figures also
 * go into level.Stats, where they add to those of earlier offers.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Tells analytics how one out-of-moves offer went.</summary>
internal sealed class ContinueReport(ContinueOffer offer)
{
    internal const string PinchKey = "CurrentPinchCount";
    private const int AdRecordsPerAttempt = 2;

    private readonly LevelManager level = LevelManager.THIS;
    private string reminder = "moves", surfaceSequence = "moves";
    private string adStatus = "", levelProgress = "";

    public void Surfaced()
    {
        var completed = level.GetPercentTargetsCompleted();
        // The list keeps whole percents, rounded down, while the event gets the exact figure: 66.7
        // is stored as 66.
        level.Stats.targetCompletionPerOOM.Add((int)MathF.Floor(completed));
        adStatus = JsonText.Of(AdStatus());
        levelProgress = JsonText.Of(("trg_pct", completed), ("time", level.Stats.levelTimeSpent));
        Log("event_oom_surfaced", critical: true, Moment());

        // Only an offer made before any continue was taken counts, as ContinueOffer.Take raises
        // nRetryAttempt, and only while the stored run of losses is exactly 1.
        if (level.Stats.nRetryAttempt == 0 && Preferences.GetInt(LevelEnd.ConsecutiveLossKey) == 1)
        {
            var pinches = Preferences.GetInt(PinchKey) + 1;
            Preferences.SetInt(PinchKey, pinches);
            CustomAnalyticsEvent.SetUserProperty("current_pinch", $"{pinches}");
        }
    }

    public void Reminded(string word, bool replaces)
    {
        // The reminder holds what is on show now, the sequence all that was shown. After "quest"
        // without replacing, both are "moves_quest"; after "tour1multi" with replacing, they are
        // "tour1multi" and "moves_quest_tour1multi".
        reminder = replaces ? word : $"{reminder}_{word}";
        surfaceSequence += $"_{word}";
    }

    public void Continued(int coins, int adsWatched)
    {
        Log(
            "event_conv_plus_five",
            critical: true,
            [("coins_spent", coins), ("ad_watch", adsWatched), .. Moment(), ("reminder", reminder)]);
        // No advertisement watched means that the continue was paid for in coins, so only then is
        // a spending event due.
        if (adsWatched == 0)
        {
            FlowAnalytics.CoinsSpent(coins, "moves");
        }

        Ended();
        RecordAdStatus(watched: adsWatched > 0);
    }

    public void GaveUp(EventLevelOverEventArgs? result)
    {
        Ended();
        // With no result, just the end of the offer is logged, without an ad record or a
        // level-over event.
        if (result is not null)
        {
            RecordAdStatus(watched: false);
            CustomAnalyticsEvent.LogEvent("event_level_over", result, critical: true);
        }
    }

    private static void Log(string name, bool critical, (string Name, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(pair => pair.Name, pair => pair.Value), eAnalyticsEventReportingType.Analytics, critical);

    private void Ended() => Log("event_oom_surfaced_end", critical: false, [.. Moment(), ("reminders", surfaceSequence)]);

    private void RecordAdStatus(bool watched)
    {
        // Once the list holds two records, later offers add none. The ad status is read afresh
        // here, so it can differ from the text that Surfaced kept.
        if (level.Stats.OOMAdJSONList.Count < AdRecordsPerAttempt)
        {
            level.Stats.OOMAdJSONList.Add(JsonText.Of([.. AdStatus(), ("w", watched)]));
        }
    }

    private (string, object)[] AdStatus() =>
    [
        ("a", ContinueOffer.IsAdReady),
        ("cp", ContinueOffer.IsBelowAdCap),
        ("fp", level.Continues.ShouldShowExtraMovesAds),
        ("v", offer.OffersAds),
    ];

    private (string, object?)[] Moment() =>
    [
        MetaIngameDataBridge.IsLeague
            ? ("stage_id", UserData.Current.CurrentLeagueStage)
            : ("level_id", UserData.Current.CurrentMatchThreeLevel),
        ("tier", level.Stats.nCurrLevelFails),
        ("ad_status", adStatus),
        ("progress", levelProgress),
    ];
}
