using Tidewick.Game.Board;

namespace Tidewick.Game.Run;

/// <summary>The bursts of breaking pieces, made ahead so that a cascade has none to make.</summary>
internal sealed class BurstPool
{
    private const int Size = 100;

    private readonly List<ItemExplB> itemExplBPool = new(Size);

    /// <summary>One a frame, to spread the cost over the level's opening.</summary>
    public Routine InstantiateItemExpl()
    {
        while (itemExplBPool.Count < Size)
        {
            itemExplBPool.Add(Templates.Instantiate(ItemExplB.Build).Require<ItemExplB>());
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Null while all are in use. A burst hands itself back when it has played.</summary>
    public ItemExplB? Take()
    {
        var free = itemExplBPool.Find(static burst => !burst.bInUse);
        free?.bInUse = true;
        return free;
    }
}
