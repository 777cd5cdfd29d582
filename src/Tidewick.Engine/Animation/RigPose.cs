namespace Tidewick.Engine;

/// <summary>Where a rig's bones stand. It is worked out only for drawing, so an unseen rig costs no more than its clock.</summary>
internal sealed class RigPose(RigDefinition definition)
{
    // Clips animate nodes; these belong to no tree and only hold the offsets.
    private readonly Node[] bones = BonesOf(definition);
    private readonly Offsets[] shown = new Offsets[definition.Bones.Count];
    private readonly Offsets[] blendedFrom = new Offsets[definition.Bones.Count];
    private readonly Matrix3x2[] matrices = new Matrix3x2[definition.Bones.Count];
    private readonly float[] opacities = new float[definition.Bones.Count];
    private bool hasShown;
    private bool canBlend;

    public Node? Bone(string name) => definition.IndexOf(name) is >= 0 and var index ? bones[index] : null;

    public Matrix3x2 MatrixOf(int bone) => matrices[bone];

    /// <summary>Nothing shown yet, so nothing to blend from, as a new pose.</summary>
    public void Rewind() => (hasShown, canBlend) = (false, false);

    /// <summary>What was last shown becomes the pose to blend from.</summary>
    public void BeginBlend()
    {
        shown.CopyTo(blendedFrom, 0);
        canBlend = hasShown;
    }

    public void Update(List<RigTrack> tracks, float blend)
    {
        foreach (var bone in bones)
        {
            (bone.LocalPosition, bone.LocalScale, bone.Rotation, bone.Opacity, bone.Tag) = (default, Vector2.One, 0, 1, null);
        }

        foreach (var track in tracks)
        {
            track.Player.Pose(track.Player.Time);
        }

        for (var i = 0; i < bones.Length; i++)
        {
            var wanted = new Offsets(bones[i].LocalPosition.XY, bones[i].LocalScale, bones[i].Rotation);
            Place(i, shown[i] = canBlend && blend < 1 ? Offsets.Lerp(blendedFrom[i], wanted, Ease.SineInOut.Apply(blend)) : wanted);
        }

        hasShown = true;
    }

    public void Draw(Painter painter, string? skin, Matrix3x2 outer)
    {
        foreach (var part in definition.Parts)
        {
            if (IsShown(part, skin))
            {
                painter.DrawPart(part.Sprite, CornerOf(part), matrices[part.Bone] * outer, opacities[part.Bone]);
            }
            else
            {
                painter.ReadyPart(part.Sprite, matrices[part.Bone] * outer);
            }
        }
    }

    /// <summary>Tells the painter where each part that <see cref="Draw"/> would paint lies, in this pose.</summary>
    public void Reach(Painter painter, string? skin, Matrix3x2 outer)
    {
        foreach (var part in definition.Parts)
        {
            if (IsShown(part, skin))
            {
                painter.ReachesPart(part.Sprite, CornerOf(part), matrices[part.Bone] * outer);
            }
        }
    }

    /// <summary>Asks for the bitmaps that <see cref="Draw"/> would paint the parts shown with, should they lack them.</summary>
    public void Want(Painter painter, string? skin, Matrix3x2 outer)
    {
        foreach (var part in definition.Parts)
        {
            if (IsShown(part, skin))
            {
                painter.WantPart(part.Sprite, CornerOf(part), matrices[part.Bone] * outer);
            }
        }
    }

    private bool IsShown(RigPart part, string? skin) => opacities[part.Bone] > 0 && part.Variant == VariantShown(part, skin);

    private Vector2 CornerOf(RigPart part)
    {
        var (bounds, pivot) = (part.Sprite.Bounds, definition.Bones[part.Bone].Pivot);
        return new Vector2(bounds.X - pivot.X, pivot.Y - bounds.Max.Y);
    }

    // By a loop, not a query: a rig's pose is made as it is first drawn, which power-ups forming in play do.
    private static Node[] BonesOf(RigDefinition definition)
    {
        var bones = new Node[definition.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = new Node(definition.Bones[i].Name);
        }

        return bones;
    }

    private void Place(int index, Offsets offsets)
    {
        var bone = definition.Bones[index];
        var rest = bone.Parent < 0 ? default : (bone.Pivot - definition.Bones[bone.Parent].Pivot) * new Vector2(1, -1);
        var local = Matrix3x2.CreateScale(offsets.Scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(offsets.Rotation));
        local.Translation = rest + offsets.Position;
        matrices[index] = bone.Parent < 0 ? local : local * matrices[bone.Parent];
        opacities[index] = bones[index].Opacity * (bone.Parent < 0 ? 1 : opacities[bone.Parent]);
    }

    /// <summary>The skin's variant of this part's slot if there is one, else the clip's, else the plain part.</summary>
    private string? VariantShown(RigPart part, string? skin)
    {
        var asked = bones[part.Bone].Tag;
        string? found = null;
        foreach (var other in definition.Parts)
        {
            if (other.Variant is not null && other.Slot == part.Slot
                && (other.Variant == skin || (other.Variant == asked && found is null)))
            {
                found = other.Variant;
            }
        }

        return found;
    }

    private readonly record struct Offsets(Vector2 Position, Vector2 Scale, float Rotation)
    {
        public static Offsets Lerp(Offsets a, Offsets b, float t) =>
            new(Maths.Lerp(a.Position, b.Position, t), Maths.Lerp(a.Scale, b.Scale, t), Maths.Lerp(a.Rotation, b.Rotation, t));
    }
}
