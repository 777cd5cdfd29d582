using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tidewick.Engine;

/// <summary>
/// The recipes of content/sounds by key, each synthesised for playing at most once, in the background. Given a folder, each
/// clip is kept there as it is made and streamed from there to the mixer, and a later start reads it rather than make it again.
/// </summary>
public sealed class SoundLibrary
{
    private const string Folder = "sounds";
    private const string InstrumentsFile = "instruments";
    private const string Extension = ".pcm";
    private const uint Magic = 0x31435754;
    private const int HeaderBytes = 8;

    /// <summary>How many clips are made at once in the background: a few cores, leaving the rest to the start's own work.</summary>
    private static readonly int SynthesisThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>This build of the synthesiser, which with a recipe decides its samples.</summary>
    private static readonly string Build = typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId.ToString();

    private readonly Dictionary<string, Recipe> recipes = [];
    private readonly Dictionary<string, string> sources = [];
    private readonly ConcurrentDictionary<string, Lazy<Task<ClipSamples>>> samples = new();
    private readonly string? keptIn;
    private Task kept = Task.CompletedTask;

    /// <param name="files">The text of each file by its name without folder or extension.</param>
    /// <param name="report">Given each file that does not parse, and why; its sounds are left out.</param>
    /// <param name="keptIn">The folder that clips are kept in between runs; none holds them all in memory.</param>
    public SoundLibrary(IReadOnlyDictionary<string, string> files, Action<string, string> report, string? keptIn = null)
    {
        this.keptIn = keptIn;
        Dictionary<string, Instrument> instruments = [];
        var instrumentsText = files.GetValueOrDefault(InstrumentsFile, "");
        foreach (var (name, text) in files.OrderBy(file => file.Key != InstrumentsFile))
        {
            try
            {
                if (name == InstrumentsFile)
                {
                    instruments = InstrumentParser.Parse(text);
                    continue;
                }

                foreach (var (sound, recipe) in RecipeParser.Parse(text, instruments))
                {
                    recipes[$"{name}/{sound}"] = recipe;
                    sources[$"{name}/{sound}"] = instrumentsText + "\n" + text;
                }
            }
            catch (FormatException problem)
            {
                report($"{Folder}/{name}.txt", problem.Message);
            }
        }
    }

    public IReadOnlyCollection<string> Keys => recipes.Keys;

    public static SoundLibrary FromContent(Action<string, string>? report = null, string? keptIn = null)
    {
        var files = Content.List(Folder, "*.txt")
            .ToDictionary(key => Path.GetFileNameWithoutExtension(key), key => Content.ReadText(key) ?? "");
        return new SoundLibrary(files, report ?? ((file, message) => Log.Error($"{file}: {message}")), keptIn);
    }

    /// <summary>The clips kept in a folder, in the data folder.</summary>
    public static string InDataFolder() => Path.Combine(App.DataFolder, Folder);

    /// <summary>Ends when the clips made so far are all written to the folder.</summary>
    public Task Kept
    {
        get
        {
            lock (samples)
            {
                return kept;
            }
        }
    }

    public bool Contains(string key) => recipes.ContainsKey(key);

    public bool IsLoop(string key) => recipes[key].LoopSeconds > 0;

    /// <summary>Interleaved stereo samples at <see cref="Mixer.SampleRate"/>.</summary>
    public float[] Synthesise(string key) => Synthesiser.Render(recipes[key], static samples => samples.ToArray());

    /// <summary>The samples as they are kept for playing: in 16 bits, which halves the largest thing in the game's memory.</summary>
    internal Task<ClipSamples> SamplesOf(string key) => (samples.TryGetValue(key, out var made) ? made : Begin(key)).Value;

    /// <summary>
    /// Works through the clips, those of fewest notes first, on a few cores: a first start makes them all, some 8 s of one
    /// core's time, and one at a time that went on into the home screen's first seconds, taking a core from its first frames
    /// and its first popups. So they are done behind the splash and the curtain, and a later start only reads them.
    /// </summary>
    internal void SynthesiseAllInBackground()
    {
        var waiting = new ConcurrentQueue<string>(recipes.Keys.OrderBy(key => recipes[key].Notes.Count));
        for (var i = 0; i < SynthesisThreads; i++)
        {
            Task.Run(async () =>
            {
                while (waiting.TryDequeue(out var key))
                {
                    await SamplesOf(key).ConfigureAwait(false);
                }
            });
        }
    }

    // Apart from the lookup, whose every call would otherwise make the closures that only a clip's first needs.
    private Lazy<Task<ClipSamples>> Begin(string key) => samples.GetOrAdd(key, _ => new(() => Task.Run(() => Make(key))));

    private ClipSamples Make(string key)
    {
        if (keptIn is null)
        {
            return Synthesiser.Render(recipes[key], ClipSamples.InMemory);
        }

        var path = PathOf(key);
        if (Read(path) is { } read)
        {
            return read;
        }

        var made = ClipSamples.ToKeep(recipes[key]);
        lock (samples)
        {
            kept = Task.WhenAll(kept, Task.Run(() => Keep(key, path, made)));
        }

        return made;
    }

    private static ClipSamples? Read(string path)
    {
        SafeFileHandle? file = null;
        try
        {
            file = OpenToStream(path);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.Read(file, header, 0) == HeaderBytes && BitConverter.ToUInt32(header) == Magic
                && ClipSamples.ReadFrom(file, HeaderBytes, BitConverter.ToInt32(header[4..])) is { } clip)
            {
                // The clip reads from it from now on.
                file = null;
                return clip;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not kept yet, or not readable: made again.
        }
        finally
        {
            // Closed at once, however the reading failed, rather than whenever the collector comes to it.
            file?.Dispose();
        }

        return null;
    }

    private void Keep(string key, string path, ClipSamples clip)
    {
        try
        {
            AtomicFile.Write(path, stream =>
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BitConverter.TryWriteBytes(header, Magic);
                BitConverter.TryWriteBytes(header[4..], clip.Length);
                stream.Write(header);
                clip.WriteTo(stream);
            });
            clip.Stream(OpenToStream(path), HeaderBytes);

            // What was played as it was written goes once it is idle, whether or not anything is read after it.
            _ = Task.Delay(TimeSpan.FromSeconds(2.5)).ContinueWith(_ => ClipSamples.LetGoOfIdle(), TaskScheduler.Default);

            // Another build's half-written file, left by a process that died as it wrote, goes with its whole ones.
            foreach (var stale in Directory.EnumerateFiles(keptIn!, Prefix(key) + "*" + Extension + "*")
                .Where(other => other != path && other != path + ".new"))
            {
                File.Delete(stale);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written only means holding the clip in memory, and making it again next time.
        }
    }

    // Shared, so that the file can still be replaced, as a later build or a file left short has it.
    private static SafeFileHandle OpenToStream(string path) =>
        File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    private string PathOf(string key)
    {
        var identity = Encoding.UTF8.GetBytes($"{Build}\n{key}\n{sources[key]}");
        return Path.Combine(keptIn!, $"{Prefix(key)}{Convert.ToHexStringLower(SHA256.HashData(identity).AsSpan(0, 12))}{Extension}");
    }

    // Readable, so that a look in the folder says what is there; the dot ends the key, so that one key's files are its alone.
    private static string Prefix(string key) => string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')) + ".";
}
