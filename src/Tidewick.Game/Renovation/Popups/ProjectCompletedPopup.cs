/*
 * Celebrates a finished project over fireworks and two cheering rigs, and gives the base popup the
 * reward and the starting place for its chest flight. InitData mutes the music for the completion
 * sound. The music returns in MarkGiven, which the base runs on the player's tap, just before it
 * opens the popup that hands the reward out.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Celebrates a finished project. Arguments: its end reward, and the position of the chest on the bar.</summary>
public sealed class ProjectCompletedPopup : ProjectRewardPopup
{
    protected override GenericRewardData Reward => Argument<GenericRewardData>(0);

    /// <summary>
    /// The chest starts at 0.6 of its size, and the base scales it up to 1 during the flight.
    /// </summary>
    protected override (Vector3 Position, float Scale) Origin => (Argument<Vector3>(1), 0.6f);

    protected override Node Layout() => Celebration("strProjectCompleted", "strProjectCompletedMessage",
        Widget.Layer("Fireworks", new FireworksSystem()),
        Widget.Box(0, 0, new Rig(Cast.Maren, 0.8f) { StartingAnimation = "cheer" }).At(Anchor.BottomLeft, 230),
        Widget.Box(0, 0, new Rig(Cast.Pip, 1.3f) { StartingAnimation = "cheer", FlipX = true }).At(Anchor.BottomRight, -210, 30));

    protected override void InitData()
    {
        MusicBase.Instance?.Mute();
        SoundBase.PlayOneShot(SoundBase.Instance.projectCompletion);
    }

    protected override void MarkGiven()
    {
        TaskManager.Instance.CurrentProject.RewardGiven();
        HomeScreen.Instance?.ShowProject(true);
        MusicBase.Instance?.UnMute();
    }
}
