namespace Tidewick.Game.LevelFlow;

/// <summary>The sound with which the banner of a won level arrives.</summary>
public sealed class PreCompleteBannerAnim : Component
{
    protected override void OnEnable() => AnimationManager.SwishSound();
}
