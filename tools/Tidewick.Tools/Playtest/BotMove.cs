using Tidewick.Game.Board;

namespace Tidewick.Tools.Playtest;

/// <summary>A swap of a piece into a neighbouring cell or, with no <paramref name="To"/>, a tap on a power-up.</summary>
internal readonly record struct BotMove(Square From, Square? To = null)
{
    public override string ToString() => To is null ? $"tap [{From.col},{From.row}]" : $"swap [{From.col},{From.row}]-[{To.col},{To.row}]";
}
