/*
 * Turns the booster's name into boostType and, once shown, resets and unlocks that booster's
 * button and points at its dmy_ftue child.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for a press on one booster's button, and makes that booster free for the level.</summary>
public sealed class APFtueNarrationWithPowerupSelect : APFtueNarrationBase
{
    internal APFtueNarrationWithPowerupSelect(APFTUEStepData data)
        : base(data)
    {
        string name = Arguments.Required(2, "the booster");
        try
        {
            boostType = Util.GetBoostTypeFromStr(name);
        }
        catch (ArgumentException)
        {
            // APFtueStep.Read promises a FormatException for a malformed record, so the lookup's
            // own exception is translated.
            throw new FormatException($"\"{name}\" is not a booster");
        }
    }

    public BoostType boostType { get; }

    /// <summary>
    /// Replaces the base check and runs just before Display, which relies on it for a Button that
    /// is not null.
    /// </summary>
    private protected override string? Fault =>
        Button is null || !Level.IsBoostAvailable(boostType) ? $"the level does not offer the booster {boostType}" : null;

    private protected override UiNode? LitObject => Button?.Node as UiNode;

    private BoostIcon? Button => Level.Boosters.GetBoostIconOfType(boostType);

    private protected override void Display()
    {
        var button = Button!;
        button.SetToInitCount();
        button.UnLockBoost();
        PointAt(button.Node.Find("dmy_ftue")!);
    }
}
