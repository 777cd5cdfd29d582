namespace Tidewick.Game.Ui;

/// <summary>An arm's shoulder and elbow in degrees, outwards from hanging straight, and its hand's variant.</summary>
internal readonly record struct Arm(float Shoulder, float Elbow, string? Hand = null)
{
    public static Arm Down => new(13, -10);

    public static Arm Hip => new(50, -82, "fist");

    public static Arm Wave => new(44, 124, "open");

    public static Arm Up => new(128, 32, "fist");

    public static Arm Chin => new(-2, -158, "point");

    public static Arm Clasp => new(14, -146, "fist");

    public static Arm Startled => new(30, 128, "open");

    public static Arm Point => new(36, 132, "point");

    public static Arm Flex => new(34, 136, "fist");

    public Arm Bent(float degrees) => this with { Elbow = Elbow + degrees };
}

/// <summary>The variants of the eyes, the mouth and the brows; null is the plain one.</summary>
internal readonly record struct Face(string? Eyes = null, string? Mouth = null, string? Brows = null)
{
    public static Face Calm => new(Mouth: "smile");

    public static Face Bright => new();

    public static Face Content => new("happy", "smile");

    public static Face Joyful => new("happy", "grin", "raised");

    public static Face Sad => new("sad", "sad", "sad");

    public static Face Worried => new("wide", "worry", "sad");

    public static Face Amazed => new("wide", "round", "raised");

    public static Face Puzzled => new("aside", "hmm", "puzzled");

    public static Face Winking => new("wink");
}

/// <summary>A whole figure at one instant. Clips are written as a few of these, and eased between.</summary>
internal readonly record struct Pose(Arm Left, Arm Right, Face Face, float Tilt = 0)
{
    /// <summary>The chest swells by this share; a negative one slumps.</summary>
    public float Breath { get; init; }

    /// <summary>Height off the ground.</summary>
    public float Hop { get; init; }

    public float Lean { get; init; }

    /// <summary>How far the left foot is lifted; the right one if negative.</summary>
    public float Stride { get; init; }

    public static Clip Animate(string name, params (float Time, Pose Pose)[] keys)
    {
        var clip = new Clip(name, keys[^1].Time)
            .Rotation("head", Eased(pose => -pose.Tilt))
            .Rotation("braid", Eased(pose => pose.Tilt * 0.8f))
            .Rotation("body", Eased(pose => pose.Lean))
            .ScaleY("body", Eased(pose => 1 + pose.Breath))
            .Y(RigDefinition.Root, Eased(pose => pose.Hop))
            .Y("leg-left", Eased(pose => Math.Max(pose.Stride, 0)))
            .Y("leg-right", Eased(pose => Math.Max(-pose.Stride, 0)))
            .Show("eyes", Stepped(pose => pose.Face.Eyes))
            .Show("mouth", Stepped(pose => pose.Face.Mouth))
            .Show("brows", Stepped(pose => pose.Face.Brows));
        AddArm("left", -1, pose => pose.Left);
        AddArm("right", 1, pose => pose.Right);
        return clip;

        void AddArm(string side, int outwards, Func<Pose, Arm> arm) => clip
            .Rotation($"arm-{side}", Eased(pose => outwards * arm(pose).Shoulder))
            .Rotation($"forearm-{side}", Eased(pose => outwards * arm(pose).Elbow))
            .Show($"hand-{side}", Stepped(pose => arm(pose).Hand));

        Keyframe[] Eased(Func<Pose, float> value) => [.. keys.Select(key => new Keyframe(key.Time, value(key.Pose), Ease.SineInOut))];

        (float, string?)[] Stepped(Func<Pose, string?> variant) => [.. keys.Select(key => (key.Time, variant(key.Pose)))];
    }

    /// <summary>Goes from one pose to another and back, so many times.</summary>
    public static Clip Sway(string name, float length, Pose from, Pose to, int times = 1) =>
        Animate(name, [.. Enumerable.Range(0, 2 * times + 1).Select(i => (length * i / (2 * times), i % 2 == 0 ? from : to))]);

    /// <summary>Holds a pose through one breath, with a blink.</summary>
    public static Clip Hold(string name, Pose pose, float length = 3)
    {
        var inhaled =
            pose with { Breath = pose.Breath + 0.014f, Tilt = pose.Tilt + 2, Left = pose.Left.Bent(4), Right = pose.Right.Bent(3) };
        var eyes = pose.Face.Eyes;
        return Sway(name, length, pose, inhaled).Show("eyes", (0, eyes), (length * 0.7f, "closed"), (length * 0.7f + 0.12f, eyes));
    }
}
