namespace Tidewick.Game.Data;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class DataFeature
{
    public static void Register()
    {
    }
}
