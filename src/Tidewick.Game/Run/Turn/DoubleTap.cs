using Tidewick.Game.Board;

namespace Tidewick.Game.Run;

/// <summary>Recognises a tap: a press and a release on the same piece within a period of real time.</summary>
internal sealed class DoubleTap(LevelTuning tuning, Action<Item> doubleTappedCallback)
{
    private HeldPiece lastItem;
    private bool isTimed;
    private float timeStarted;

    /// <summary>A second press on another piece within the period only cancels the first.</summary>
    public void OnMouseDown(Item item)
    {
        if (!isTimed)
        {
            (lastItem, isTimed, timeStarted) = (new(item), true, GameTime.RealNow);
        }
        else if (lastItem.Piece != item)
        {
            Reset();
        }
    }

    public void OnMouseUp(Item item)
    {
        if (isTimed && item == lastItem.Piece)
        {
            doubleTappedCallback(item);
        }
        else
        {
            Reset();
        }
    }

    public void Update()
    {
        if (GameTime.RealNow - timeStarted > tuning.DoubleTapPeriod)
        {
            Reset();
        }
    }

    public void Reset() => (lastItem, isTimed) = (default, false);
}
