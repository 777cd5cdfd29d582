namespace Tidewick.Game.Core;

/// <summary>Keeps its node alive across scene loads.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void OnCreate() => Node.SurviveSceneLoads();
}
