using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Everything around the board: the panels above it, the bar below it, and the menus over all of that.</summary>
public sealed partial class LevelHud
{
    internal const string CoinSprite = "icons/coin";

    private const float PanelTurn = 0.22f;

    private Label targetTxt = null!, movesTimeTxt = null!, levelTxt = null!;
    private UiNode bonusRoot = null!;

    internal LevelHud(Camera camera, Visual background, LevelTuning tuning)
    {
        Level = Layout(camera);
        Dimmer = new BoardDimmer(tuning, background, cover, boosterRow, boosterInfoPanel);
        CanvasGlobal = MenuLayout();
    }

    /// <summary>The HUD proper; hidden while no level is being played.</summary>
    public Node Level { get; }

    /// <summary>In front of the board and in its world, so that things can fly between the two.</summary>
    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>Over everything: the menus, which start hidden, and the popups.</summary>
    public UiCanvas CanvasGlobal { get; }

    public LevelBanners Banners { get; } = new();

    public Button btnPause { get; private set; } = null!;

    /// <summary>The number of moves or seconds left.</summary>
    public UiNode LimitObject { get; private set; } = null!;

    public Node? ExtraLimitPanelGO => CanvasGlobal.Find("ExtraLimitPanel");

    internal UiNode targetsRoot { get; private set; } = null!;

    internal UiNode bonusIcon { get; private set; } = null!;

    internal InGameBoosterInfoPanel boosterInfoPanel { get; private set; } = null!;

    internal List<BoostIcon> BoosterButtons { get; private set; } = [];

    internal BoardDimmer Dimmer { get; }

    /// <summary>How far an advertising banner has pushed the bar up.</summary>
    internal float BarLift => safeArea.OffsetMin.Y;

    /// <summary>Null when the scene has no such menu.</summary>
    public Node? ShowMenu(string name)
    {
        var menu = CanvasGlobal.Find(name);
        menu?.Active = true;
        return menu;
    }

    /// <summary>Has the art of a menu drawn on other cores at the size that its place gives it, before it shows.</summary>
    public void ReadyMenu(string name)
    {
        if (CanvasGlobal.Find(name) is { } menu)
        {
            Sprite.ReadyAllUnder(menu, exactly: true);
        }
    }

    public void HideMenu(string name) => CanvasGlobal.Find(name)?.Active = false;

    public bool IsMenuShown(string name) => CanvasGlobal.Find(name) is { Active: true };

    public void OpenPauseMenu()
    {
        if (LevelManager.THIS.gameStatus == GameState.Playing)
        {
            ShowMenu("MenuPause");
        }
    }

    internal void ShowLevel(LevelConfig level, int number)
    {
        movesTimeTxt.Text = Texts.Get(level.limitType == LIMIT.TIME ? "strTime" : "strMoves");
        levelTxt.Text = MetaIngameDataBridge.IsLeague && LocalDataManager.Instance is { UserData: var player }
            ? Texts.Format("strStageNumber", player.CurrentLeagueStage)
            : Texts.Format("strLevelNumber", number);
    }

    internal void ShowGoals(bool asRewards)
    {
        targetTxt.Text = Texts.Get(asRewards ? "strRewards" : "strGoals");
        (bonusRoot.Active, targetsRoot.Active) = (false, true);
        targetsRoot.LocalScale = Vector2.Zero;
        targetsRoot.ScaleTo(1, Motion.Open, Ease.BackOut).Delayed(0.3f);
    }

    internal Routine TurnGoalsIntoCoins()
    {
        yield return targetsRoot.ScaleTo(0, PanelTurn, Ease.BackIn);
        targetsRoot.Active = false;
        targetTxt.Text = Texts.Get("strRewards");

        bonusRoot.Active = true;
        bonusRoot.LocalScale = Vector2.Zero;
        yield return bonusRoot.ScaleTo(1, PanelTurn, Ease.BackOut);
    }

    internal void PulseCoins() => bonusIcon.Bump();
}
