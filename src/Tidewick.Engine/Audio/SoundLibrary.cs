using System.Collections.Concurrent;

namespace Tidewick.Engine;

/// <summary>The recipes of content/sounds by key, each synthesised for playing at most once, in the background.</summary>
public sealed class SoundLibrary
{
    private const string Folder = "sounds";
    private const string InstrumentsFile = "instruments";

    private readonly Dictionary<string, Recipe> recipes = [];
    private readonly ConcurrentDictionary<string, Lazy<Task<short[]>>> samples = new();

    /// <param name="files">The text of each file by its name without folder or extension.</param>
    /// <param name="report">Given each file that does not parse, and why; its sounds are left out.</param>
    public SoundLibrary(IReadOnlyDictionary<string, string> files, Action<string, string> report)
    {
        Dictionary<string, Instrument> instruments = [];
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
                }
            }
            catch (FormatException problem)
            {
                report($"{Folder}/{name}.txt", problem.Message);
            }
        }
    }

    public IReadOnlyCollection<string> Keys => recipes.Keys;

    public static SoundLibrary FromContent(Action<string, string>? report = null)
    {
        var files = Content.List(Folder, "*.txt")
            .ToDictionary(key => Path.GetFileNameWithoutExtension(key), key => Content.ReadText(key) ?? "");
        return new SoundLibrary(files, report ?? ((file, message) => Log.Error($"{file}: {message}")));
    }

    public bool Contains(string key) => recipes.ContainsKey(key);

    public bool IsLoop(string key) => recipes[key].LoopSeconds > 0;

    /// <summary>Interleaved stereo samples at <see cref="Mixer.SampleRate"/>.</summary>
    public float[] Synthesise(string key) => Synthesiser.Render(recipes[key], static samples => samples.ToArray());

    /// <summary>The samples as they are kept for playing: in 16 bits, which halves the largest thing in the game's memory.</summary>
    internal Task<short[]> SamplesOf(string key) =>
        samples.GetOrAdd(key, _ => new(() => Task.Run(() => Synthesiser.Render(recipes[key], ToSixteenBits)))).Value;

    /// <summary>Works through the clips one at a time, which leaves the other cores to the game while it starts.</summary>
    internal void SynthesiseAllInBackground() =>
        Task.Run(async () =>
        {
            foreach (var key in recipes.Keys.OrderBy(key => recipes[key].Notes.Count))
            {
                await SamplesOf(key).ConfigureAwait(false);
            }
        });

    private static short[] ToSixteenBits(ReadOnlySpan<float> exact)
    {
        var rounded = new short[exact.Length];
        for (var i = 0; i < exact.Length; i++)
        {
            rounded[i] = (short)MathF.Round(exact[i] * short.MaxValue);
        }

        return rounded;
    }
}
