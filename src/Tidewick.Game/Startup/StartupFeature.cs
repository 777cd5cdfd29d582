namespace Tidewick.Game.Startup;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class StartupFeature
{
    public static void Register()
    {
    }
}
