namespace Tidewick.Game.Data;

/// <summary>The rewards that are given, and the popups that are shown, only once.</summary>
public sealed class UserDataBooleans : SavedRecord
{
    public bool FbLoginRewardGiven { get => Flag(); set => Set(value); }
    public bool GoogleLoginRewardGiven { get => Flag(); set => Set(value); }
    public bool AppleLoginRewardGiven { get => Flag(); set => Set(value); }
    public bool JoinClanPopupShown { get => Flag(); set => Set(value); }
    public bool JoinClanBonusGiven { get => Flag(); set => Set(value); }
    public bool RateAppRewardGiven { get => Flag(); set => Set(value); }
}
