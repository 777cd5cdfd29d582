/*
 * Shows the walls between cells as pictures. Attach hangs a picture on the cell that owns the wall
 * and links both to the wall, which Partition.Break needs when it calls ShowHit after each hit.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>The pictures of walls, and their splintering.</summary>
public static class WallLook
{
    internal const string Unbreakable = "board/wall-solid";

    private const int Steps = 3;

    private static readonly Vector2 Size = new Vector2(1.22f, 0.42f) * BoardMetrics.Cell;

    /// <summary>Puts a wall's picture on the edge of its cell.</summary>
    public static void Attach(Square square, Partition? wall)
    {
        if (wall is null)
        {
            return;
        }

        const float Edge = BoardMetrics.Cell / 2;
        // The edge is told by identity, so the cell's partitionLeft must be set before this runs.
        bool isLeft = wall == square.partitionLeft;
        var picture = new Node("wall").PlacedAt(isLeft ? -Edge : 0, isLeft ? 0 : Edge, -0.7f).Rotated(isLeft ? 90 : 0);
        wall.square = square;
        wall.Picture = square.Node.AddChild(picture).Add(new SpriteView(Sprite.Load(wall.sprite)) { Size = Size });
    }

    /// <summary>
    /// With 3 steps, 3 hits left give picture 0, 2 give 1 and 1 gives 2; the clamp keeps a tougher
    /// wall, say 5, on picture 0.
    /// </summary>
    internal static string Step(int hitsLeft) => $"board/wall-step-{Math.Clamp(Steps - hitsLeft, 0, Steps - 1)}";

    internal static void ShowHit(Partition wall, SpriteView picture)
    {
        // Break has already taken the hit off, so 0 here means the wall has just fallen.
        Fx.Play(wall.breakStepsLeft > 0 ? CellEffects.Splinters : CellEffects.Planks, picture.Node.Position, 2);
        SoundBase.PlayOneShot(SoundBase.Instance.partitionBreak, 1);
        if (wall.breakStepsLeft > 0)
        {
            picture.Sprite = Sprite.Load(wall.sprite);
            picture.Node.Scaled(1.25f).ScaleTo(1, 0.25f, Ease.BackOut);
        }
        else
        {
            picture.Node.Destroy();
        }
    }
}
