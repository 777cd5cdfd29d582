/*
 * Defines the named poses of a human figure and the looping clips built from them. Cast gives
 * these clips to its busts, and LevelReactions and MapMotions build on the same poses, so a change
 * to a pose shows there too.
 */
namespace Tidewick.Game.Ui;

/// <summary>The looping moods of a human bust.</summary>
internal static class Expressions
{
    public static Pose AtEase => new(Arm.Down, Arm.Hip, Face.Calm, 1);

    public static Pose Waving => new(Arm.Wave, Arm.Hip, Face.Bright, 4);

    public static Pose Downcast => new(Arm.Clasp, Arm.Clasp, Face.Sad, -6) { Breath = -0.02f };

    public static Pose Startled => new(Arm.Startled, Arm.Startled, Face.Amazed) { Breath = 0.02f };

    public static Pose Pondering => new(Arm.Hip, Arm.Chin, Face.Puzzled, -5);

    public static Pose Cheering => new(Arm.Up, Arm.Up, Face.Joyful, 4) { Breath = 0.035f };

    public static Pose Pumping => new(Arm.Flex, Arm.Flex, Face.Joyful, -3);

    public static Pose Knowing => new(Arm.Point, Arm.Hip, Face.Winking, 6);

    /// <summary>
    /// The names must match Cast.Moods. In "happy" the hand wags until 1.1 seconds and then rests
    /// up to 3, the last key's time, which Animate takes as the clip's length.
    /// </summary>
    public static Clip[] Clips() =>
    [
        Pose.Hold("idle", AtEase),
        Pose.Animate("happy", (0, Waving), (0.25f, Wag(-22)), (0.5f, Wag(8)), (0.75f, Wag(-22)), (1.1f, Waving), (3, Waving))
            .Show("eyes", (0, null), (2.2f, "closed"), (2.32f, null)),
        Pose.Hold("sad", Downcast, 3.6f),
        Pose.Hold("surprised", Startled, 2.4f),
        Pose.Hold("thinking", Pondering),
        Pose.Sway(
            "cheer", 0.9f, Cheering, Cheering with { Left = new(104, 62, "fist"), Right = new(104, 62, "fist"), Tilt = -2, Breath = 0 }),
        Pose.Sway("wink", 1.6f, Knowing, Knowing with { Left = Arm.Point.Bent(-12), Tilt = 3 }),
    ];

    /// <summary>
    /// Bends the waving elbow from its 124 degrees: -22 gives 102, 8 gives 132.
    /// </summary>
    public static Pose Wag(float degrees) => Waving with { Left = Arm.Wave.Bent(degrees), Breath = 0.01f };
}
