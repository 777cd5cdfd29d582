namespace Tidewick.Game.Tutorial;

/// <summary>One step of a board tutorial.</summary>
public sealed class APFTUEStepData
{
    public eAPStepType StepType { get; set; }

    public List<string> Data { get; set; } = [];

    public float DarkLayerOpacity { get; set; }
}
