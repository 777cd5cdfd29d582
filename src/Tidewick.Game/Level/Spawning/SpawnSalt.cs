namespace Tidewick.Game.Level;

/// <summary>One fixed number per random decision, which keeps the decisions about one piece independent in deterministic mode.</summary>
internal static class SpawnSalt
{
    public const int BoardStep = 2;
    public const int PreventPowerup = 31;
    public const int NeighbourColor = 32;
    public const int AllowedColor = 33;
    public const int PatternBreak = 34;
    public const int WeightedColor = 35;
    public const int FallbackColor = 36;
    public const int FirstSpecialItem = 40;
    public const int AutoPowerup = 51;
    public const int AutoPattern = 52;
    public const int PowerupOrder = 53;
    public const int PatternOrder = 54;
}
