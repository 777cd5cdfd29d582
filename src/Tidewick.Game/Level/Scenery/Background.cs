using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Level;

/// <summary>The sea behind the board: by day, or at dusk in the league. It fills the view wherever the camera goes.</summary>
public sealed class Background : Component
{
    private const string DefaultSprite = "backdrops/level";
    private const string LeagueSprite = "backdrops/level-league";

    public readonly SpriteView bg = new() { Size = Screen.Size, SortingLayer = SortingLayers.Background };

    public static Node Build()
    {
        var background = new Background();
        return new Node("Background").With(background.bg, background);
    }

    protected override void OnCreate() =>
        bg.Sprite = Sprite.Load(MetaIngameDataBridge.CurrentModeType == eGameMode.LEAGUE_PROGRESSION ? LeagueSprite : DefaultSprite);

    protected override void LateUpdate()
    {
        if (Camera.For(Node) is { } camera)
        {
            Node.Position = camera.Node.Position with { Z = 0 };
            Node.LocalScale = new(camera.UnitsPerPixel);
        }
    }
}
