namespace Tidewick.Game.Tutorial;

/// <summary>The script of the board tutorial.</summary>
public sealed class APFTUEScriptData
{
    public int MaxLevels { get; set; }

    public List<APFTUEStage> StagesData { get; set; } = [];
}
