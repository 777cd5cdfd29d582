namespace Tidewick.Game.Data;

/// <summary>The lessons that are taught once, whenever their moment comes.</summary>
public enum eUnforcedFtueEvent
{
    None,
    OnPreBoosterIntro,
    OnQuestScreenVisit,
    OnOptionsIntro,
    OnOptionsEditIntro,
    OnBattlePassIntro1,
    OnBattlePassIntro2,
    OnSuperRainbowIntro,
}

/// <summary>The optional lessons that the player has had, in order.</summary>
public sealed class UnforcedFtueSaveData : SavedRecord
{
    public IReadOnlyList<eUnforcedFtueEvent> UnforcedFtueData =>
        [.. Text().Split(',').Where(name => Enum.IsDefined(typeof(eUnforcedFtueEvent), name)).Select(Enum.Parse<eUnforcedFtueEvent>)];

    public void AddUnforcedFtueData(eUnforcedFtueEvent evt) =>
        Set(string.Join(',', UnforcedFtueData.Append(evt)), nameof(UnforcedFtueData));
}
