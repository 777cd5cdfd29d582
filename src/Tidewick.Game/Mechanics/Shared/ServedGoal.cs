using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>The goal of one kind in the running level, which may well not have it.</summary>
internal readonly struct ServedGoal(TargetType type, CollectableSource? source = null)
{
    /// <summary>Negative when the level has no such goal.</summary>
    public int Index => LevelManager.THIS.GetTargetIndx(type);

    public int Left => Index >= 0 ? LevelManager.THIS.GetTarget(Index).left : 0;

    /// <summary>Flies a picture, by default the goal's icon, to the goal panel, unless the goal wants no more.</summary>
    public bool TrySend(Vector3 from, string? picture = null)
    {
        if (Left <= 0)
        {
            return false;
        }

        // The flight takes its size from its source and hides that, so it is given a stand-in.
        var launch = Pictures.InFront(picture ?? MechanicGoals.Icon(type)!, from);
        var sprite = launch.Require<SpriteView>().Sprite;
        LevelManager.THIS.CollectCollectable(
            new(launch, Index, sprite) { EndScale = source?.collectEndScale ?? 0, NoEffect = source is { bUseNoEffect: true } });
        launch.Destroy();
        return true;
    }

    /// <summary>Asks for one more, unless the goal is already met.</summary>
    public void TakeOneBack()
    {
        if (Left > 0)
        {
            var targets = LevelManager.THIS.GetTargets();
            targets[Index] = targets[Index] with { left = Left + 1 };
        }
    }
}
