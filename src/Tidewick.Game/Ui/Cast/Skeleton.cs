/*
 * Lays out the bones shared by the bust and the standing figure. Both go through UpperBody, which
 * calls Arm once for each side. Pose.Animate addresses bones by these names, so renaming one here
 * means changing it there.
 */
namespace Tidewick.Game.Ui;

/// <summary>The bones that every human figure shares, so that one set of clips moves them all.</summary>
internal static class Skeleton
{
    private const float Middle = 258;

    public static RigDefinition Bust(string art) => UpperBody(new(art, Middle, 640));

    /// <summary>
    /// The legs name no parent, so a lean, which turns the body bone, is not passed on to them.
    /// </summary>
    public static RigDefinition Standing(string art) =>
        UpperBody(new RigDefinition(art, Middle, 806).Bone("leg-left", 214, 630).Bone("leg-right", 302, 630));

    private static RigDefinition UpperBody(RigDefinition figure) => figure
        .Bone("body", Middle, 640)
        .Bone("collar", Middle, 400, "body")
        .Bone("head", Middle, 340, "body")
        .Bone("hair", Middle, 340, "head")
        .Bone("braid", 344, 290, "head")
        .Bone("eyes", Middle, 242, "head")
        .Bone("mouth", Middle, 296, "head")
        .Bone("fringe", Middle, 140, "head")
        .Bone("brows", Middle, 196, "head")
        .Bone("hat", Middle, 140, "head")
        .Arm("left", 180)
        .Arm("right", 336);

    /// <summary>
    /// Chains the hand to the forearm and that to the upper arm, so a turn of the shoulder carries
    /// the rest along.
    /// </summary>
    private static RigDefinition Arm(this RigDefinition figure, string side, float x) => figure
        .Bone($"arm-{side}", x, 406, "body")
        .Bone($"forearm-{side}", x, 508, $"arm-{side}")
        .Bone($"hand-{side}", x, 600, $"forearm-{side}");
}
