using System.Text.Json.Serialization;

namespace Tidewick.Game.Renovation;

/// <summary>One step of a project, with what is said and done around it. It belongs to the scene's decoration of the same index.</summary>
public sealed class TaskSet
{
    public List<NPCBehaviourInfo> PreNPCBehaviour { get; set; } = [];
    public List<NarrationSpeechInfo> PreSpeech { get; set; } = [];

    /// <summary>Only the first entry is played.</summary>
    public List<NPCBehaviourInfo> TaskNPCBehaviour { get; set; } = [];

    public List<ProjectTask> Tasks { get; set; } = [];
    public List<NarrationSpeechInfo> PostSpeech { get; set; } = [];
    public List<NPCBehaviourInfo> PostNPCBehaviour { get; set; } = [];

    /// <summary>In supplies. The first task's cost pays for the whole set.</summary>
    [JsonIgnore]
    public int Price => Tasks.FirstOrDefault()?.Cost ?? 0;
}

/// <summary>A task of a set. The game reads only its cost.</summary>
public sealed class ProjectTask
{
    public string Name { get; set; } = "";
    public string TextId { get; set; } = "";
    public string ThumbnailPath { get; set; } = "";
    public int Cost { get; set; }
    public int Reward { get; set; }
}

[JsonConverter(typeof(JsonStringEnumConverter<eSpeechAlignment>))]
public enum eSpeechAlignment
{
    Left,
    Right,
}

/// <summary>One line of dialogue: who stands on each side, which of them speaks, and what.</summary>
public sealed class NarrationSpeechInfo
{
    public string LeftNPCName { get; set; } = "";
    public string LeftNPCExpression { get; set; } = "";
    public string RightNPCName { get; set; } = "";
    public string RightNPCExpression { get; set; } = "";
    public eSpeechAlignment SpeechAlignment { get; set; }
    public string SpeechTextId { get; set; } = "";

    public (string Name, string Expression) On(eSpeechAlignment side) =>
        side == eSpeechAlignment.Left ? (LeftNPCName, LeftNPCExpression) : (RightNPCName, RightNPCExpression);
}

[JsonConverter(typeof(JsonStringEnumConverter<NPCDirection>))]
public enum NPCDirection
{
    LeftFront,
    RightFront,
    LeftBack,
    RightBack,
}

/// <summary>One scripted move of the map character. The points are waypoints of the scene, and may be empty.</summary>
public sealed class NPCBehaviourInfo
{
    public string NCPName { get; set; } = "";
    public NPCDirection Direction { get; set; }
    public string StartPoint { get; set; } = "";
    public string EndPoint { get; set; } = "";
    public string AnimationName { get; set; } = "";
    public float AnimationDelay { get; set; }
}
