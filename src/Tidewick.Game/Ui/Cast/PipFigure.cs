/*
 * Defines Pip's bones and his moods. He has wings in place of arms, so his clips don't come from
 * Pose but from Mood, which turns pairs of angles into tracks. The moods bear the names in
 * Cast.Moods, so he answers to the same ones as the busts.
 */
namespace Tidewick.Game.Ui;

/// <summary>Pip the puffin, who faces right.</summary>
internal static class PipFigure
{
    /// <summary>
    /// The cheer's jump has its keys at 0, 0.25 and 0.5, the last equal to that mood's length, so
    /// the two must be changed together.
    /// </summary>
    public static RigDefinition Define() => new RigDefinition("characters/pip/rig", 128, 244)
        .Bone("body", 126, 222)
        .Bone("wing-left", 78, 162, "body")
        .Bone("wing-right", 174, 156, "body")
        .Bone("head", 128, 126, "body")
        .Bone("eyes", 140, 72, "head")
        .Bone("mouth", 150, 110, "head")
        .Animations(
            Mood("idle", 2.6f, leftWing: (105, 98), rightWing: (-34, -28), tilt: (0, 3)),
            Mood("happy", 2.4f, leftWing: (0, 26), rightWing: (0, -8), tilt: (0, 3), beats: 3),
            Mood("sad", 3.2f, leftWing: (112, 116), rightWing: (-42, -46), tilt: (-9, -12), eyes: "sad"),
            Mood("surprised", 2, leftWing: (-4, 8), rightWing: (30, 20), tilt: (7, 5), eyes: "wide", beats: 4).Show("mouth", (0, "open")),
            Mood("thinking", 3, leftWing: (108, 104), rightWing: (20, 10), tilt: (9, 13), eyes: "aside"),
            Mood("cheer", 0.5f, leftWing: (60, -8), rightWing: (-14, 42), tilt: (3, 9), eyes: "happy")
                .Show("mouth", (0, "open"))
                .Y(RigDefinition.Root, (0, 0), (0.25f, 18, Ease.QuadOut), (0.5f, 0, Ease.QuadIn)),
            Mood("wink", 1.6f, leftWing: (-8, 6), rightWing: (-26, -20), tilt: (-5, -2), eyes: "wink"));

    /// <summary>Rocks each part between two angles. Open eyes blink once a lap.</summary>
    private static Clip Mood(
        string name, float length, (float, float) leftWing, (float, float) rightWing, (float, float) tilt,
        string? eyes = null, int beats = 1)
    {
        // Happy and winking eyes serve as their own lid, so these moods show no blink.
        var lid = eyes is "happy" or "wink" ? eyes : "closed";
        // The lid falls at 60 percent of the lap for 0.12 seconds; for "idle" that is from 1.56 to
        // 1.68. A lap needs at least 0.3 seconds for the eyes to open again within it.
        return new Clip(name, length)
            .Rotation("wing-left", Rocking(leftWing, beats))
            .Rotation("wing-right", Rocking(rightWing, beats))
            .Rotation("head", Rocking(tilt, 1))
            .ScaleY("body", Rocking((1, 1.025f), 1))
            .Show("eyes", (0, eyes), (length * 0.6f, lid), (length * 0.6f + 0.12f, eyes));

        // Going there and back takes two keys, and one more closes the loop. "happy" beats 3 times
        // in 2.4 seconds: seven keys, 0.4 seconds apart, the last at From like the first.
        Keyframe[] Rocking((float From, float To) span, int times) =>
            [.. Enumerable.Range(0, 2 * times + 1)
                .Select(i => new Keyframe(length * i / (2 * times), i % 2 == 0 ? span.From : span.To, Ease.SineInOut))];
    }
}
