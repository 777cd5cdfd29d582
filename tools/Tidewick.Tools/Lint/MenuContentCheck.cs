/*
 * Checks menu data that names things by id or number. The help and news files are read directly,
 * without a game host, and a missing file is read as empty text rather than skipped. Avatar and
 * chest keys come from the menus' own AvatarView and RewardScenery, so a change to their naming is
 * followed here.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Lint;

/// <summary>What the menus pass over in silence or name by number: help blocks, the news feed, avatars and chests.</summary>
internal sealed class MenuContentCheck : ILintCheck
{
    private const string HelpKey = "configs/HELP_CONFIG.json";

    public IEnumerable<Problem> Run() =>
    [
        .. HelpFaults(ConfigJson.Read<HelpConfigData>(Content.ReadText(HelpKey) ?? "")).Select(fault => At(HelpKey, fault)),
        .. ConfigJson.Read<NewsManager>(Content.ReadText(NewsManager.FeedKey) ?? "").TopicList.CountBy(topic => topic.TopicID)
            .Where(id => id.Value > 1).Select(id => At(NewsManager.FeedKey, $"the topic \"{id.Key}\" is there twice")),
        .. NumberedArt().Where(key => !Sprite.Exists(key)).Select(key => At($"art/{key}.svg", "is missing")),
    ];

    private static Problem At(string key, string message) => new($"content/{key}", message);

    /// <summary>
    /// Avatars are numbered from 1 up to and including Count, and each chest tier needs both a
    /// closed and an open picture.
    /// </summary>
    private static IEnumerable<string> NumberedArt() =>
    [
        .. Enumerable.Range(1, AvatarView.Count).Select(AvatarView.KeyOf),
        .. Enum.GetValues<eRewardBoxTier>().SelectMany(tier => new[] { RewardScenery.Chest(tier), RewardScenery.Chest(tier, open: true) }),
    ];

    private static IEnumerable<string> HelpFaults(HelpConfigData help)
    {
        // Items, subtopics and topics share one set of text ids, so they are joined into a single
        // sequence.
        var ids = help.Topics
            .SelectMany(topic => topic.Subtopics.SelectMany(page => page.Items.Append(page.SubtopicId)).Append(topic.TopicId));
        // Except gives a missing id once per language, however many pages use it. An entry in the
        // "imageURL" category holds a sprite key as its text, so it is looked up as art.
        return help.Contents.SelectMany(language => ids.Except(language.Keys.Select(item => item.TextId))
            .Select(id => $"\"{id}\" has no {language.Langauge} text")
            .Concat(language.Keys.Where(item => item.Category == "imageURL" && !Sprite.Exists(item.Text))
                .Select(item => $"no sprite has the key \"{item.Text}\"")));
    }
}
