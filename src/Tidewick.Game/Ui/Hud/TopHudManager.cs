using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Ui;

/// <summary>The bar at the top of the meta game: the player's picture, lives, coins and supplies, and the way to the settings.</summary>
public sealed partial class TopHudManager : Component
{
    private Action? unsubscribe;

    public static TopHudManager? Instance { get; private set; }

    /// <summary>Holds the counters. A popup may borrow it, to show them above itself, and hands it back to <see cref="Bar"/>.</summary>
    public UiNode PanelParent => panelParent;

    public UiNode Bar => bar;

    public HudCounter LivesPanel => lives;

    public HudCounter PremiumCurrencyPanel => coins;

    public HudCounter FreemiumCurrencyPanel => supplies;

    public Vector3 LivesTargetPosition => lives.Icon.Position;

    /// <summary>The coin count last settled on, from which a flight of coins counts up.</summary>
    public int LastCoinShown { get; private set; }

    /// <summary>Only the bar is hidden, so that flights under way still land and call back.</summary>
    internal bool IsShown
    {
        set
        {
            bar.Active = value;
            ReloadProfilePic();
        }
    }

    private static UserData Player => UserData.Current;

    public void UpdateGems() => UpdateGems(Player.CoinsCount);

    public void UpdateGems(int specificCount) => UpdateGemsAnim(LastCoinShown = specificCount);

    public void UpdateGemsAnim(int specificCount) => coins.Text = Grouped(specificCount);

    public void UpdateSupplies() => UpdateSupplies(Player.SuppliesCount);

    public void UpdateSupplies(int specificCount) => supplies.Text = Grouped(specificCount);

    public void UpdateLivesUI()
    {
        var manager = LivesManager.Instance;
        infinity.Active = manager?.InfiniteTimeLeft is { Length: > 0 };
        livesCount.Text = infinity.Active ? "" : $"{Player.Lives.LivesCount}";
        if ((infinity.Active ? manager?.InfiniteTimeLeft : manager?.LivesTimeLeft) is { Length: > 0 } timer)
        {
            lives.Text = timer;
        }
        else if (Player.Lives.LivesCount < LoadedGameConfigurations.Instance.MiscellaneousConfigs.MaxLives)
        {
            manager?.CheckForTimers();
        }
        else
        {
            lives.Text = Texts.Get("strFull");
        }
    }

    public void ShowAll() => SetMode(withLives: true, withEverything: true);

    /// <summary>As much as the screen under a popup shows, which need not be the home screen: the whole HUD covers others' buttons.</summary>
    public void ShowAsScreenWants()
    {
        if (MainUI.Instance is { } screens)
        {
            screens.RestoreHudMode();
        }
        else
        {
            ShowAll();
        }
    }

    public void ShowPartial() => SetMode(withLives: true, withEverything: false);

    public void ShowPremiumCurrencyOnly() => SetMode(withLives: false, withEverything: false);

    public void ActiveButtons() => SetButtons(true);

    public void DeactiveButtons() => SetButtons(false);

    public void UpdateProfileFrame() => profilePic.RefreshFrame();

    public void ReloadProfilePic() => profilePic.Show(Player.ProfilePicIndex);

    /// <summary>Flies coins that are already credited to their counter. Without a parent they fly within the HUD.</summary>
    public void PlayCoinsAnimation(Node from, Action? cb, int value, Node? parent = null) =>
        StartRoutine(HudFlights.Coins(this, from, value, parent ?? Node, cb));

    /// <summary>Flies supplies that are already credited to their counter.</summary>
    public void PlaySuppliesAnimation(Node from, Action? cb, int value, Node? parent = null) =>
        StartRoutine(HudFlights.Supplies(this, from, value, parent ?? Node, cb));

    /// <summary>Flies copies of the look of <paramref name="obj"/> along an arc, each for <paramref name="t"/> seconds.</summary>
    public void PlayGenericCollectItem(
        Node obj, Action? cb, Node parent, Vector3 startPos, Vector3 endpos, int itemCount,
        AudioClip? ac = null, float t = 0.5f, bool rightPath = true) =>
        StartRoutine(HudFlights.Items(new(obj.CopyVisuals(), parent, startPos, endpos, t, rightPath), itemCount, ac, cb));

    internal void Fade(bool shown, bool atOnce)
    {
        Tween.Cancel(bar);
        if (atOnce)
        {
            (bar.Opacity, panelParent.Active) = (shown ? 1 : 0, shown);
            return;
        }

        panelParent.Active |= shown;
        bar.FadeTo(shown ? 1 : 0, 0.2f).OnComplete(() => panelParent.Active = shown);
    }

    protected override void OnCreate()
    {
        Instance?.Node.Destroy();
        Instance = this;
    }

    protected override void Start()
    {
        // What a won level paid is held back, for the collection on the home screen to fly in.
        UpdateGems(Player.CoinsCount - (MetaIngameDataBridge.levelReward?.CoinReward ?? 0));
        UpdateSupplies(Player.SuppliesCount - (MetaIngameDataBridge.levelReward?.SuppliesReward ?? 0));
        ReloadProfilePic();
        SetButtons(panelParent.Interactable);
        settingsBtnObj.Active &= MainUI.Instance is not null;
        Subscribe(Player, LivesManager.Instance);
        UpdateLivesUI();
    }

    protected override void OnDestroy()
    {
        unsubscribe?.Invoke();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static string Grouped(int count) => Texts.Number(count);

    private void Subscribe(UserData player, LivesManager? livesManager)
    {
        player.MainUIUpdateCallback += ShowBalances;
        livesManager?.LivesUIUpdate += UpdateLivesUI;
        unsubscribe = () =>
        {
            player.MainUIUpdateCallback -= ShowBalances;
            livesManager?.LivesUIUpdate -= UpdateLivesUI;
        };
    }

    private void ShowBalances()
    {
        UpdateGems();
        UpdateSupplies();
    }

    private void SetMode(bool withLives, bool withEverything)
    {
        lives.Node.Active = withLives;
        profilePic.Node.Active = supplies.Node.Active = settingsBtnObj.Active = withEverything;
        SetButtons(withEverything);
    }

    private void SetButtons(bool on)
    {
        panelParent.Interactable = on;
        coins.ShowsPlus = on && HudButtons.HasShop;
        coins.Node.Require<Button>().Enabled = HudButtons.HasShop;
    }
}
