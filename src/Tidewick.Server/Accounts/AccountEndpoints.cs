/*
 * Maps the account routes and checks the identity tokens they take. Each handler runs inside
 * Answer, which turns its result into JSON and a thrown Refusal into an error reply, so a handler
 * stops by throwing. The device and login routes issue a bearer token, while the others first find
 * the player through Bearer.Caller. The identity routes take their claims from Identity.Read,
 * which reads the request body itself, and then query or change the store.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Accounts;

/// <summary>
/// Accounts: one anonymous account per device, and the Google and Apple identities that may be attached to it, tested
/// for being free, logged in with and detached again.
/// </summary>
internal static class AccountEndpoints
{
    private const int Limit = 8 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        var accounts = app.MapGroup("/accounts");
        accounts.MapPost("/device", (HttpContext context, IGameStore store, TimeProvider clock) => Answer(async () =>
        {
            using var body = await Answers.ReadJson(context.Request, Limit);
            var device = Text(body, "deviceId");
            if (device.Length is 0 or > 200)
            {
                throw Refusal.BadInput("deviceId must be a text of 1 to 200 characters.");
            }

            // One clock reading serves both the account and its token. Times handed to the store
            // are in milliseconds, while the expiry tested in Identity.Read is in seconds.
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            // The store looks the account up by this hash and not by the raw id, so changing the
            // label or the hashing would cut existing devices off from their accounts.
            var player = await store.DeviceAccount(Secrets.Hash("device", device), now);
            return new SignedIn(player, await Bearer.Issue(store, player, now));
        }));

        accounts.MapGet("/me", (HttpContext context, IGameStore store) => Answer(async () =>
        {
            var player = await Bearer.Caller(context, store);
            return new UserRecord(player, await store.ProvidersOf(player));
        }));

        accounts.MapPost("/identity/free", (HttpContext context, IGameStore store, Identity identity) => Answer(async () =>
        {
            // The returned player is not used; the call stands here so that a caller without a
            // valid bearer is refused before the identity is looked up.
            await Bearer.Caller(context, store);
            var claims = await identity.Read(context, checkExpiry: true);
            // Any owner makes this false, so an identity already attached to the caller itself
            // also counts as taken.
            return new { free = await store.OwnerOfIdentity(claims.Provider, claims.Subject) is null };
        }));

        accounts.MapPost("/identity/attach", (HttpContext context, IGameStore store, Identity identity, TimeProvider clock) => Answer(async () =>
        {
            var player = await Bearer.Caller(context, store);
            var claims = await identity.Read(context, checkExpiry: true);
            // The store has the final word here, and its false becomes a 409, so an earlier answer
            // from the free route is no promise.
            if (!await store.AttachIdentity(player, claims.Provider, claims.Subject, clock.GetUtcNow().ToUnixTimeMilliseconds()))
            {
                throw new Refusal(StatusCodes.Status409Conflict, "This identity belongs to another account.");
            }

            return new UserRecord(player, await store.ProvidersOf(player));
        }));

        // Logging in with an identity is how a player reaches their account from a new device, so it needs no bearer.
        accounts.MapPost("/identity/login", (HttpContext context, IGameStore store, Identity identity, TimeProvider clock) => Answer(async () =>
        {
            var claims = await identity.Read(context, checkExpiry: true);
            // An identity without an owner ends in a 404; this route makes no account for it.
            var owner = await store.OwnerOfIdentity(claims.Provider, claims.Subject)
                ?? throw new Refusal(StatusCodes.Status404NotFound, "No account has this identity.");
            return new SignedIn(owner, await Bearer.Issue(store, owner, clock.GetUtcNow().ToUnixTimeMilliseconds()));
        }));

        // The game keeps the token it signed in with, perhaps for months, so signing out accepts one that has expired.
        accounts.MapPost("/identity/detach", (HttpContext context, IGameStore store, Identity identity) => Answer(async () =>
        {
            var player = await Bearer.Caller(context, store);
            var claims = await identity.Read(context, checkExpiry: false);
            await store.DetachIdentity(player, claims.Provider, claims.Subject);
            // Read after the change, so the reply lists the providers that remain.
            return new UserRecord(player, await store.ProvidersOf(player));
        }));
    }

    public static async Task<IResult> Answer<T>(Func<Task<T>> work)
    {
        try
        {
            // The work is awaited inside the try, so a Refusal thrown at any point in it is
            // caught. Other exceptions pass through to the server.
            return Results.Json(await work());
        }
        catch (Refusal refusal)
        {
            return Answers.Refused(refusal);
        }
    }

    /// <summary>
    /// A missing property and a value for which Answers.Text gives null end in the same refusal, so
    /// callers get a non-null text; limits on its length are left to them.
    /// </summary>
    public static string Text(JsonDocument body, string name) =>
        body.RootElement.TryGetProperty(name, out var value) && Answers.Text(value, name) is { } text
            ? text
            : throw Refusal.BadInput($"{name} must be a text.");

    private sealed record SignedIn(long PlayerId, string Token);

    private sealed record UserRecord(long PlayerId, List<string> Providers);
}

/// <summary>Reads and checks the identity token of a request with the key from the settings.</summary>
internal sealed class Identity(ServerSettings settings, TimeProvider clock)
{
    /// <summary>
    /// Refuses an unknown provider as bad input, a server without a key with 503 and a bad token
    /// with 401, in that order. Claims that come back have been verified with the key and match the
    /// provider named in the body.
    /// </summary>
    public async Task<IdentityClaims> Read(HttpContext context, bool checkExpiry)
    {
        using var body = await Answers.ReadJson(context.Request, 8 * 1024);
        var provider = AccountEndpoints.Text(body, "provider");
        if (provider is not (IdentityTokens.Google or IdentityTokens.Apple))
        {
            throw Refusal.BadInput("provider must be \"google\" or \"apple\".");
        }

        // Without a key the identity routes all stop here, while device accounts go on working.
        if (settings.IdentityKey.Length == 0)
        {
            throw new Refusal(StatusCodes.Status503ServiceUnavailable, "This server takes no Google or Apple identities.");
        }

        var claims = IdentityTokens.Verify(AccountEndpoints.Text(body, "idToken"), settings.IdentityKey);
        // A subject is kept as a column of its own, which takes no NUL.
        if (claims is null || claims.Provider != provider || claims.Subject.Contains('\0')
            || (checkExpiry && claims.ExpiresAt <= clock.GetUtcNow().ToUnixTimeSeconds()))
        {
            throw new Refusal(StatusCodes.Status401Unauthorized, "The identity token is not valid.");
        }

        return claims;
    }
}
