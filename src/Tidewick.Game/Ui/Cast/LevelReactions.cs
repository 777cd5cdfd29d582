/*
 * Builds the clips that Maren has for a level, on top of her everyday moods. Clips first derives a
 * few local poses from those of Expressions, then combines them through Hold, Sway and Animate.
 * Hold and Sway return to their first pose, so those clips can repeat without a jump, whereas
 * out_anime and in_anime run one way.
 */
using static Tidewick.Game.Ui.Expressions;

namespace Tidewick.Game.Ui;

/// <summary>What Maren does beside the board.</summary>
internal static class LevelReactions
{
    /// <summary>
    /// A hop is a height off the ground, so a negative one drops the whole figure below it.
    /// </summary>
    private const float OutOfSight = -660;

    public static Clip[] Clips()
    {
        // Clasp brings a fist; null drops that variant.
        var applauding = new Pose(Arm.Clasp with { Hand = null }, Arm.Clasp with { Hand = null }, Face.Joyful, 3);
        var handsApart = applauding with { Left = new(30, -178), Right = new(30, -178), Tilt = -2 };
        var fretting = new Pose(Arm.Clasp, Arm.Clasp, Face.Worried, -3);
        var punching = new Pose(Arm.Up, Arm.Hip, Face.Joyful, 5) { Breath = 0.025f };
        // out_anime ends in this pose and in_anime starts from it, so the two must keep sharing
        // it.
        var gone = AtEase with { Hop = OutOfSight };
        // match_cascade goes there and back four times in 1.3 seconds, which makes nine keys
        // 0.1625 seconds apart.
        return
        [
            Pose.Hold("idle_blink", AtEase with { Face = Face.Bright, Left = Arm.Hip, Tilt = -3 }, 2),
            Pose.Hold("thinking_loop", Pondering),
            Pose.Sway("booster_combo_used", 1.5f, Pumping, Cheering, 2),
            Pose.Sway("booster_used", 1, punching with { Left = Arm.Flex, Breath = 0 }, punching),
            Pose.Sway("booster_match", 1.1f, Knowing, Knowing with { Left = Arm.Point.Bent(-18), Tilt = 2 }, 2),
            Pose.Sway("paid_booster_used", 1.2f, Startled, Startled with { Breath = 0.04f, Tilt = 4 }),
            Pose.Sway("match_cascade", 1.3f, handsApart, applauding, 4),
            Pose.Sway("victory", 2, Pumping, Cheering, 3),
            Pose.Sway("smile", 0.9f, Wag(6) with { Face = Face.Joyful }, Wag(-22) with { Face = Face.Joyful, Tilt = 0 }),
            Pose.Sway("worry", 0.8f, fretting, fretting with { Tilt = 2, Left = Arm.Clasp.Bent(-5), Right = Arm.Clasp.Bent(5) }),
            Pose.Hold("loss_loop", Downcast with { Left = Arm.Down, Right = Arm.Down, Tilt = -9 }, 3.6f),
            Pose.Animate("out_anime", (0, AtEase), (0.1f, AtEase with { Breath = 0.03f }), (0.45f, gone)),
            Pose.Animate("in_anime", (0, gone), (0.35f, Waving with { Breath = 0.04f }), (0.55f, Wag(-22)), (0.8f, Waving)),
        ];
    }
}
