using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The news, as read from the feed that ships with the game.</summary>
public sealed class NewsManager
{
    public const string FeedKey = "news/feed.json";

    public static NewsManager Instance => field ??= ConfigJson.TryRead<NewsManager>(Content.ReadText(FeedKey)) ?? new();

    public List<NewsTopic> TopicList { get; init; } = [];

    public int NewsItemCountWithRewardToCollect => TopicList.Count(topic => topic.RewardList.Count > 0 && !topic.IsCollected);
}
