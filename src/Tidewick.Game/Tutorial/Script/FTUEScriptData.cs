namespace Tidewick.Game.Tutorial;

/// <summary>The script of the home-screen tutorial.</summary>
public sealed class FTUEScriptData
{
    // PENDING(tutorial) the stage records
    public List<object> StagesData { get; set; } = [];
}
