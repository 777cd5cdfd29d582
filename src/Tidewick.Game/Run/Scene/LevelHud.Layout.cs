/*
 * Builds the node trees that the constructor of LevelHud asks for: Layout makes the three canvases
 * of the level itself, and MenuLayout the global canvas of menus and popups. The builders return
 * nodes and, on the way, fill the fields and properties that the rest of the class works with,
 * through Grab, out parameters and assignments inside the expressions. Layout therefore has to run
 * before the BoardDimmer is made, which takes cover, boosterRow and boosterInfoPanel from it.
 */
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

public sealed partial class LevelHud
{
    private const float PanelHeight = 292;
    private const float PanelsY = -242;
    private const float BoosterRowWidth = 868;

    private Image cover = null!;
    private UiNode safeArea = null!, boosterRow = null!;

    private Node Layout(Camera camera) => new Node("Level").With(
        // Behind the board, so that the cover dims the panels with the sea and leaves the pieces bright.
        new UiCanvas("Panels") { Camera = camera, SortingLayer = SortingLayers.Background, SortingOrder = 5 }.With(
            GoalsPanel().At(Anchor.TopLeft, 240, PanelsY),
            LimitPanel().At(Anchor.TopLeft, 596, PanelsY),
            LevelSceneParts.Character().At(Anchor.TopLeft, 896, -392),
            Kit.Pill(icon: null, width: 350, height: 76).At(Anchor.TopLeft, 894, -412).Grab(out levelTxt),
            Widget.Solid(Color.Clear).Stretch().Inactive().Grab(out cover)),
        Canvas = new UiCanvas { Camera = camera, SortingLayer = SortingLayers.Ui }.With(
                new GUIEvents(),
            safeArea = Widget.Layer("SafeArea", new SafeAreaHandler(), Bar().At(Anchor.Bottom, 0, 128)),
            BoosterInfo().At(Anchor.Top, 0, -250)),
        new UiCanvas("Banners") { Camera = camera, SortingLayer = SortingLayers.Top }.With(Banners.Root));

    private static UiCanvas MenuLayout() => new UiCanvas("CanvasGlobal") { SortingOrder = 10 }
        .WithChildren(LevelSceneParts.Menus().Select(static menu => menu.Inactive()))
        .With(new AnimationManager(), PopupManager.Build());

    /// <summary>
    /// The 0.92 scale sits on an outer box because ShowGoals and TurnGoalsIntoCoins animate the
    /// scale of targetsRoot itself between 0 and 1, which would overwrite it there. The coins share
    /// the panel with the goals and stay inactive until TurnGoalsIntoCoins swaps the two.
    /// </summary>
    private UiNode GoalsPanel() => Panel(468, titleWidth: 240, out targetTxt).Named("GoalsPanel").With(
        Widget.Box(0, 0, targetsRoot = Widget.Box(410, 230).Named("Goals")).Scaled(0.92f).At(0, 5),
        bonusRoot = Widget.Row(
            14,
            bonusIcon = Kit.Icon(CoinSprite, 140),
            Kit.Text("0", Styles.Dark(96)).Named("countBonus").With(new BonusCounter())).At(0, -6).Inactive());

    /// <summary>
    /// LimitCounter requires the Label on its own node and keeps the style given here as its calm
    /// one, so the two must stay together. The text is empty until the counter first writes it,
    /// once the level has loaded.
    /// </summary>
    private UiNode LimitPanel() => Panel(246, titleWidth: 236, out movesTimeTxt).With(
        LimitObject = Widget.Box(166, 170, new Label("", Styles.Light(124)) { Wrap = false }, new LimitCounter()).Named("Limit").At(0, -2));

    private UiNode Bar()
    {
        boosterRow = Widget.Box(BoosterRowWidth, 180).Named("Boosters").At(-56, 4);
        BoosterButtons = BoosterBar.Build(boosterRow, BoosterRowWidth);

        // Centred on their positions, the booster row spans -490 to 378 and this button 386 to
        // 494, so widening either by more than a few units makes them overlap.
        var pause = Kit.IconButton("icons/gear", OpenPauseMenu, size: 108).Named("Pause").At(440, 4).Inactive();
        btnPause = pause.Require<Button>();
        return Frame(1064, 244).Named("Bar").With(boosterRow, pause);
    }

    private UiNode BoosterInfo()
    {
        var panel = InGameBoosterInfoPanel.Build();
        boosterInfoPanel = panel.Require<InGameBoosterInfoPanel>();
        return panel;
    }

    private static UiNode Panel(float width, float titleWidth, out Label title) =>
        Frame(width, PanelHeight).With(Kit.Pill(icon: null, width: titleWidth, height: 76).At(Anchor.Top, 0, -8).Grab(out title));

    /// <summary>
    /// One sprite fills frames of very different shapes, such as 246 by 292 and 1064 by 244, so its
    /// aspect must not be preserved.
    /// </summary>
    internal static UiNode Frame(float width, float height) =>
        Widget.Box(width, height, new Image(Sprite.Load("hud/panel")) { RimScale = 1.2f, PreserveAspect = false });
}
