/*
 * Binds the inherited tournament logic to number 2, the server's DTrophy kind and its own
 * configuration.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>The trophy tournament, without multipliers.</summary>
public sealed class Tournament2Manager() : TournamentManager(2, "DTrophy")
{
    public override TournamentDataConfig Config => LoadedGameConfigurations.Instance.Tournament2DataConfig;
}
