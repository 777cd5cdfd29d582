using System.Text.Json;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A tournament's prizes on their way to the player. A prize is noted in the save before its popup is asked for, and the popup pays it
/// and crosses it off in one write as it opens, so a game that stops anywhere between pays each prize exactly once: a prize still
/// noted at the next arrival opens its popup again.
/// </summary>
public static class TournamentPrize
{
    private static CustomDataManager Store => CustomDataManager.Instance;

    public static eGamePopups KindOf(int number) => number == 1 ? eGamePopups.TOURNAMENT1_REWARD_POPUP : eGamePopups.TOURNAMENT2_REWARD_POPUP;

    public static string TitleId(int number) => $"strTournament{number}Title";

    /// <summary>Notes a prize and asks for its popup, which may open and pay it at once.</summary>
    public static void Award(int number, GenericRewardData reward)
    {
        Note(number, reward);
        Open(number, reward);
    }

    /// <summary>Notes a prize as owed, for its popup to pay.</summary>
    public static void Note(int number, GenericRewardData reward)
    {
        var waiting = Waiting(number);
        waiting.Add(reward);
        Write(number, waiting);
    }

    public static void Open(int number, GenericRewardData reward) => PopupManager.Instance?.OpenPopup(KindOf(number), Arguments(number, reward));

    /// <summary>
    /// Has the art of the prize's popup made now, as the ended tournament offers its claim: the claim waits for the server before
    /// the popup opens, and its first frame would otherwise paint the chest beside the picture under its dark layer.
    /// </summary>
    public static void ReadyArt(int number, GenericRewardData reward) => PopupManager.Instance?.ReadyArtOf(KindOf(number), Arguments(number, reward));

    private static object?[] Arguments(int number, GenericRewardData reward) => [Texts.Get(TitleId(number)), reward, $"event_{number}"];

    /// <summary>Pays the prize that waits for this popup, if one does: once only, however often the popup opens.</summary>
    /// <returns>Whether it was paid now.</returns>
    public static bool Pay(int number, GenericRewardData reward)
    {
        var waiting = Waiting(number);
        var index = waiting.FindIndex(noted => Same(noted, reward));
        if (index < 0)
        {
            return false;
        }

        waiting.RemoveAt(index);
        Write(number, waiting);
        RewardEntry.Grant(reward);
        return true;
    }

    /// <summary>Opens again the popups of prizes that a stopped game noted and never paid.</summary>
    public static void OpenUnpaid()
    {
        foreach (var number in (int[])[1, 2])
        {
            Waiting(number).ForEach(reward => Open(number, reward));
        }
    }

    internal static List<GenericRewardData> Waiting(int number)
    {
        var text = Store.GetString(Key(number));
        try
        {
            return text.Length == 0 ? [] : JsonSerializer.Deserialize<List<GenericRewardData>>(text) ?? [];
        }
        catch (JsonException error)
        {
            Log.Warning($"The tournament's unpaid prizes cannot be read: {error.Message}");
            return [];
        }
    }

    private static void Write(int number, List<GenericRewardData> waiting)
    {
        if (waiting.Count == 0)
        {
            Store.DeleteKey(Key(number));
        }
        else
        {
            Store.SetString(Key(number), JsonSerializer.Serialize(waiting));
        }
    }

    private static bool Same(GenericRewardData one, GenericRewardData other) => JsonSerializer.Serialize(one) == JsonSerializer.Serialize(other);

    private static string Key(int number) => $"Tournament{number}UnpaidPrizes";
}
