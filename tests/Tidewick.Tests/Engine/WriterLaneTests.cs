/*
 * Checks the order in which file writes land when they go through WriterLane, and what happens
 * when one fails. Events hold a write open on purpose while another thread tries to overtake it;
 * the test waits until that thread is blocked or finished, looks at the state, and only then lets
 * the write go. Two of the tests use the shared lane, so it is drained before its results or its
 * folder are touched.
 */
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Engine;

public sealed class WriterLaneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-lane-").FullName;
    private readonly ManualResetEventSlim landed = new();

    public void Dispose()
    {
        // The order matters: a write still waiting on this event would keep Drain from returning,
        // and the folder can go only once nothing is writing there.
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
        // Starts as true so that a save which never ran fails the test as well.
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
        // A teller that does not wait simply ends, so a dead thread must end the spin too.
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
        // A directory in the file's place makes the write fail.
        Directory.CreateDirectory(path);
        Preferences.SetString("Volume", "0.5");
        Preferences.Save();
        WriterLane.Shared.Drain();
        // The failure happened off the game thread and is held back until the next step, which
        // logs it.
        Assert.Empty(host.Errors);

        host.Step();
        Assert.Contains("preferences.json", Assert.Single(host.Errors).Message, StringComparison.Ordinal);
        Directory.Delete(path);
        // Nothing has been set since the failure, so this save writes only if the failed one left
        // the preferences marked as unsaved.
        Preferences.Save();
        WriterLane.Shared.Drain();
        Assert.Contains("0.5", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void AnInlineWriteWaitsForTheWritesHandedOverBeforeItAndADrainOnAnotherThreadWaitsForIt()
    {
        var aside = true;
        // The lane asks this delegate whether a write goes aside to its own thread or is made on
        // the caller's, so flipping the flag switches the mode between writes.
        var lane = new WriterLane(() => aside);
        List<string> made = [];
        lane.Write(() =>
        {
            landed.Wait();
            Made("aside");
        });

        aside = false;
        var writer = new Thread(() => lane.Write(() => Made("inline")));
        writer.Start();
        SpinWait.SpinUntil(() => Blocked(writer));
        // Had the inline write overtaken the one handed over, its thread would have ended by now.
        Assert.True(writer.IsAlive);
        landed.Set();
        writer.Join();
        Assert.Equal(["aside", "inline"], made);

        using var held = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        var holder = new Thread(() => lane.Write(() =>
        {
            holding.Set();
            held.Wait();
            Made("held");
        }));
        holder.Start();
        // The drain must start while the inline write is under way; earlier, it could find nothing
        // to wait for.
        holding.Wait();
        var drainer = new Thread(lane.Drain);
        drainer.Start();
        SpinWait.SpinUntil(() => Blocked(drainer));
        Assert.True(drainer.IsAlive);
        held.Set();
        drainer.Join();
        Assert.Equal("held", made[^1]);
        holder.Join();

        void Made(string write)
        {
            // Writes arrive from the lane's thread and from the test's own threads.
            lock (made)
            {
                made.Add(write);
            }
        }

        static bool Blocked(Thread thread) => thread.ThreadState.HasFlag(ThreadState.WaitSleepJoin) || !thread.IsAlive;
    }

    /// <summary>A server that answers at once, and leaves a file behind as the sign that it was called.</summary>
    private sealed class Told(string path) : IGameServerTransport
    {
        public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            // The file is written before the task is returned, so it exists as soon as the call
            // comes back.
            File.WriteAllText(path, endpoint);
            return Task.FromResult(default(TResult));
        }
    }
}
