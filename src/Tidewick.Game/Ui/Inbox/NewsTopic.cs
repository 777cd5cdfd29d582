using System.Text.Json.Serialization;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>What a block of a news topic, or of a help page, holds.</summary>
[JsonConverter(typeof(JsonStringEnumConverter))]
public enum eNewsItemCategory
{
    heading = 0,
    paragraph = 1,
    imageURL = 2,
}

/// <summary>A block of a topic; its value is a text or the address of a picture.</summary>
public sealed record NewsItem(string ID = "", eNewsItemCategory Category = eNewsItemCategory.paragraph, string ItemValue = "");

/// <summary>A gift in a topic: "Gems" for coins, or the name of a booster.</summary>
public sealed record NewsRewardItem(string RewardType = "", int Quantity = 0);

/// <summary>One piece of news.</summary>
public sealed class NewsTopic
{
    public string TopicID { get; init; } = "";

    public string TopicTitle { get; init; } = "";

    public string TopicSubTitle { get; init; } = "";

    /// <summary>In UTC.</summary>
    public DateTime CreatedOn { get; init; }

    public List<NewsRewardItem> RewardList { get; init; } = [];

    public List<NewsItem> ItemList { get; init; } = [];

    [JsonIgnore]
    public bool IsReaded { get; set; }

    [JsonIgnore]
    public bool IsCollected => CustomDataManager.Instance.GetInt(CollectedKey) == 1;

    // The prefix keeps a topic called "CoinsCount" away from the player's coins.
    private string CollectedKey => "NewsCollected:" + TopicID;

    public void MarkCollected() => CustomDataManager.Instance.SetInt(CollectedKey, 1);
}
