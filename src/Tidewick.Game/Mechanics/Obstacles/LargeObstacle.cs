using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>An obstacle together with the colour that it shows, if it is of the kind that changes colour.</summary>
public sealed class LargeObstacle(int col, int row, int prefabIndx, ObstacleType type, int startStage, int startAtClr)
    : Obstacle(col, row, prefabIndx, type, startStage, startAtClr)
{
    public int currColorChangerClr { get; private set; } = startAtClr;

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (type == ObstacleType.ColorChanging)
        {
            InitColorChanger();
        }
    }

    /// <summary>Gives every layer the current colour, after moving on to the level's next one if asked to.</summary>
    public void UpdateColorChangerLayers(bool bUpdateClr)
    {
        if (bUpdateClr)
        {
            currColorChangerClr = LevelView.inst.NextColorInPlay(currColorChangerClr);
        }

        (loInst as LargeObstaclePrefab)?.Recolor(currColorChangerClr);
    }

    private void InitColorChanger() => UpdateColorChangerLayers(!LargeObstacleManager.inst.levelClrs.Contains(currColorChangerClr));
}
