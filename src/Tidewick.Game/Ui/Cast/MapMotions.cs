/*
 * Builds the clips for Maren's full figure on the map. Clips joins the idle, walk, fidget, cheer
 * and work clips into one array, which Cast attaches to MarenOnMap. The groups vary the poses of
 * Expressions or their own with Stride, Lean and Hop, which move the legs, the body and the whole
 * figure. The clips end in the pose they began with, so they can repeat without a jump.
 */
using static Tidewick.Game.Ui.Expressions;

namespace Tidewick.Game.Ui;

/// <summary>What Maren does on the map: standing about, walking, cheering and three kinds of work.</summary>
internal static class MapMotions
{
    /// <summary>
    /// Differs from AtEase in that both arms hang and the head is level, which gives the walk a
    /// symmetrical rest between steps.
    /// </summary>
    private static Pose Standing => new(Arm.Down, Arm.Down, Face.Calm);

    public static Clip[] Clips() => [Pose.Hold("idle", Standing), Walk(), .. Fidgets(), .. Cheers(), .. Work()];

    private static Clip Walk()
    {
        var left = Standing with { Left = new(6, -34), Right = new(22, 4), Stride = 40, Lean = -2.5f, Tilt = -2, Hop = 12 };
        // The mirror of the left step: the arms trade places, and Stride, Lean and Tilt change
        // sign. The arms follow a change to the left step by themselves, the numbers don't.
        var right = Standing with { Left = left.Right, Right = left.Left, Stride = -40, Lean = 2.5f, Tilt = 2, Hop = 12 };
        return Pose.Animate("walk", (0, Standing), (0.16f, left), (0.32f, Standing), (0.48f, right), (0.64f, Standing));
    }

    private static Clip[] Fidgets()
    {
        var stretching = new Pose(new(150, 20, "open"), new(150, 20, "open"), new("closed", "round", "raised")) { Breath = 0.04f };
        var tapping = new Pose(Arm.Hip, Arm.Hip, Face.Content, -4);
        return
        [
            Pose.Sway("rare_1", 1.8f, Wag(8), Wag(-24), 3),
            Pose.Hold("rare_2", Pondering, 2.4f),
            Pose.Sway("rare_3", 2.2f, stretching with { Lean = 4 }, stretching with { Lean = -4 }),
            Pose.Sway("rare_4", 2, tapping, tapping with { Stride = 20, Tilt = 4 }, 4),
            Pose.Sway("rare_5", 1.6f, Knowing, Knowing with { Left = Arm.Point.Bent(-16) }, 2),
        ];
    }

    private static Clip[] Cheers()
    {
        var jig = new Pose(Arm.Up, Arm.Hip, Face.Joyful, 6) { Stride = 44, Lean = -4, Hop = 14 };
        // cheer_3 starts with the body scaled to 0.96 of its height, like a crouch, and rises from
        // there into this jump.
        var starJump = new Pose(new(120, 10, "open"), new(120, 10, "open"), Face.Joyful) { Hop = 110 };
        return
        [
            Pose.Sway("cheer_1", 1.5f, Pumping with { Breath = -0.03f }, Cheering with { Hop = 80 }, 3),
            Pose.Sway("cheer_2", 1.8f, jig, jig with { Left = Arm.Hip, Right = Arm.Up, Stride = -44, Lean = 4, Tilt = -6 }, 2),
            Pose.Sway("cheer_3", 1.4f, Standing with { Face = Face.Joyful, Breath = -0.04f }, starJump, 2),
            Pose.Sway("cheer_4", 1.6f, Pumping with { Right = Arm.Hip }, Cheering with { Right = Arm.Hip, Hop = 20 }, 3),
        ];
    }

    private static Clip[] Work()
    {
        // "work" makes five strokes in 2 seconds, so it has eleven keys, 0.2 seconds apart.
        return
        [
            Pose.Sway("work", 2, Holding("hammer", 84, 96, -2), Holding("hammer", 52, 50, 5), 5),
            Pose.Sway("paint", 2, Holding("brush", 96, 56, 1), Holding("brush", 46, 64, 4), 3),
            Pose.Sway("sweep", 2, Holding("broom", 40, -4, 5), Holding("broom", 22, -14, -1), 3),
        ];

        // The tool is passed as the left hand's variant, so it appears on the bone hand-left in
        // place of a plain or closed hand.
        static Pose Holding(string tool, float shoulder, float elbow, float lean) =>
            new(new(shoulder, elbow, tool), Arm.Hip, Face.Calm, -4) { Lean = lean };
    }
}
