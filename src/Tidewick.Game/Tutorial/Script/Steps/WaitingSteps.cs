using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>Lets some seconds pass, in which the player can answer a dialogue but touch nothing else.</summary>
internal class FtueWait(float timeToWait) : FtueStep
{
    internal override bool HoldsPointer => !MenuMoment.IsDialogueShown;

    private protected override Routine Run()
    {
        yield return Wait.Seconds(timeToWait);
    }
}

/// <summary>Gives a popup some seconds to open, and goes on whether or not it did.</summary>
internal sealed class FtueWaitForOpen : FtueWait
{
    public FtueWaitForOpen(StepArguments arguments)
        : base(arguments.Seconds(1)) => _ = arguments.Member<eGamePopups>(0);
}

/// <summary>Waits until a popup has left the front. One that is not there yet has two seconds to come.</summary>
internal sealed class FtueWaitForClose(StepArguments arguments) : FtueStep
{
    private readonly eGamePopups popup = arguments.Member<eGamePopups>(0);

    private protected override Routine Run()
    {
        if (!IsInFront())
        {
            yield return Wait.Seconds(2);
        }

        yield return Wait.While(IsInFront);
    }

    private bool IsInFront() => MenuMoment.TopPopup?.Popup == popup;
}

/// <summary>Waits until the villagers have finished talking.</summary>
internal sealed class FtueWaitForNarrationComplete : FtueStep
{
    private protected override Routine Run()
    {
        yield return Wait.While(() => MenuMoment.IsDialogueShown);
    }
}

/// <summary>Never ends: the menus are unloaded for the level, and its reward completes the stage.</summary>
public sealed class FtueLevelComplete : FtueStep
{
    private protected override Routine Run()
    {
        yield return Wait.Until(() => false);
    }
}
