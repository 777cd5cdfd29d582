using System.Text.Json.Serialization;

namespace Tidewick.Game.Data;

/// <summary>The meta events.</summary>
public sealed class MetaEventConfig
{
    public int UnlockLevel { get; set; }
    public List<MetaEventData> Events { get; set; } = [];
}

/// <summary>One meta event: between two dates on the Pacific clock or, without them, for <see cref="Duration"/> seconds.</summary>
public sealed class MetaEventData
{
    public string EventId { get; set; } = "";
    public string AndroidBundleURL { get; set; } = "";
    public uint AndroidBundleVersion { get; set; }
    public string iOSBundleURL { get; set; } = "";
    public uint iOSBundleVersion { get; set; }
    public int MinLevel { get; set; }
    public int MaxLevel { get; set; }
    public string StartTime { get; set; } = "";
    public string EndTime { get; set; } = "";
    public long Duration { get; set; }
    public int InitialCurrency { get; set; }
    public List<MetaEventStageInfo> Stages { get; set; } = [];

    [JsonIgnore]
    public DateTime LocalEndTime { get; set; }
}

/// <summary>One stage of a meta event, with the player's place in it.</summary>
public sealed class MetaEventStageInfo
{
    public string StageName { get; set; } = "";
    public int UnlockLevelCount { get; set; }
    public GenericRewardData Reward { get; set; } = new();
    public List<MetaEventTaskSet> TaskSets { get; set; } = [];
    public int TaskIndex { get; set; }
    public bool IsCompleted { get; set; }
}

/// <summary>One step of a stage.</summary>
public sealed class MetaEventTaskSet
{
    public List<MetaEventTask> Tasks { get; set; } = [];
}

/// <summary>A task and its price in the event's currency.</summary>
public sealed class MetaEventTask
{
    public string Name { get; set; } = "";
    public int Cost { get; set; }
}
