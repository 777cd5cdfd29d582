using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

// PENDING(level): every body.
public sealed class GameFieldAnim : Component
{
    public static GameFieldAnim inst { get; private set; } = null!;

    public void ShakeGrid(ItemsTypes itmT, float delay) { }
    public void ShakeGrid(ItemsTypes itmT1, ItemsTypes itmT2, float delay) { }
    public void ShakeGrid(string key1, string key2, float delay) { }
}
