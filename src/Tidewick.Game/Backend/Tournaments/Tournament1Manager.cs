using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>The pearl tournament, whose points grow with the win streak: each positive post raises the multiplier a step.</summary>
public sealed class Tournament1Manager() : TournamentManager(1, "Pearl")
{
    private const string MultiplierKey = "Tournament1ScoreMultipierIndex";

    private int scoreMultiplierIndex;

    /// <summary>The step of the streak, into the configuration's multipliers. The level flow sets it back to 0 on a loss.</summary>
    public int ScoreMultiplierIndex
    {
        get => scoreMultiplierIndex;
        set
        {
            scoreMultiplierIndex = value;
            Store.SetInt(MultiplierKey, value);
        }
    }

    /// <summary>The multiplier of the step reached, 1 without a configuration.</summary>
    public int Multiplier => Streak.ElementAtOrDefault(Math.Clamp(scoreMultiplierIndex, 0, Math.Max(Streak.Count - 1, 0))) is var value and > 0 ? value : 1;

    public override TournamentDataConfig Config => Configuration;

    private static Tournament1DataConfig Configuration => LoadedGameConfigurations.Instance.Tournament1DataConfig;

    private static List<int> Streak => Configuration.StreakMultipliers;

    protected override void ReadFlags()
    {
        base.ReadFlags();
        scoreMultiplierIndex = Store.GetInt(MultiplierKey);
    }

    protected override void ResetFlags()
    {
        base.ResetFlags();
        scoreMultiplierIndex = 0;
    }

    protected override void WriteFlags()
    {
        base.WriteFlags();
        Store.SetInt(MultiplierKey, 0);
    }

    protected override void OnPositiveScore()
    {
        if (scoreMultiplierIndex < Streak.Count - 1)
        {
            ScoreMultiplierIndex++;
        }
    }
}
