namespace Tidewick.Game.Backend;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class BackendFeature
{
    public static void Register()
    {
    }
}
