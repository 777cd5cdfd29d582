using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Engine;

public sealed class WriterLaneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-lane-").FullName;
    private readonly ManualResetEventSlim landed = new();

    public void Dispose()
    {
        landed.Set();
        WriterLane.Shared.Drain();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("a call to the game server")]
    [InlineData("another file")]
    public async Task WhatTellsOfASaveWaitsUntilTheSaveHasLanded(string telling)
    {
        var told = Path.Combine(folder, "told");
        var toldTooSoon = true;
        WriterLane.Shared.Write(() =>
        {
            landed.Wait();
            toldTooSoon = File.Exists(told);
        });

        Action tell = telling == "another file"
            ? () => AtomicFile.Write(told, "told"u8)
            : () => new SavedFirst(new Told(told)).Call<bool>("GameServer", "PostScore", []);
        var teller = new Thread(() => tell());
        teller.Start();
        SpinWait.SpinUntil(() => teller.ThreadState.HasFlag(ThreadState.WaitSleepJoin) || !teller.IsAlive);

        Assert.False(File.Exists(told));
        landed.Set();
        await Task.Run(teller.Join);
        Assert.False(toldTooSoon);
        Assert.True(File.Exists(told));
    }

    [Fact]
    public void APreferencesWriteThatFailsIsLoggedOnTheGameThreadAndMadeAgainAtTheNextSave()
    {
        using var host = new HeadlessHost(options: new() { ExpectedErrors = ["preferences.json"] });
        var path = Path.Combine(host.DataFolder, "preferences.json");
        WriterLane.Shared.Drain();
        File.Delete(path);
        Directory.CreateDirectory(path);
        Preferences.SetString("Volume", "0.5");
        Preferences.Save();
        WriterLane.Shared.Drain();
        Assert.Empty(host.Errors);

        host.Step();
        Assert.Contains("preferences.json", Assert.Single(host.Errors).Message, StringComparison.Ordinal);
        Directory.Delete(path);
        Preferences.Save();
        WriterLane.Shared.Drain();
        Assert.Contains("0.5", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>A server that answers at once, and leaves a file behind as the sign that it was called.</summary>
    private sealed class Told(string path) : IGameServerTransport
    {
        public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            File.WriteAllText(path, endpoint);
            return Task.FromResult(default(TResult));
        }
    }
}
