namespace Tidewick.Game.Tutorial;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class TutorialFeature
{
    public static void Register()
    {
    }
}
