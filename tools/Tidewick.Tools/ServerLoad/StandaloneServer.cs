/*
 * Runs the game server as a child dotnet process on a loopback port, waits until its health
 * address answers, and reads its processor time from /proc. A caller goes through Start, then
 * Ready, and reads CpuSeconds before Dispose, which ends the child. CpuOf does the reading for any
 * process folder, and gives zero where the line cannot be read or parsed.
 */
using System.Diagnostics;
using Tidewick.Server.Hosting;

namespace Tidewick.Tools.ServerLoad;

/// <summary>The server in a process of its own on loopback, as a shared server runs, so that its processor time is its own.</summary>
internal sealed class StandaloneServer : IDisposable
{
    private readonly Process process;

    private StandaloneServer(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static StandaloneServer Start(string database, int port)
    {
        var address = new Uri($"http://127.0.0.1:{port}/");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in (string[])["exec", typeof(ServerHost).Assembly.Location, "--database", database, "--urls", address.ToString(),
            "--Logging:LogLevel:Tidewick.Server.Hosting.RequestLog", "Warning"])
        {
            start.ArgumentList.Add(word);
        }

        var process = Process.Start(start)!;
        // Both streams are redirected, so both must be drained, or the child would block on a
        // write once a pipe is full. Ordinary output is read and dropped.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            // Data is null when the stream ends, and that last call prints nothing.
            if (line.Data is { } text)
            {
                Console.Error.WriteLine($"server: {text}");
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new StandaloneServer(process, address);
    }

    public async Task Ready()
    {
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        // The pauses alone add up to the minute: 120 tries of 500 ms. A refused connection only
        // means that the server is not listening yet, so it leads to the next try.
        for (var tries = 0; tries < 120; tries++)
        {
            try
            {
                if ((await http.GetAsync("health")).IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }

            // A child that has exited can no longer answer, so its exit code is reported at once
            // instead of waiting out the minute.
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The server stopped with code {process.ExitCode}.");
            }

            await Task.Delay(500);
        }

        throw new TimeoutException("The server did not answer within a minute.");
    }

    /// <summary>The server's processor time so far, in seconds.</summary>
    public double CpuSeconds() => CpuOf($"/proc/{process.Id}");

    /// <summary>The user and system time of one process from its line in <c>/proc</c>, in seconds.</summary>
    public static double CpuOf(string folder)
    {
        try
        {
            var line = File.ReadAllText($"{folder}/stat");
            // The command name stands in parentheses and may itself hold spaces or parentheses, so
            // the split begins after the last one. Index 0 is then the third field of the line,
            // and 11 and 12 are the user and system time in clock ticks. At 100 ticks a second,
            // 250 and 50 give 3 seconds.
            var fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // Kill returns before the process is gone, so the wait keeps Dispose from returning
            // while the server still runs.
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
