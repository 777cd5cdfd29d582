/*
 * Builds the home screen's tree of nodes and keeps the ones that the rest of HomeScreen shows,
 * hides or fades. Layout creates the league, assembles the default panel, then fills the icon
 * slots and wraps it all in the screen's layer. The fields marked null! have no value until Layout
 * has run, so nothing may use them earlier. Icons that depend on the player's state start hidden,
 * and Start decides which of them appear.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;

namespace Tidewick.Game.Ui;

public sealed partial class HomeScreen
{
    /// <summary>The height of the row of big buttons above the bottom of the screen.</summary>
    public const float ButtonLine = 296;

    /// <summary>
    /// The mascot is pinned at 170 - 22 = 148, so that it reaches slightly below the dock's upper
    /// edge.
    /// </summary>
    private const float DockHeight = 170;

    private readonly PlayButton playButton = new();
    private readonly HomeSlots slots = new();
    private readonly HomeLinks links = new();
    private readonly FreeCoinsOffer freeCoins = new();

    private HomeLeague league = null!;
    private ProjectProgressPanel projectProgressPanel = null!;
    private UiNode controls = null!, defaultPanel = null!, dailyRewardIcon = null!, inboxIcon = null!;
    /// <summary>
    /// Stays null when there are no social tabs, which is why ShowCounts tests it.
    /// </summary>
    private UiNode backToHomeBtn = null!, closeEditBtn = null!, socialUnread = null!;

    protected override Node Layout()
    {
        // Must come before the panel and the slots, as both take nodes from it.
        league = new HomeLeague(this, playButton);
        defaultPanel = Widget.Layer("DefaultPanel",
            Mascot.Build().Pin(Anchor.BottomLeft, 22, DockHeight - 22),
            slots.Node,
            ProjectProgressPanel.Build().Grab(out projectProgressPanel),
            playButton.Build().At(Anchor.Bottom, PlayButton.Offset, ButtonLine),
            league.Build(),
            Dock());
        // Has to follow league.Build, which creates the LeagueRankBtn that goes into a slot here.
        FillSlots();

        // The two ways back lie outside the controls, so they still answer and show when the
        // controls are switched off and the default panel is hidden. The links and the free coins
        // are part of this layer and so end with the screen, when their OnDestroy drops their
        // event handlers.
        return Widget.Layer("Home", links, freeCoins, new SafeAreaHandler(),
            Widget.Layer("Controls", defaultPanel).Keep(out controls),
            Kit.Button(Tone.Info, "strBackToHarbour", BackToHomeDelegate, 420).At(Anchor.Bottom, 0, 160).Inactive().Keep(out backToHomeBtn),
            Widget.Layer("EditMode",
                Kit.Ribbon("strEditModeTitle", 760).At(Anchor.Top, 0, -130),
                Kit.CloseButton(() => projectProgressPanel.DisableEditMode()).At(Anchor.TopRight, -80, -120))
            .Inactive().Keep(out closeEditBtn));
    }

    /// <summary>The screen's own icons; a feature adds its own through <see cref="HomeIcons"/>.</summary>
    private void FillSlots()
    {
        dailyRewardIcon = HomeSlots.Icon("DailyRewardIcon", "shell/gift", Texts.Get("strDailyIcon"), OnDailyRewardClicked);
        inboxIcon = HomeSlots.Icon("InboxIcon", "shell/inbox", Texts.Get("strInbox"), () => MainUI.Instance?.ShowInbox());

        slots.Put(HomeSlot.DailyReward, dailyRewardIcon.With(Kit.Badge("!", 56).With(new Pulse(0.1f, 1))).Inactive());
        slots.Put(HomeSlot.FreeCoins, freeCoins.Icon);
        slots.Put(HomeSlot.Inbox, inboxIcon.Inactive());
        slots.Put(HomeSlot.League, league.LeagueRankBtn);
        if (SocialTabs.Any)
        {
            slots.Put(HomeSlot.Social, HomeSlots.Icon("SocialIcon", "icons/trophy", Texts.Get("strSocialTab"), OnSocialDelegate)
                .With(Kit.Badge().Keep(out socialUnread).Inactive()));
        }

        // The order of the calls to Put does not matter, since the slots are kept sorted. Each
        // slot takes one icon, though: a feature that reuses a slot filled above makes the sorted
        // list throw.
        HomeIcons.FillIn(slots);
    }

    private static UiNode Dock() =>
        Widget.Box(Screen.Width, DockHeight, new Image(Sprite.Load("shell/dock")) { PreserveAspect = false },
            DockButton("VillageTab", "icons/map", "strVillageTab", HudButtons.OnProfileClick).At(-340, -14),
            DockButton("HelpTab", "board/piece-red", "strHelp", HelpPopup.Open).At(340, -14),
            Widget.Image("shell/dock-tab", 280).Pin(Anchor.Bottom).With(
                Kit.Icon("icons/home", 150).At(0, 30),
                Kit.Label("strHomeTab", Styles.Light(42)).At(0, -62)))
        .Named("Dock").Pin(Anchor.Bottom).Blocking();

    private static UiNode DockButton(string name, string icon, string textId, Action onClick) =>
        Widget.Row(12, Kit.Icon(icon, 112), Kit.Label(textId, Styles.Light(42))).Sized(360, 140).Named(name).Pressable(onClick);
}
