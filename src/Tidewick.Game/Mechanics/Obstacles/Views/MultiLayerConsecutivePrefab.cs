/*
 * Keeps four crab nodes for good and hides or shows them as the base class counts stage down and
 * up. Nodes are never removed, so a caught crab can return.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Mechanics;

/// <summary>Four crabs at their burrows. Each hit catches one; each turn without a hit lets one scuttle back.</summary>
public sealed class MultiLayerConsecutivePrefab() : ConsecutivePrefab(steps: 4)
{
    private readonly Node[] crabs =
        [.. Slot.Grid(2, 0.9f, 0.82f, -0.42f, 0.45f).Select(static slot => slot.Holding("collectables/crab", 0))];

    protected override void Build(int startStage)
    {
        base.Build(startStage);
        Body.With(Pictures.Of(Art, colSpan, rowSpan)).WithChildren(crabs);
    }

    protected override void OnStepTaken()
    {
        // The base has already lowered stage, so the first hit takes crabs[3].
        var crab = crabs[stage];
        Goal.TrySend(crab.Position);
        Debris.Chip(Stuff, crab.Position);
        crab.Vanish(0.1f);
        Body.Wobble(0.05f);
    }

    protected override void OnStepUndone()
    {
        // Here stage has already gone up: from 3 to 4 brings back crabs[3].
        var crab = crabs[stage - 1];
        crab.ScaleTo(1, 0.35f, Ease.BackOut);
        crab.Swing();
        SoundBase.PlayOneShot(SoundBase.Instance.bubble, 1);
        Goal.TakeOneBack();
    }
}
