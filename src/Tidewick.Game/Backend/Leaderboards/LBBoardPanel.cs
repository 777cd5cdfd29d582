using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A players' board, world or country: a list of rows that keeps only those in view, the player's own row beneath it, or
/// in their place a message while the board loads, when it is empty, when it could not be reached, or when leaderboards
/// are switched off.
/// </summary>
public abstract partial class LBBoardPanel : Component
{
    /// <summary>The board's rows, copied once per build.</summary>
    private LeaderboardUserData[] rows = [];

    protected static LeaderboardManager Manager => BackendServiceManager.Instance.leaderboardManager;

    /// <summary>The list has been given rows: it is built.</summary>
    internal bool HasRows { get; private set; }

    protected abstract List<LeaderboardUserData> List { get; }

    protected abstract LeaderboardUserData? Self { get; }

    protected abstract bool Built { get; set; }

    internal static bool IsEnabled => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.LeaderboardEnabled;

    /// <summary>Asks for fresh lists when they are stale; the frame calls it each time the page is shown online.</summary>
    public static void Shown()
    {
        if (IsEnabled)
        {
            Manager.UpdateLeaderboardData();
        }
    }

    /// <summary>Builds the page from the manager's lists, unless it has been built already and they have not been replaced since.</summary>
    public void UpdateLB()
    {
        comingSoon.Active = !IsEnabled;
        if (!IsEnabled)
        {
            ShowMessage(null);
            return;
        }

        if (HasRows && Built)
        {
            return;
        }

        if (!Manager.HasReply)
        {
            ShowMessage(Manager.LastFetchFailed && !Manager.IsFetching ? Message.Failed : Message.Loading);
            return;
        }

        if (List.Count == 0)
        {
            ShowMessage(Message.Empty);
            return;
        }

        ShowMessage(null);
        rankObj.Active = true;
        rows = [.. List];
        list.Count = rows.Length;
        HasRows = true;
        ShowSelf(Self);

        // Stale lists are shown until the fresh ones come, which then replace them.
        Built = Manager.LeaderboardDataLoaded;
    }

    /// <summary>A fetch has ended: the page follows it if it is on screen.</summary>
    internal void RefreshIfShown()
    {
        if (IsLive)
        {
            UpdateLB();
        }
    }

    protected override void OnEnable() => UpdateLB();

    private void Bind(UiNode row, int index) => row.Require<LBRankPanel>().updateScrollObject(rows[index], index);

    private void ShowSelf(LeaderboardUserData? self)
    {
        selfRankObj.Active = self is not null;
        if (self is not null)
        {
            selfRow.ShowOwn(self);
        }
    }
}

/// <summary>The world's board.</summary>
public sealed class LBWorldPanel : LBBoardPanel
{
    public static LBWorldPanel? Instance { get => field.Exists() ? field : null; private set; }

    protected override List<LeaderboardUserData> List => Manager.WorldLbList;

    protected override LeaderboardUserData? Self => Manager.SelfWorldRank;

    protected override bool Built { get => Manager.WorldUILoaded; set => Manager.WorldUILoaded = value; }

    public static UiNode Build() => Lay(new LBWorldPanel(), "World");

    protected override void OnCreate() => Instance ??= this;
}

/// <summary>The board of the player's country.</summary>
public sealed class LBCountryPanel : LBBoardPanel
{
    public static LBCountryPanel? Instance { get => field.Exists() ? field : null; private set; }

    protected override List<LeaderboardUserData> List => Manager.CountryLbList;

    protected override LeaderboardUserData? Self => Manager.SelfCountryRank;

    protected override bool Built { get => Manager.CountryUILoaded; set => Manager.CountryUILoaded = value; }

    public static UiNode Build() => Lay(new LBCountryPanel(), "Country");

    protected override void OnCreate() => Instance ??= this;
}
