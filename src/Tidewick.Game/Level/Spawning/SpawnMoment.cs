namespace Tidewick.Game.Level;

/// <summary>A point in a deterministic game, from which every decision about new pieces can be worked out without any state.</summary>
internal readonly record struct SpawnMoment(int Level, int Seed, int Move, int Operation)
{
    private int Base => Fold(Fold(Fold(Seed, Level), Move), Operation);

    public static int Fold(int hash, int value) => unchecked(31 * hash + value);

    /// <summary>A number in [0, 2^31).</summary>
    public int DeterministicSpawnHash(int column, int spawnSeq, int salt)
    {
        uint x = unchecked((uint)Fold(Fold(Base, spawnSeq + 97 * column), salt));
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        return (int)(x & 0x7FFFFFFF);
    }

    public bool IsProbable(float percent, int column, int spawnSeq, int salt) =>
        percent > 0 && percent >= DeterministicSpawnHash(column, spawnSeq, salt) % 10000 / 100f;

    public int GetDeterministicBoardStepSeed(int limit, int salt, int boardSignature) =>
        Fold(Fold(Fold(Base, limit), salt), boardSignature);
}
