/*
 * Runs the device-local accounts against a real data folder: keeping and switching accounts,
 * hiding credentials, going offline and picking an identity. xUnit builds a new instance for each
 * test case, so every case has its own host, folder and list of pauses. The list is fed by the
 * static App.PauseChanged event, joined in the constructor and left in Dispose. A restart is
 * played by making a second LocalAccounts on the same folder.
 */
using Tidewick.Services;

namespace Tidewick.Tests.Services;

public sealed class AccountServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<bool> pauses = [];

    public AccountServiceTests() => App.PauseChanged += pauses.Add;

    public enum Picker
    {
        None,
        Picks,
        Closes,
        Faulty,
    }

    public void Dispose()
    {
        // Delegates made from the same method on the same list compare equal, so this removes the
        // handler that the constructor added. The event is static and would otherwise keep feeding
        // this list after the test.
        App.PauseChanged -= pauses.Add;
        host.Dispose();
    }

    [Fact]
    public async Task ADeviceKeepsItsAccountAndAnIdentityLeadsBackToTheAccountThatHasIt()
    {
        var accounts = new LocalAccounts(host.DataFolder);
        await accounts.Initialize();
        var first = accounts.PlayerId;
        Assert.True(first > 0);
        Assert.True(await accounts.IsIdentityFree(IdentityKind.Google, "ann"));
        Assert.True((await accounts.AttachIdentity(IdentityKind.Google, "ann")).Has(IdentityKind.Google));

        // A restart acts for the same account; after clearing, the device starts over with a new one.
        var restarted = new LocalAccounts(host.DataFolder);
        // Nothing passes from the first object to this one except the files in the data folder, so
        // a matching id proves that the account was stored.
        await restarted.Initialize();
        Assert.Equal((first, true), (restarted.PlayerId, restarted.User!.Has(IdentityKind.Google)));
        await restarted.ClearAll();
        Assert.Equal((0L, ""), (restarted.PlayerId, restarted.AccessToken));
        await restarted.Initialize();
        var second = restarted.PlayerId;
        Assert.NotEqual(first, second);
        Assert.False(restarted.User!.Has(IdentityKind.Google));

        // Clearing lets the device forget the account but does not delete it: "ann" still belongs
        // to the first one, so the second can neither claim nor attach it.
        Assert.False(await restarted.IsIdentityFree(IdentityKind.Google, "ann"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => restarted.AttachIdentity(IdentityKind.Google, "ann"));
        // Logging in only hands back tokens. The device goes on acting for the second account
        // until ApplyTokens switches it, which lets a caller stop between the two steps.
        var tokens = await restarted.LogInWithIdentity(IdentityKind.Google, "ann");
        Assert.Equal(second, restarted.PlayerId);
        await restarted.ApplyTokens(tokens);
        Assert.Equal(first, restarted.PlayerId);

        Assert.False((await restarted.DetachIdentity(IdentityKind.Google, "ann")).Has(IdentityKind.Google));
        Assert.True(await restarted.IsIdentityFree(IdentityKind.Google, "ann"));
    }

    [Fact]
    public async Task NoCredentialIsKeptInTheClearAndNoForgedTokenIsTaken()
    {
        var accounts = new LocalAccounts(host.DataFolder);
        await accounts.Initialize();
        await accounts.AttachIdentity(IdentityKind.Apple, "secret-identity-token");
        var tokens = await accounts.LogInWithIdentity(IdentityKind.Apple, "secret-identity-token");

        var book = File.ReadAllText(Path.Combine(host.DataFolder, LocalAccounts.FileName));
        Assert.DoesNotContain("secret-identity-token", book);
        Assert.DoesNotContain(tokens.AccessToken, book);
        // Text made from the tokens, as in a log line, must leave the access token out.
        Assert.DoesNotContain(tokens.AccessToken, tokens.ToString());
        await Assert.ThrowsAsync<InvalidOperationException>(() => accounts.ApplyTokens(tokens with { AccessToken = "guess" }));
        // An identity is its kind together with its token, so the same text attached under Apple
        // finds no account under Google.
        await Assert.ThrowsAsync<InvalidOperationException>(() => accounts.LogInWithIdentity(IdentityKind.Google, "secret-identity-token"));
    }

    [Fact]
    public async Task OfflineEveryCallFailsAndTheChangeIsAnnounced()
    {
        var accounts = new LocalAccounts(host.DataFolder);
        var changes = new List<bool>();
        accounts.ConnectivityChanged += changes.Add;
        await accounts.Initialize();

        accounts.SetConnected(false);
        // The repeated call changes nothing and so must raise no event: three calls give the two
        // entries false, true. The handler was added before Initialize, so the list also shows
        // that a start announces nothing.
        accounts.SetConnected(false);
        await Assert.ThrowsAsync<InvalidOperationException>(accounts.RefreshUser);
        accounts.SetConnected(true);

        Assert.Equal([false, true], changes);
        await Assert.ThrowsAsync<InvalidOperationException>(new FaultyAccounts().Initialize);
    }

    [Theory]
    [InlineData(Picker.Picks, "an identity")]
    [InlineData(Picker.Closes, "no identity: No account was picked.")]
    [InlineData(Picker.None, "no identity: There is no account picker.")]
    [InlineData(Picker.Faulty, "no identity: The accounts cannot be reached.")]
    public void ThePickerPausesTheGameUntilItAnswers(Picker picker, string answer)
    {
        IAccounts accounts = picker switch
        {
            Picker.None => new LocalAccounts(host.DataFolder),
            Picker.Faulty => new FaultyAccounts(),
            _ => new LocalAccounts(host.DataFolder, (_, picked) =>
            {
                // Checked inside the picker, before it answers: the game must already be paused
                // while the picker is open.
                Assert.Equal([true], pauses);
                picked(picker == Picker.Picks ? "ann" : null);
            }),
        };
        var answers = new List<string>();

        accounts.PickIdentity(IdentityKind.Google, pick => answers.Add($"{pick}"));

        // The pause is lifted in all four cases, also where there is no picker or the accounts
        // fail, so the game cannot stay stuck. The single answer shows that the callback ran once,
        // and its text names no identity.
        Assert.Equal([true, false], pauses);
        Assert.Equal([answer], answers);
    }
}
