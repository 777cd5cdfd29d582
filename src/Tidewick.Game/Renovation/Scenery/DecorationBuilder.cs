/*
 * Turns one task of a project's picture into a node tree and its DecorationTask. Each result
 * becomes either separate images or a single rig, depending on whether the stage itself names a
 * known motion. Rectangles stay in the file's coordinates, and each node is placed against the
 * rectangle of the one it hangs under.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Lays a task's drawings out as the children that <see cref="DecorationTask"/> expects.</summary>
internal static class DecorationBuilder
{
    private const float PartStagger = 0.09f;
    private const float PartSeconds = 0.35f;

    public static DecorationTask Build(TaskPicture task, Rect map)
    {
        var focus = task.Focus;
        var results = task.Results.Select(stage => AmbientMotion.Of(stage) is null ? Parts(stage, focus) : Figure(stage, focus)).ToList();
        // Results go under "Variants", with an edit button, only if the task has options;
        // otherwise the first result hangs directly on the decoration.
        var decoration = Cutouts.Frame(task.Group.Name, focus, map).With(
            task.Before is null ? null : Parts(task.Before, focus),
            task.HasOptions ? Widget.Layer("Variants").WithChildren(results) : results.FirstOrDefault(),
            task.HasOptions ? EditButton() : null);
        return new DecorationTask(task.Kind, decoration) { Pictures = task.Results };
    }

    private static UiNode Parts(Sprite stage, Rect parent) =>
        Cutouts.Holder(stage, parent).WithChildren(stage.Groups.Select(part => Cutouts.Picture(part, stage.Bounds)));

    /// <summary>A cut-out figure with a bone for each part: they spring up in turn, and then the whole keeps moving.</summary>
    private static UiNode Figure(Sprite stage, Rect parent)
    {
        var origin = PivotOf(stage);
        var figure = new RigDefinition(stage.Key, origin.X, origin.Y);
        // Ends exactly with the last part: three parts start at 0.09, 0.18 and 0.27 s, and 0.27 +
        // 0.35 equals 3 * 0.09 + 0.35 = 0.62 s.
        var formation = new Clip(Stages.Formation, stage.Groups.Count * PartStagger + PartSeconds);
        // The common period lets each motion finish whole laps, such as ten of 3.6 s, so the loop
        // has no jump.
        var idle = new Clip(Stages.Idle, AmbientMotion.CommonPeriod);
        Move(RigDefinition.Root, stage);
        foreach (var (index, part) in stage.Groups.Index())
        {
            var start = (index + 1) * PartStagger;
            figure.Bone(part.Name, PivotOf(part).X, PivotOf(part).Y);
            formation.Scale(part.Name, (0, 0), (start, 0), (start + PartSeconds, 1, Ease.BackOut));
            Move(part.Name, part);
        }

        // Takes the same pivot as the rig's origin above, so that the figure lies where it was
        // drawn.
        var node = Cutouts.Frame(stage.Name, stage.Bounds, parent, AmbientMotion.Of(stage)?.Pivot);
        node.Tag = Stages.SkeletalTag;
        return node.With(new Rig(figure.Animations(formation, idle)));

        void Move(string bone, Sprite group)
        {
            if (AmbientMotion.Of(group) is { } motion)
            {
                // The keys run from 0 to the clip's length, so the track's value is the time in
                // seconds that Pose expects.
                idle.Track(bone, (posed, seconds) => motion.Pose(posed, default, seconds), (0, 0), (idle.Length, idle.Length));
            }
        }
    }

    private static Vector2 PivotOf(Sprite group)
    {
        var pivot = AmbientMotion.Of(group)?.Pivot ?? Anchor.Centre;
        // Pivots count y upwards but the file counts it downwards, hence 1 - Y: a bottom pivot on
        // a group 100 high at y 200 gives y 300.
        return group.Bounds.Min + group.Size * new Vector2(pivot.X, 1 - pivot.Y);
    }

    // A canvas of its own lifts the button over whatever stands in front of the decoration.
    private static UiNode EditButton() => new UiCanvas("Edit") { SortingOrder = 1 }.Inactive().With(
        new EditIconScaleAdjustment(),
        Kit.IconButton("icons/pencil", onClick: null, Tone.Accent, 120).Named("EditButton"));
}
