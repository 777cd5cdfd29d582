namespace Tidewick.Game.Ui;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class UiFeature
{
    public static void Register()
    {
    }
}
