namespace Tidewick.Engine;

/// <summary>Shows and animates a <see cref="RigDefinition"/>, in the world or under a canvas, tinted and sorted as one visual.</summary>
/// <param name="definition">The figure.</param>
/// <param name="scale">The node's units to one unit of the figure's file.</param>
public sealed class Rig(RigDefinition definition, float scale = 1) : Visual
{
    private const float BlendSeconds = 0.2f;

    private readonly List<RigTrack> tracks = [];
    private RigPose? pose;
    private int changesSeen;
    private float blend = 1;

    /// <summary>An animation reached its end, or the end of a lap; the argument is its name.</summary>
    public event Action<string>? Completed;

    public RigDefinition Definition => definition;

    /// <summary>The node's units to one unit of the figure's file.</summary>
    internal float Scale => scale;

    /// <summary>Looped on track 0 from creation, unless something else has been played by then.</summary>
    public string? StartingAnimation { get; init; }

    /// <summary>Parts that have a variant of this name show it.</summary>
    public string? Skin { get; set; }

    public bool FlipX { get; set; }

    public float Speed { get; set; } = 1;

    /// <summary>Runs on while the time scale is 0.</summary>
    public bool RealTime { get; set; }

    private RigPose Pose => pose ??= new(definition);

    private Matrix3x2 FileToNode => Matrix3x2.CreateScale(FlipX ? -scale : scale, scale);

    public bool Has(string animation) => definition.Find(animation) is not null;

    /// <summary>An animation's length; 0 for an unknown one.</summary>
    public float LengthOf(string animation) => definition.Find(animation)?.Length ?? 0;

    /// <summary>Makes the first track and the pose ahead, which are otherwise made as the rig first plays and is first posed.</summary>
    public void MakeReady() => _ = (Track(), Pose);

    public RigTrack Track(int index = 0)
    {
        while (tracks.Count <= index)
        {
            tracks.Add(new(new ClipPlayer(Node, bone => Pose.Bone(bone), definition.MostTracks)));
        }

        return tracks[index];
    }

    /// <summary>Starts an animation in place of whatever the track plays or has queued, and gives its length.</summary>
    public float Play(string animation, bool loop = false, int track = 0)
    {
        if (Lookup(animation) is not { } clip)
        {
            return 0;
        }

        Track(track).Play(clip, loop);
        return clip.Length;
    }

    /// <summary>Plays an animation when the one before it has ended or, if given, so many seconds after that one began.</summary>
    public void Queue(string animation, bool loop = false, int track = 0, float? after = null)
    {
        if (Lookup(animation) is { } clip)
        {
            Track(track).Queue(clip, loop, after);
        }
    }

    /// <summary>
    /// Sets a rig that is not live back as it was made, for a figure brought back to be shown anew: nothing played or queued,
    /// the bones at rest with nothing to blend from, its settings and what listened to it gone. Its tracks are kept, empty.
    /// </summary>
    public void Rewind()
    {
        if (IsLive)
        {
            throw new InvalidOperationException("A live rig cannot be set back.");
        }

        foreach (var track in tracks)
        {
            track.Rewind();
        }

        pose?.Rewind();
        (changesSeen, blend, Completed, Skin, FlipX, Speed, RealTime) = (0, 1, null, null, false, 1, false);
        (Tint, Additive, Grey, Mask, LayerIndex, SortingOrder) = (Color.White, false, false, null, SortingLayers.DefaultIndex, 0);
    }

    /// <summary>Empties a track; the bones it moved go back to rest.</summary>
    public void Clear(int track = 0) => Track(track).Play(null, false);

    /// <summary>The world position of a bone's pivot.</summary>
    public Vector3 BonePosition(string bone)
    {
        Pose.Update(tracks, blend);
        return Node.ToWorld((Pose.MatrixOf(Math.Max(definition.IndexOf(bone), 0)) * FileToNode).Translation.WithZ(0));
    }

    protected override void OnCreate()
    {
        if (StartingAnimation is not null && Track().Animation is null)
        {
            Play(StartingAnimation, loop: true);
        }
    }

    protected override void Animate()
    {
        var delta = GameTime.DeltaOf(RealTime) * Speed;
        blend += delta / BlendSeconds;
        for (var i = 0; i < tracks.Count; i++)
        {
            tracks[i].Advance(delta, Completed);
        }
    }

    protected internal override void Draw(Painter painter)
    {
        PoseForDrawing();
        Pose.Draw(painter, Skin, FileToNode);
    }

    /// <summary>A figure's pose goes on changing as it plays, and how it looks tells only what it was last asked to play.</summary>
    internal override bool MovesUnseen => true;

    internal override bool Reaches(Painter painter)
    {
        PoseForDrawing();
        Pose.Reach(painter, Skin, FileToNode);
        return true;
    }

    /// <summary>
    /// Asks, before the frame paints anything, for the bitmaps of the parts that <see cref="Draw"/> would find lacking: a
    /// power piece forming, or a figure's new expression, would otherwise have the frame that first shows it painted twice.
    /// </summary>
    internal void Want(Painter painter)
    {
        PoseForDrawing();
        Pose.Want(painter, Skin, FileToNode);
    }

    /// <summary>Stands the bones as the frame shows them; again in the same frame, the same pose.</summary>
    private void PoseForDrawing()
    {
        var changes = 0;
        foreach (var track in tracks)
        {
            changes += track.Changes;
        }

        // A figure that has not been drawn since its animation began is already past the blend.
        if (changes != changesSeen && tracks.Exists(static track => track.Time < BlendSeconds / 2))
        {
            blend = 0;
            Pose.BeginBlend();
        }

        changesSeen = changes;
        Pose.Update(tracks, blend);
    }

    protected internal override void AddLook(ref HashCode look)
    {
        AddStillLook(ref look);
        foreach (var track in tracks)
        {
            look.Add(track.Changes);
        }
    }

    protected internal override void AddStillLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(Skin);
        look.Add(FlipX);
    }

    protected internal override Visual CopyLook() =>
        new Rig(definition, scale) { Skin = Skin, FlipX = FlipX, StartingAnimation = Track().Loops ? Track().Animation : null };

    private Clip? Lookup(string animation)
    {
        var clip = definition.Find(animation);
        if (clip is null)
        {
            Log.Error($"The rig \"{definition.Art}\" has no animation \"{animation}\".");
        }

        return clip;
    }
}
