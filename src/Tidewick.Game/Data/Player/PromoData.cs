namespace Tidewick.Game.Data;

/// <summary>The running promotion, and the promoted games whose installation has been rewarded.</summary>
public sealed class PromoData : SavedRecord
{
    private const char Separator = '~';

    public string PromoId { get => Text(); set => Set(value); }
    public string PromoStartTimeStamp { get => Text(); set => Set(value); }
    public List<string> GamesInstallRewarded { get; } = [.. Text().Split(Separator, StringSplitOptions.RemoveEmptyEntries)];

    public void SaveGamesInstallRewarded() => Set(string.Join(Separator, GamesInstallRewarded), nameof(GamesInstallRewarded));
}
