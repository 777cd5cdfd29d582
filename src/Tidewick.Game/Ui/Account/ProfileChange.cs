using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Stores a new name or picture, and lets the server and analytics know.</summary>
internal static class ProfileChange
{
    public const int LongestName = 16;

    /// <param name="picture">Below 0 to keep the picture.</param>
    /// <param name="name">Empty to keep the name.</param>
    public static void Apply(int picture, string name)
    {
        var player = UserData.Current;
        var (renamed, repainted) = (name.Length > 0, picture >= 0 && picture != player.ProfilePicIndex);
        List<AnalyticsParameter> changes = [];
        if (renamed)
        {
            player.SetPlayerName(name);
            changes.Add(new("player_name", name));
        }

        if (repainted)
        {
            player.SetProfilePicIndex(picture);
            changes.Add(new("player_image", picture));
        }

        ScorePosts.Send(dontPostZero: false);
        changes.Add(new("type", $$"""{"name":{{(renamed ? 1 : 0)}},"image":{{(repainted ? 1 : 0)}}}"""));
        CustomAnalyticsEvent.LogEvent("event_profile_updated", changes);
    }
}
