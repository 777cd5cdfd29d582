/*
 * Measures two servers in turn and prints the figures as a table. Run checks the arguments, then
 * Measure starts the standalone server, fills its database and lets Crowd.Run load it with many
 * games at once; after that server is disposed, Crowd.Embedded times single calls against a server
 * on a temporary SQLite file. Both ways use LoadGame for the calls and return LoadFigures.
 * Processor time is taken as the difference between two readings, divided by the time between
 * them. The machine load and the database's share are read from /proc, so the standalone part
 * needs Linux.
 */
using System.Diagnostics;
using System.Globalization;
using Tidewick.Server.Hosting;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tools.ServerLoad;

/// <summary>
/// Measures the game server as players would load it: a server of its own on PostgreSQL with a million players, a
/// thousand games on loopback sending the game's mix of calls at a steady rate; then the server inside the game on
/// SQLite, one call at a time. It stops by itself after the time and the number of calls given.
/// </summary>
internal sealed class ServerLoadVerb : IVerb
{
    public string Usage =>
        "server-load --database CONNECTION [--players N] [--clients N] [--rate CALLS] [--seconds N] [--port N] [--embedded-calls N]";

    public string Summary =>
        "Fills the PostgreSQL database CONNECTION up to N players (1,000,000), starts the server on 127.0.0.1, and measures "
        + "calls a second, their 99th percentile and errors under N clients (1,000) asking CALLS a second (3,500); then the "
        + "median call of the embedded server on SQLite. Build in Release, on an idle machine.";

    public int Run(Arguments arguments)
    {
        var database = arguments.Text("--database") ?? throw new UsageException("--database is missing.");
        var players = arguments.Number("--players", 1_000_000);
        var clients = arguments.Number("--clients", 1_000);
        var rate = arguments.Number("--rate", 3_500);
        var seconds = arguments.Number("--seconds", 30);
        var port = arguments.Number("--port", 5391);
        var embeddedCalls = arguments.Number("--embedded-calls", 3_000);
        arguments.End();

        // The load stays on this machine and ends by itself.
        if (!OnThisMachine(database))
        {
            throw new UsageException("The database must be on this machine: a host of 127.0.0.1, localhost or ::1, or a socket folder.");
        }

        // Checked before a server is started or a row is written, so a figure out of range costs
        // nothing.
        if (players is < 0 or > 10_000_000 || clients is < 1 or > 5_000 || rate is < 1 or > 50_000 || seconds is < 1 or > 600
            || embeddedCalls is < 1 or > 100_000)
        {
            throw new UsageException("Give at most 10,000,000 players, 5,000 clients, 50,000 calls a second, 600 seconds and 100,000 embedded calls.");
        }

        // The verb's interface is synchronous, so this blocks until the end; GetResult throws the
        // failure itself, not wrapped in an AggregateException.
        return Measure(database, players, clients, rate, seconds, port, embeddedCalls).GetAwaiter().GetResult();
    }

    private static async Task<int> Measure(string database, int players, int clients, int rate, int seconds, int port, int embeddedCalls)
    {
        // The block ends before the embedded run, so the standalone server is disposed and takes
        // no processor time from the second measurement.
        using (var server = StandaloneServer.Start(database, port))
        {
            await server.Ready();
            // Counted on both sides of the filling, so the line below shows the rows really added:
            // 0 when the database already held enough.
            var before = await Seeding.Players(database);
            var filling = Stopwatch.StartNew();
            await Seeding.Fill(database, players);
            var after = await Seeding.Players(database);
            Console.WriteLine($"players in the database: {after:N0} ({after - before:N0} added in {filling.Elapsed.TotalSeconds:0.0} s)");

            var run = await Crowd.Run(server.Address, clients, rate, TimeSpan.FromSeconds(seconds), server.CpuSeconds);
            Console.WriteLine($"games: {clients:N0}, asked {rate:N0} calls/s for {seconds} s on {Environment.ProcessorCount} cores");

            // Other work on the machine takes cores from the server and the database, and the figures with them.
            Console.WriteLine($"machine load at the end (1, 5, 15 min): {string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}");
            // The last argument is only printed beside the figure. Nothing compares the two, and
            // the exit code is 0 even when an aim is missed.
            Row("calls a second", run.CallsPerSecond, "calls/s", "at least 3000");
            Row("99th percentile", run.P99, "ms", "under 50");
            Row("median", run.Median, "ms", "");
            Row("errors", run.Errors, "", "none");
            Row("server cores busy", run.ServerCores, "cores", "");
            // The lower bound keeps a reading of zero cores from dividing by zero.
            Row("calls a second per server core", run.CallsPerSecond / Math.Max(run.ServerCores, 0.001), "calls/s", "");
            Row("database cores busy", run.DatabaseCores, "cores", "");
            Row("load games' cores busy", run.ClientCores, "cores", "");
            // Slowest endpoint first.
            foreach (var (endpoint, p99) in run.P99ByEndpoint.OrderByDescending(pair => pair.Value))
            {
                Row($"  99th percentile of {endpoint}", p99, "ms", "");
            }
        }

        var embedded = await Crowd.Embedded(embeddedCalls);
        Row("embedded on SQLite, median call", embedded.Median, "ms", "under 5");
        Row("embedded on SQLite, 99th percentile", embedded.P99, "ms", "");
        Row("embedded on SQLite, errors", embedded.Errors, "", "none");
        return 0;
    }

