using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>
/// The source of every random choice about new pieces. Normally that is the game's shared generator. In deterministic mode it is a
/// generator of the level's own and a hash of the move, so that effects and timing cannot change what falls in.
/// </summary>
public sealed class SpawnRandom
{
    internal const int LowestSeed = 10;
    internal const int HighestSeed = 99;
    private const int MoveColumn = -7;
    private const int ShuffleColumn = -8;

    private readonly int[] spawnSeqPerCol = new int[128];
    private RandomSource itemGenRandState = new(0);
    private (int Move, int Operation) countedFor = (-1, -1);

    public bool deterministicSeedEnabledForLevel { get; private set; }

    public int deterministicSeedForLevel { get; private set; }

    public BoardLog BoardLog { get; private set; } = new(enabled: false);

    private SpawnMoment Now =>
        new(LevelManager.THIS.currentLevel, deterministicSeedForLevel, LevelManager.THIS.moveID, LevelManager.THIS.playerOpID);

    public void StartLevel()
    {
        BoardLog = new BoardLog(SeedTools.IsBoardLogOn);
        deterministicSeedEnabledForLevel = LoadedGameConfigurations.Instance.MiscellaneousConfigs.FullDeterministicSeed;
        deterministicSeedForLevel = Rng.Range(LowestSeed, HighestSeed + 1);
        Rng.Seed(deterministicSeedForLevel);
        itemGenRandState = new RandomSource(deterministicSeedForLevel);
    }

    public int Range(int minInclusive, int maxExclusive) =>
        deterministicSeedEnabledForLevel ? itemGenRandState.Range(minInclusive, maxExclusive) : Rng.Range(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        deterministicSeedEnabledForLevel ? itemGenRandState.Range(minInclusive, maxInclusive) : Rng.Range(minInclusive, maxInclusive);

    public bool IsItemGenerationEventProbable(float percent) =>
        deterministicSeedEnabledForLevel ? percent > 0 && percent * 100 > Range(0, 10000) : Util.IsEventProbable(percent);

    public void Shuffle<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Swap(list, i, Range(i, list.Count));
        }
    }

    /// <summary>Shuffles alike throughout one move, however often it is asked.</summary>
    public void ShuffleListForPowerupGeneration<T>(List<T> list, int salt)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Swap(list, i, i + GetDeterministicSpawnPick(list.Count - i, ShuffleColumn, i, salt));
        }
    }

    /// <summary>Numbers the pieces that one column spawns during a move: 0, 1, 2 and so on.</summary>
    public int GetDeterministicSpawnSequence(int column)
    {
        if (!deterministicSeedEnabledForLevel)
        {
            return 0;
        }

        var now = Now;
        if (countedFor != (now.Move, now.Operation))
        {
            countedFor = (now.Move, now.Operation);
            Array.Clear(spawnSeqPerCol);
        }

        return column >= 0 && column < spawnSeqPerCol.Length ? spawnSeqPerCol[column]++ : 0;
    }

    public int GetDeterministicSpawnPick(int maxExclusive, int column, int spawnSeq, int salt)
    {
        if (!deterministicSeedEnabledForLevel)
        {
            return Rng.Range(0, maxExclusive);
        }

        return maxExclusive < 2 ? 0 : Now.DeterministicSpawnHash(column, spawnSeq, salt) % maxExclusive;
    }

    public bool IsDeterministicSpawnEventProbable(float percent, int column, int spawnSeq, int salt) =>
        deterministicSeedEnabledForLevel ? Now.IsProbable(percent, column, spawnSeq, salt) : Util.IsEventProbable(percent);

    public bool IsDeterministicMoveEventProbable(float percent, int salt) =>
        IsDeterministicSpawnEventProbable(percent, MoveColumn, 0, salt);

    /// <summary>Makes the draws to come depend on the board alone, not on how many were made before.</summary>
    public void ResetItemGenerationRandomStateForDeterministicBoardStep(LevelConfig level, int salt)
    {
        if (!deterministicSeedEnabledForLevel)
        {
            return;
        }

        int signature = BoardSignature.GetDeterministicBoardSeedSignature(level.squaresArray);
        itemGenRandState = new RandomSource(Now.GetDeterministicBoardStepSeed(LevelManager.THIS.Limit, salt, signature));
        BoardLog.LogReseed(level, Now, salt, signature);
    }

    private static void Swap<T>(List<T> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);
}
