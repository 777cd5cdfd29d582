namespace Tidewick.Game.LevelFlow;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class LevelFlowFeature
{
    public static void Register()
    {
    }
}