    private static bool OnThisMachine(string database) =>
        new Npgsql.NpgsqlConnectionStringBuilder(database).Host?.Split(',').All(host =>
            host.Trim() is "127.0.0.1" or "localhost" or "::1" or "[::1]" || host.Trim().StartsWith('/') || host.Trim().StartsWith("127.", StringComparison.Ordinal)) ?? false;

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static void Row(string name, double value, string unit, string aim) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-36} {value,12:0.##} {unit,-8} {aim}"));
}

/// <summary>The measured figures of one run.</summary>
internal sealed record LoadFigures(
    double CallsPerSecond, double Median, double P99, long Errors, double ServerCores, double DatabaseCores, double ClientCores,
    Dictionary<string, double> P99ByEndpoint);

/// <summary>Many games at once, each with an account and a connection of its own.</summary>
internal static class Crowd
{
    /// <summary>
    /// Signs the games in and starts them all, lets them play through a warm-up of 5 seconds, then
    /// measures for the given length. With a length of 30 seconds the games play for 35, and only
    /// calls that finish after the first 5 are counted.
    /// </summary>
    public static async Task<LoadFigures> Run(Uri address, int clients, int rate, TimeSpan length, Func<double> serverCpu)
    {
        // The games share one client, so the connection limit equals their number; a lower one
        // would make calls queue here and count the wait as the server's latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(10),
        };
        // Raised by the callbacks of many games at once, hence the Interlocked calls.
        long errors = 0;
        var games = await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            var token = await SignIn(http, $"load-game-{i}");
            var transport = new HttpGameServer(http, () => token);
            var game = new LoadGame(
                new GameServerClient(transport, (_, _) => Interlocked.Increment(ref errors)) { Timeout = TimeSpan.FromSeconds(10) },
                new TeamServiceClient(transport, (_, _) => Interlocked.Increment(ref errors)) { Timeout = TimeSpan.FromSeconds(10) },
                i);
            await game.Start();
            return game;
        }));
        // Errors from signing in and starting are left out.
        errors = 0;

        // Each game calls at its own steady pace, started at a random moment, so that the calls arrive evenly.
        var warmUp = TimeSpan.FromSeconds(5);
        // 1,000 games at 3,500 calls a second means one call per game about every 0.286 s.
        var interval = TimeSpan.FromSeconds((double)clients / rate);
        // One list per game, written only by that game's loop, so no lock is needed.
        var latencies = new List<(string Endpoint, double Milliseconds)>[clients];
        var started = Stopwatch.StartNew();
        // Carries the readings taken when the warm-up ends, and its completion is also the sign
        // for the loops to start recording.
        var measuring = new TaskCompletionSource<(double Cpu, double Database, double Client, TimeSpan At)>();
        _ = Task.Delay(warmUp).ContinueWith(_ =>
        {
            Interlocked.Exchange(ref errors, 0);
            // Set after the errors are cleared, since from here on the loops record latencies.
            measuring.SetResult((serverCpu(), DatabaseCpu(), OwnCpu(), started.Elapsed));
        }, TaskScheduler.Default);

        await Task.WhenAll(games.Select(async (game, i) =>
        {
            latencies[i] = [];
            // The random share of one interval spreads the first calls out; without it all the
            // games would call at the same moments.
            var next = started.Elapsed + (interval * Random.Shared.NextDouble());
            while (next < warmUp + length)
            {
                if (next > started.Elapsed)
                {
                    await Task.Delay(next - started.Elapsed);
                }

                var sent = Stopwatch.GetTimestamp();
                var endpoint = await game.Play();
                // Judged when the call returns: one sent during the warm-up that ends after it is
                // counted.
                if (measuring.Task.IsCompleted)
                {
                    latencies[i].Add((endpoint, Stopwatch.GetElapsedTime(sent).TotalMilliseconds));
                }

                // Counted from the planned time, not from the answer, so a slow call does not
                // lower the rate: a game that is behind skips the delay and sends at once until it
                // has caught up.
                next += interval;
            }
        }));

        var (cpuBefore, databaseBefore, clientBefore, from) = await measuring.Task;
        // Runs from the end of the warm-up until the last game has finished, so it can be a little
        // longer than the length asked for.
        var wall = (started.Elapsed - from).TotalSeconds;
        var calls = latencies.SelectMany(list => list).ToList();
        var all = calls.Select(call => call.Milliseconds).Order().ToArray();
        var byEndpoint = calls.GroupBy(call => call.Endpoint)
            .ToDictionary(group => group.Key, group => Percentile([.. group.Select(call => call.Milliseconds).Order()], 0.99));
        // Processor seconds over wall seconds give busy cores: 60 seconds used in 30 is 2 cores.
        return new(all.Length / wall, Percentile(all, 0.5), Percentile(all, 0.99), Interlocked.Read(ref errors),
            (serverCpu() - cpuBefore) / wall, (DatabaseCpu() - databaseBefore) / wall, (OwnCpu() - clientBefore) / wall, byEndpoint);
    }

    /// <summary>The server inside the game, on a SQLite file, called by one game one call at a time.</summary>
    public static async Task<LoadFigures> Embedded(int calls)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-load-");
        try
        {
            // Disposed on leaving the try block, before the finally deletes the folder with the
            // database in it.
            await using var server = await EmbeddedServer.Start(Path.Combine(folder.FullName, "server.db"), identityKey: "");
            using var http = server.CreateClient();
            var token = await SignIn(http, "embedded-game");
            long errors = 0;
            var transport = new HttpGameServer(http, () => token);
            var game = new LoadGame(new GameServerClient(transport, (_, _) => errors++), new TeamServiceClient(transport, (_, _) => errors++), 1);
            await game.Start();
            var times = new double[calls];
            // The 200 calls with a negative index warm the server up and are not timed, though
            // their errors still count.
            for (var i = -200; i < calls; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                await game.Play();
                if (i >= 0)
                {
                    times[i] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
                }
            }

            Array.Sort(times);
            // Only the median, the 99th percentile and the errors are measured here; the zeros and
            // the empty dictionary fill the rest.
            return new(0, Percentile(times, 0.5), Percentile(times, 0.99), errors, 0, 0, 0, []);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Posts the device's name and returns the token from the answer. An error status throws, which
    /// ends the whole measurement, since no game can play without a token.
    /// </summary>
    private static async Task<string> SignIn(HttpClient http, string device)
    {
        using var answer = await http.PostAsync("accounts/device", new StringContent($"{{\"deviceId\":\"{device}\"}}", System.Text.Encoding.UTF8, "application/json"));
        answer.EnsureSuccessStatusCode();
        using var body = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("token").GetString()!;
    }

    private static double OwnCpu() => Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;

    /// <summary>
    /// Needs values in ascending order. Of four values, 0.5 picks index 2, the third, and 0.99
    /// picks index 3; the bound keeps a share of 1 inside the array. With no values the result is
    /// NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, share * sorted.Length)];

    // The processor time of every PostgreSQL process on the machine, in seconds.
    private static double DatabaseCpu() => Directory.EnumerateDirectories("/proc")
        .Where(folder => int.TryParse(Path.GetFileName(folder), out _))
        .Sum(folder => File.Exists($"{folder}/comm") && SafeRead($"{folder}/comm").Trim() == "postgres" ? StandaloneServer.CpuOf(folder) : 0);

    /// <summary>
    /// A process can end between the listing of /proc and the read. The empty text then fails the
    /// comparison with "postgres", so that process adds 0 and the sum goes on.
    /// </summary>
    private static string SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }
}
