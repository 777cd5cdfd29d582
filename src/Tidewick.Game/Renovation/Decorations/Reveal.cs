/*
 * Plays a task's change from the old look to the new as a routine that the caller must run to its
 * end. Play resets the decoration, then either repairs it, swapping old parts for new in step, or
 * clears the old look and builds the result. Repair and Build both treat a figure as one whole,
 * while a container goes part by part through Place. Shadows alone run outside that sequence, on
 * the owner.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Renovation;

/// <summary>Turns a decoration from before to after, part by part. It knows nothing of prices or progress.</summary>
/// <param name="owner">Runs the shadows, which come late.</param>
public sealed class Reveal(Component owner)
{
    private const float ShadowDelay = 0.5f;

    public float PauseAfterCleanUp { get; init; } = 1;

    public float PauseAfterRepair { get; init; } = 0.1f;

    /// <summary>The wait after each part: a long row speeds up.</summary>
    public static float StepSeconds(int step) => Math.Max(100 - 5 * step, 20) / 1000f;

    public Routine Play(DecorationTask task, int variant)
    {
        task.ShowOpen();
        // ShowOpen hides an addition altogether, and its parts could not be seen arriving.
        task.decorationObj.Active = true;
        if (task.taskType == eTaskType.Repair)
        {
            yield return Repair(task.Before!, task.After!);
            yield break;
        }

        if (task.Before is { } mess)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.sweeping);
            yield return Clear(mess);
            yield return Wait.Seconds(PauseAfterCleanUp);
            mess.Active = false;
        }

        if (task.HasOptions)
        {
            // Turns the container on and its variants off, since Build then shows just the chosen
            // one.
            task.HideVariants();
        }

        if (task.Result(variant) is { } result)
        {
            SoundBase.PlayOneShot(task.Before is null ? SoundBase.Instance.sawing : SoundBase.Instance.painting);
            SoundBase.PlayOneShot(SoundBase.Instance.placeDecoration);
            yield return Build(result, replaced: []);
        }
        else
        {
            // Only a clean-up has no result, so nothing is left to show.
            task.decorationObj.Active = false;
        }
    }

    private static Routine Clear(Node stage)
    {
        foreach (var (step, part) in stage.Children.Index())
        {
            PartEffects.Dust(part);
            yield return Wait.Seconds(StepSeconds(step));
            // Hides the image but leaves the part active, as the dust is its child.
            part.Require<Image>().Enabled = false;
        }
    }

    private Routine Repair(Node broken, Node mended)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.hammering);
        // A figure has no parts to swap one for one, and Build returns before it looks at the
        // replaced ones, so the old look goes first.
        if (mended.Figure is not null)
        {
            yield return Clear(broken);
        }

        yield return Build(mended, broken.Children);
        yield return Wait.Seconds(PauseAfterRepair);
        broken.Active = false;
    }

    /// <summary>Each new part takes the place of the old part at the same position.</summary>
    private Routine Build(Node stage, IReadOnlyList<Node> replaced)
    {
        if (stage.Figure is { } figure)
        {
            stage.Active = true;
            var seconds = figure.Play(Stages.Formation);
            figure.Queue(Stages.Idle, loop: true);
            PartEffects.Sparkles(stage);
            yield return Wait.Seconds(seconds);
            yield break;
        }

        stage.ShowEmpty();
        // Runs to the longer list: with five old parts and three new, the last two rounds only
        // hide old ones, without a wait.
        for (int index = 0, step = 0; index < Math.Max(stage.Children.Count, replaced.Count); index++)
        {
            replaced.ElementAtOrDefault(index)?.Require<Image>().Enabled = false;
            if (stage.Children.ElementAtOrDefault(index) is not { } part)
            {
                continue;
            }

            if (part.Name.Contains("shadow"))
            {
                owner.After(ShadowDelay, () => part.Active = true);
            }
            else
            {
                // Shadows do not count as steps. The wait falls from 0.1 seconds at step 0 to 0.02
                // from step 16 on.
                yield return Place(part, StepSeconds(step++), raisesDust: replaced.Count > 0);
            }
        }
    }

    private static Routine Place(Node part, float seconds, bool raisesDust)
    {
        // Active with its image off, so that the effects under it show before the part does.
        var image = part.Require<Image>();
        (part.Active, image.Enabled) = (true, false);
        if (raisesDust)
        {
            PartEffects.Dust(part);
        }

        PartEffects.Sparkles(part);
        yield return Wait.Seconds(seconds);
        image.Enabled = true;
        // Not waited for, so the next part starts while this one still grows.
        part.Scaled(0.8f).ScaleTo(1, 0.25f, Ease.BackOut);
    }
}
