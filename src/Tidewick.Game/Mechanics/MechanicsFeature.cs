namespace Tidewick.Game.Mechanics;

/// <summary>Registers the boosters' board effects.</summary>
internal static class MechanicsFeature
{
    public static void Register() => BoosterEffects.Register();
}
