namespace Tidewick.Game.Tutorial;

/// <summary>The steps that teach one level.</summary>
public sealed class APFTUEStage
{
    public List<APFTUEStepData> StepsData { get; set; } = [];

    public int level { get; set; }
}
