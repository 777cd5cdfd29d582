namespace Tidewick.Game.Backend;

/// <summary>The tournament whose score grows with the win streak.</summary>
public sealed class Tournament1Manager : TournamentManager
{
    public int ScoreMultiplierIndex { get; set; }
}
