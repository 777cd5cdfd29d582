namespace Tidewick.Game.Renovation;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class RenovationFeature
{
    public static void Register()
    {
    }
}
