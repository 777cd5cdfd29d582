/*
 * Flies a star to endPos in one second, then calls hit and destroys its own node. Build only
 * assembles the node; the flight starts in OnCreate. With no thrower to start from, the star comes
 * from 4 units to the right and 8 above its goal.
 */
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Mechanics;

/// <summary>One falling star of a meteor shower, thrown by the character beside the board.</summary>
internal sealed class Meteor(Vector3 endPos, Action hit) : Component
{
    private const float Flight = 1;

    /// <summary>The heading at which the star is drawn.</summary>
    private const float DrawnHeading = 222;

    public static Node Build(Vector3 endPos, Action hit)
    {
        var star = Pictures.Flying("boosters/meteor", 1.7f);
        star.Require<SpriteView>().Pivot = new(0.33f);
        star.Require<SpriteView>().SortingLayer = SortingLayers.Top;
        return star.With(new Meteor(endPos, hit));
    }

    protected override void OnCreate()
    {
        var thrower = InGameCharacterController.Instance?.meteorNode;
        Node.Position = thrower is null ? endPos + new Vector3(4, 8, 0) : Node.PositionOver(thrower);
        // Turns the picture from its drawn heading to the heading of flight. From the fallback
        // start the path is (-4, -8), about 243 degrees, so the star turns by about 21.
        Node.Rotation = (endPos - Node.Position).XY.Angle - DrawnHeading;
        Node.Scaled(0.2f).ScaleTo(1, Flight / 2, Ease.BackOut);
        Node.MoveTo(endPos, Flight, Ease.QuadIn).OnComplete(Hit);
        SoundBase.PlayOneShot(SoundBase.Instance.meteorFall, 1);
    }

    private void Hit()
    {
        hit();
        Node.Destroy();
    }
}
