using System.Collections.Concurrent;
using System.Globalization;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// What every back-end component shares: the accounts it acts through, the current account, the one game-server client and
/// whether the cloud profile has been settled.
/// </summary>
public abstract class BackendBase : Component
{
    /// <summary>The accounts while a connection stands; null before the first and after everything is cleared.</summary>
    protected static IAccounts? context;

    /// <summary>The account found when the connection was made; kept for the log.</summary>
    protected static AccountUser? account;

    /// <summary>Every game-server call of the back end goes through this client, made with each connection.</summary>
    public static GameServerClient? gameServerClient { get; protected set; }

    /// <summary>The clans' calls go through this client, made with each connection beside the game server's.</summary>
    public static TeamServiceClient? teamServiceClient { get; protected set; }

    /// <summary>Whether the save store may upload: nothing needs protecting until a cloud download starts settling.</summary>
    public static bool isProfileLoaded { get; internal set; } = true;

    private static readonly ConcurrentDictionary<string, int> Failures = [];

    /// <summary>How long a call to the game server may take before it completes with its default.</summary>
    public static TimeSpan CallTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public static IAccounts? Context => context;

    public static bool IsAuthenticated => context is { PlayerId: > 0, User: not null };

    public static long PlayerId => context?.PlayerId ?? 0;

    public static string UserId => context is null ? "" : PlayerId.ToString(CultureInfo.InvariantCulture);

    public static bool IsInternetReachable => Outside.Network.Reachability != Reachability.NotReachable;

    public static bool IsBackendAvailable
    {
        get
        {
            try
            {
                return context?.IsConnected == true;
            }
            catch (Exception error)
            {
                Log.Warning($"IsBackendAvailable {error.Message}");
                return false;
            }
        }
    }

    public static bool IsAnonymous
    {
        get
        {
            var anonymous = context?.User is not { } user || !(user.Has(IdentityKind.Google) || user.Has(IdentityKind.Apple));
            Log.Info($"IsAnonymous {anonymous}");
            return anonymous;
        }
    }

    public static bool IsProfileLoaded => isProfileLoaded;

    /// <summary>Whether the identity of "google" or "apple", spelt just so, is attached to the account.</summary>
    public static bool HasProvider(string provider)
    {
        IdentityKind? kind = provider switch
        {
            "google" => IdentityKind.Google,
            "apple" => IdentityKind.Apple,
            _ => null,
        };
        var has = kind is { } known && context?.User?.Has(known) == true;
        Log.Info($"HasProvider {context is not null} {provider} {has}");
        return has;
    }

    /// <summary>How many calls to the endpoint have failed in this run.</summary>
    internal static int FailuresOf(string endpoint) => Failures.GetValueOrDefault(endpoint);

    /// <summary>A failed call has already completed with its default; this only notes it. It may come on any thread.</summary>
    protected static void ReportFailure(string endpoint, Exception error)
    {
        Failures.AddOrUpdate(endpoint, 1, (_, count) => count + 1);
        Log.Warning($"Exception in {endpoint} {error.Message}");
    }
}
