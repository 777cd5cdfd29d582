namespace Tidewick.Game.Board;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class BoardFeature
{
    public static void Register()
    {
    }
}
