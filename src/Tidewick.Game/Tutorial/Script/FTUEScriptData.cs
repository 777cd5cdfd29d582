using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>The script of the home-screen tutorial.</summary>
public sealed class FTUEScriptData
{
    /// <summary>What every new player goes through, in order.</summary>
    public List<FTUEStage> StagesData { get; set; } = [];

    public List<UnforcedScriptData> UnforcedScript { get; set; } = [];
}

/// <summary>Steps that are saved as one: a player who leaves half-way begins them again.</summary>
public sealed class FTUEStage
{
    public List<FTUEStepData> StepsData { get; set; } = [];
}

/// <summary>One step of the home-screen tutorial.</summary>
public sealed class FTUEStepData
{
    public eStepType StepType { get; set; }

    public List<string> Data { get; set; } = [];

    public float DarkLayerOpacity { get; set; }
}

/// <summary>The lesson that a feature starts when the player first meets it.</summary>
public sealed class UnforcedScriptData
{
    public eUnforcedFtueEvent FtueEvent { get; set; }

    public FTUEStage StageData { get; set; } = new();
}
