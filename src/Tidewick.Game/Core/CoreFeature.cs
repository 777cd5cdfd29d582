namespace Tidewick.Game.Core;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class CoreFeature
{
    public static void Register()
    {
    }
}
