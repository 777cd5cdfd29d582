namespace Tidewick.Game.Renovation;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class RenovationFeature
{
    public static void Register()
    {
        // PENDING(village) a stand-in for the first project
        Scenes.Register("project1", () => [new Node("Harbour").With(new Camera { Size = 9.6f }, new SpriteView("backdrops/harbour", 10.8f))]);
    }
}
