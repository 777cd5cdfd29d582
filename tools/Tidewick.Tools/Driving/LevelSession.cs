using System.IO.Compression;
using System.Text;
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;
using Tidewick.Services;

namespace Tidewick.Tools.Driving;

/// <summary>Which level a fresh player starts, and how.</summary>
internal sealed record LevelSetup
{
    /// <summary>The player's level. By default one at which every booster is unlocked.</summary>
    public int Number { get; init; } = 50;

    /// <summary>Played in place of the level file of that number.</summary>
    public string? Text { get; init; }

    public int Seed { get; init; } = 1;

    public bool Tutorials { get; init; }

    /// <summary>Runs when the player and the configuration are ready, just before the level scene loads.</summary>
    public Action<HeadlessHost>? Prepare { get; init; }
}

/// <summary>One level running headless in the real level scene, played through the pointer.</summary>
internal sealed class LevelSession : IDisposable
{
    private readonly BoardPointer pointer;

    private LevelSession(HeadlessHost host)
    {
        Host = host;
        pointer = new BoardPointer(host);
    }

    public HeadlessHost Host { get; }

    public LevelManager Level => LevelManager.THIS;

    public Square this[int col, int row] => Level.GetSquare(col, row) ?? throw new ArgumentException($"There is no cell [{col},{row}].");

    /// <inheritdoc cref="Start(LevelSetup)"/>
    public static LevelSession Start(LevelSketch sketch, int seed = 1) => Start(new LevelSetup { Text = sketch.ToText(), Seed = seed });

    /// <summary>Runs a level up to the player's first turn.</summary>
    public static LevelSession Start(LevelSetup setup) => Open(setup, session => session.Settle());

    /// <summary>Loads the level scene and steps no further.</summary>
    public static LevelSession Load(LevelSetup setup) => Open(setup, _ => { });

    /// <summary>How many levels the game ships with; past them only a downloaded level can be played.</summary>
    public static int BuiltInLevels =>
        ConfigJson.TryRead<APFTUEScriptData>(Content.ReadText($"configs/{eGameConfigurations.APFTUE_SCRIPT_CONFIG}.json"))!.MaxLevels;

    /// <summary>A downloaded set of levels that holds just this one.</summary>
    public static ContentBundle BundleOf(int number, string text) => BundleOf(($"{number}.txt", text));

    public static ContentBundle BundleOf(params (string Name, string Text)[] files)
    {
        using var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in files)
            {
                using var entry = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return new ContentBundle(bytes.ToArray());
    }

    /// <summary>Drags a piece into the next cell, and by default waits for all that follows.</summary>
    public void Swap(int col, int row, int toCol, int toRow, bool settle = true)
    {
        pointer.Swap(this[col, row], this[toCol, toRow]);
        SettleIf(settle);
    }

    public void Tap(int col, int row, bool settle = true)
    {
        pointer.Tap(this[col, row]);
        SettleIf(settle);
    }

    /// <inheritdoc cref="BoardPointer.Settle"/>
    public void Settle() => pointer.Settle();

    public void Dispose() => Host.Dispose();

    private static LevelSession Open(LevelSetup setup, Action<LevelSession> then)
    {
        var session = new LevelSession(GameDriver.Ready(new HeadlessOptions { Seed = setup.Seed }, setup.Tutorials));
        try
        {
            UserData.Current.CurrentMatchThreeLevel = setup.Number;
            if (setup.Text is not null)
            {
                LocalDataManager.Instance!.LoadLevelAssets(BundleOf(setup.Number, setup.Text));
                LoadedGameConfigurations.Instance.LevelMovesConfig.LevelMoves.Clear();
            }

            setup.Prepare?.Invoke(session.Host);
            Scenes.LoadNow(LevelScene.Name);
            then(session);
            return session;
        }
        catch
        {
            // The caller never gets this session, so it cannot be the one to end it.
            session.Host.Discard();
            throw;
        }
    }

    private void SettleIf(bool settle)
    {
        if (settle)
        {
            Settle();
        }
    }
}
