namespace Tidewick.Game.Backend;

/// <summary>The tournament without multipliers.</summary>
public sealed class Tournament2Manager : TournamentManager;
