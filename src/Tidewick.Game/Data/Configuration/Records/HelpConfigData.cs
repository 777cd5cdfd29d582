namespace Tidewick.Game.Data;

/// <summary>The help pages: their outline, and their entries in each language.</summary>
public sealed class HelpConfigData
{
    public List<TopicInfo> Topics { get; set; } = [];
    public List<HelpContents> Contents { get; set; } = [];
}

/// <summary>A topic and its sections.</summary>
public sealed class TopicInfo
{
    public string TopicId { get; set; } = "";
    public List<SubtopicInfo> Subtopics { get; set; } = [];
}

/// <summary>A section and the ids of its entries.</summary>
public sealed class SubtopicInfo
{
    public string SubtopicId { get; set; } = "";
    public List<string> Items { get; set; } = [];
}

/// <summary>Every entry in one language.</summary>
public sealed class HelpContents
{
    public string Langauge { get; set; } = "";
    public List<HelpItemInfo> Keys { get; set; } = [];
}

/// <summary>One entry of the help.</summary>
public sealed class HelpItemInfo
{
    public string TextId { get; set; } = "";
    public string Category { get; set; } = "";
    public string Text { get; set; } = "";
    public float Scale { get; set; }
}
