using Tidewick.Game.Core;

namespace Tidewick.Game.Mechanics;

/// <summary>A clam: one hit opens it, and the next takes its pearl if it comes before the clam has shut again.</summary>
public sealed class MultiStageConsecutivePrefab() : ConsecutivePrefab(steps: 2)
{
    private readonly Node shell = Pictures.Of("obstacles/clam-closed");

    protected override void Build(int startStage)
    {
        base.Build(startStage);
        Body.AddChild(shell);
    }

    protected override void OnStepTaken()
    {
        if (IsWornOut)
        {
            Goal.TrySend(Body.Position);
            return;
        }

        Pose("open");
        Debris.Chip(Stuff, Body.Position);
    }

    protected override void OnStepUndone()
    {
        Pose("closed");
        SoundBase.PlayOneShot(SoundBase.Instance.hitSoft, 1);
    }

    private void Pose(string pose)
    {
        Pictures.Show(shell, $"{Art}-{pose}");
        Body.Wobble(0.18f);
    }
}
