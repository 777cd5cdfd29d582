using Tidewick.Game.Board;

namespace Tidewick.Game.Run;

/// <summary>The bursts of breaking pieces, made ahead so that a cascade has none to make.</summary>
internal sealed class BurstPool
{
    private const int Size = 100;

    private readonly List<ItemExplB> itemExplBPool = new(Size);
    private readonly List<SpriteBurst> itemExplPool = [];

    /// <summary>One a frame, to spread the cost over the level's opening.</summary>
    public Routine InstantiateItemExpl()
    {
        while (LevelManager.THIS.Tuning.bUsingItemExplB && itemExplBPool.Count < Size)
        {
            itemExplBPool.Add(Templates.Instantiate(ItemExplB.Build).Require<ItemExplB>());
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Null while all are in use. A burst hands itself back when it has played.</summary>
    public ItemExplB? Take()
    {
        foreach (var burst in itemExplBPool)
        {
            if (!burst.bInUse)
            {
                burst.bInUse = true;
                return burst;
            }
        }

        return null;
    }

    /// <summary>The same for the lighter bursts, which are cheap enough to make when first needed.</summary>
    public SpriteBurst? TakeSprite()
    {
        SpriteBurst? free = null;
        foreach (var burst in itemExplPool)
        {
            if (burst.IsFree)
            {
                free = burst;
                break;
            }
        }

        if (free is null && itemExplPool.Count < Size)
        {
            itemExplPool.Add(free = Templates.Instantiate(SpriteBurst.Build).Require<SpriteBurst>());
        }

        free?.HideDelayed();
        return free;
    }
}
