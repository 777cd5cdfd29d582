using System.Collections.Concurrent;
using Tidewick.Game.Data;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Data;

public sealed class SaveLaneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-lane-").FullName;
    private readonly WriterLane lane = new();
    private readonly List<string> reports = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SavesLandInTheirOrderAndAStartAtAnyStepFindsAWholeStateNeverOlderThanTheOneBefore()
    {
        Open(new SaveFolder(folder)).Save(State("0"));
        lane.Drain();
        var held = new HeldFolder(folder);
        var file = Open(held);
        file.Load();

        // The lane is held at the first step of the first: were a save written on the game's thread, it would throw.
        foreach (var mark in new[] { "1", "2", "3" })
        {
            file.Save(State(mark));
        }

        List<string> found = [StartAside()];
        while (held.LetOneStepGo(lane))
        {
            found.Add(StartAside());
        }

        found.Add(StartAside());
        file.Load();
        Assert.Empty(reports);
        Assert.Equal(["0", "1", "2", "3"], found.Distinct());
        Assert.Equal(found.Order(), found);
    }

    [Theory]
    [InlineData("a reset")]
    [InlineData("a load")]
    public async Task AResetOrALoadComesAfterEverySaveHandedOverBeforeIt(string next)
    {
        Open(new SaveFolder(folder)).Save(State("old"));
        lane.Drain();
        var held = new HeldFolder(folder);
        var file = Open(held);
        file.Load();
        file.Save(State("new"));
        var letGo = Task.Run(() =>
        {
            while (held.LetOneStepGo(lane))
            {
            }
        });

        if (next == "a reset")
        {
            file.Delete();
            await letGo;
            lane.Drain();
            Assert.Empty(Directory.GetFiles(folder));
        }
        else
        {
            Assert.Equal("new", Assert.Single(file.Load().Select(item => item.DataValue).Distinct()));
            await letGo;
        }
    }

    [Theory]
    [InlineData("at a quit")]
    [InlineData("in play")]
    public void ASaveThatFailsIsToldOnTheGameThreadAndTheBackupKeepsTheProgress(string when)
    {
        using var host = GameDriver.Ready(new() { ExpectedErrors = [SaveFile.SaveError] });
        var coins = UserData.Current.CoinsCount;
        WriterLane.Shared.Drain();
        var main = Path.Combine(host.DataFolder, SaveFile.MainName);
        File.Delete(main);
        Directory.CreateDirectory(main);
        var heardOn = new ConcurrentQueue<int>();
        void Heard(LogEntry entry)
        {
            if (entry.Message.StartsWith(SaveFile.SaveError, StringComparison.Ordinal))
            {
                heardOn.Enqueue(Environment.CurrentManagedThreadId);
            }
        }

        Log.Written += Heard;
        try
        {
            UserData.Current.AddCoins(77, forceSync: true);
            if (when == "at a quit")
            {
                host.Quit();
            }
            else
            {
                // Heard at the first frame after the lane has written.
                WriterLane.Shared.Drain();
                Assert.Empty(heardOn);
                host.Step();
            }
        }
        finally
        {
            Log.Written -= Heard;
        }

        Assert.Equal([Environment.CurrentManagedThreadId], heardOn.Distinct());
        Directory.Delete(main);
        host.Restart();
        Assert.Equal(coins + 77, UserData.Current.CoinsCount);
    }

    private static List<DataItem> State(string mark) => [new() { DataKey = "first", DataValue = mark }, new() { DataKey = "second", DataValue = mark }];

    private SaveFile Open(SaveFolder files) => new(files, (name, message) => reports.Add($"{name}: {message}"), lane);

    /// <summary>What a start would find now, if the game died at this instant: read by a lane that waits for nothing.</summary>
    private string StartAside()
    {
        var items = new SaveFile(new SaveFolder(folder), (_, _) => { }, new WriterLane()).Load();
        return Assert.Single(items.Select(item => item.DataValue).Distinct());
    }

    /// <summary>Holds the lane before each change to the disk until the test lets it go; a write leaves half of its bytes first.</summary>
    private sealed class HeldFolder(string path) : SaveFolder(path)
    {
        private readonly int gameThread = Environment.CurrentManagedThreadId;
        private readonly SemaphoreSlim arrived = new(0);
        private readonly SemaphoreSlim proceed = new(0);

        // Whether the lane is held now, at a hold it reached after the last one let go.
        private bool isHeld;

        /// <summary>
        /// Lets the lane go on from its hold and waits until it is held at the next, so that nothing on the disk changes until the
        /// next call; false once it has nothing left to write.
        /// </summary>
        public bool LetOneStepGo(WriterLane lane)
        {
            if (!isHeld && !Held(lane))
            {
                return false;
            }

            proceed.Release();
            isHeld = Held(lane);
            return true;
        }

        private bool Held(WriterLane lane)
        {
            while (!arrived.Wait(10))
            {
                if (!lane.IsBusy)
                {
                    return false;
                }
            }

            return true;
        }

        public override void Write(string name, byte[] bytes)
        {
            Hold();
            base.Write(name, bytes[..(bytes.Length / 2)]);
            Hold();
            base.Write(name, bytes);
        }

        public override void Move(string name, string newName, bool overwrite)
        {
            Hold();
            base.Move(name, newName, overwrite);
        }

        private void Hold()
        {
            if (Environment.CurrentManagedThreadId == gameThread)
            {
                throw new InvalidOperationException("The game's thread waited for the disk.");
            }

            arrived.Release();
            proceed.Wait();
        }
    }
}
