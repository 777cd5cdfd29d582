namespace Tidewick.Engine;

/// <summary>
/// A cut-out figure, built once and shared. Its SVG's top-level groups are the parts, back to front. A part hangs on the bone of
/// its name; "mouth.open" is the variant "open" of the part "mouth", shown in its place by a skin of that name or by a clip.
/// </summary>
/// <param name="art">The sprite key of the SVG.</param>
/// <param name="x">With <paramref name="y"/>, the point of the file that lies on the rig's node; also the pivot of the root bone.</param>
/// <param name="y">From the top of the file, like every pivot here.</param>
[ProcessWide]
public sealed class RigDefinition(string art, float x, float y)
{
    /// <summary>The bone that carries all others, and every part without a bone of its own.</summary>
    public const string Root = "";

    private readonly Dictionary<string, Clip> animations = [];
    private RigPart[]? parts;

    public string Art => art;

    public IEnumerable<string> AnimationNames => animations.Keys;

    internal IEnumerable<Clip> Clips => animations.Values;

    /// <summary>The most tracks of any of its clips, worked out as they are added rather than for every track of every figure.</summary>
    internal int MostTracks { get; private set; }

    /// <summary>Parents come before their children.</summary>
    internal List<RigBone> Bones { get; } = [new(Root, -1, new(x, y))];

    internal RigPart[] Parts => parts ??= [.. Sprite.Load(art).Groups.Select(PartOf)];

    /// <summary>Adds a bone that turns about a point of the file. Its parent must have been added already.</summary>
    public RigDefinition Bone(string name, float pivotX, float pivotY, string parent = Root)
    {
        var parentIndex = IndexOf(parent);
        Bones.Add(parentIndex >= 0 ? new(name, parentIndex, new(pivotX, pivotY)) : throw new ArgumentException($"No bone \"{parent}\"."));
        return this;
    }

    /// <summary>Adds clips. Paths are bone names; values are offsets from the rest pose, in the file's units with y up.</summary>
    public RigDefinition Animations(params IEnumerable<Clip> clips)
    {
        foreach (var clip in clips)
        {
            animations[clip.Name] = clip;
        }

        MostTracks = Clip.MostTracks(animations.Values);
        return this;
    }

    public Clip? Find(string animation) => animations.GetValueOrDefault(animation);

    /// <summary>Asked for each track of each clip that a rig starts, so it is a plain loop and makes no garbage.</summary>
    internal int IndexOf(string bone)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == bone)
            {
                return i;
            }
        }

        return -1;
    }

    private RigPart PartOf(Sprite group)
    {
        group.Rasters.IsFigurePart = true;
        var names = group.Name.Split('.', 2);
        return new(group, names[0], names.ElementAtOrDefault(1), Math.Max(IndexOf(names[0]), 0));
    }
}

/// <summary>Tracks that only a rig understands.</summary>
public static class RigClips
{
    /// <summary>Shows variants of a bone's part from given times on; null is the plain part.</summary>
    public static Clip Show(this Clip clip, string bone, params (float Time, string? Variant)[] keys) =>
        clip.Track(
            bone,
            (node, index) => node.Tag = keys[(int)index].Variant,
            [.. keys.Select((key, i) => new Keyframe(key.Time, i, Ease.Step))]);
}

internal readonly record struct RigBone(string Name, int Parent, Vector2 Pivot);

internal readonly record struct RigPart(Sprite Sprite, string Slot, string? Variant, int Bone);
