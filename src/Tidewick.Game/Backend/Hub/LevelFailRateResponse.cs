namespace Tidewick.Game.Backend;

/// <summary>The share of all players whose first attempt at a level failed.</summary>
public sealed record LevelFailRateResponse(int Level, float FailRate);
