namespace Tidewick.Game.Mechanics;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class MechanicsFeature
{
    public static void Register() => BoosterEffects.Register();
}
