/*
 * Builds the clan chat page and moves its sticker picker. Build makes the component and Layout
 * gives it a node tree, filling the control fields that the rest of the class uses without null
 * checks. The picker lies inside the masked bottom bar, so raising the bar uncovers it while the
 * feed above shrinks. ShowStickers starts that change, either at once or frame by frame through
 * Slide; both ways size through SetBar and finish in Shown, which records the state.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class ClanChatPanel
{
    /// <summary>
    /// At 6000 units a second the 300 of StickerRise takes about 0.05 seconds, so three frames of
    /// 1/60 second.
    /// </summary>
    private const float HeaderHeight = 150, BarHeight = 150, StickerRise = 300, StickerSpeed = 6000;

    private Image clanBadge = null!;
    private Label clanNameTxt = null!, onlineMemberCountTxt = null!;
    private ScrollView chatScrollRect = null!;
    /// <summary>
    /// chatRectTrans is the same node that carries chatScrollRect, kept for resizing; rows go into
    /// chatListContents instead.
    /// </summary>
    private UiNode chatRectTrans = null!, chatListContents = null!, chatOptionsPanel = null!, chatInputBar = null!, stickers = null!;
    /// <summary>
    /// Named for the picker's state: the "Invisible" arrow shows while the picker is folded away.
    /// </summary>
    private UiNode stickerPanelVisibleIndicator = null!, stickerPanelInvisibleIndicator = null!;
    private UiNode askLivesBtn = null!, askLivesDisabledBtn = null!;
    private TextField chatInputField = null!;
    private CountDownTimer askLivesTimer = null!;

    internal TextField Field => chatInputField;

    public static UiNode Build() => new ClanChatPanel().Layout();

    private UiNode Layout()
    {
        var node = Widget.Box(ClanScreen.Width, ClanScreen.PageHeight,
            Widget.Box(ClanScreen.Width - 20, HeaderHeight,
                Widget.Image("ui/card-blue").Stretch(),
                Widget.Image(ClanArt.EmptyBadge, 124, 124).Pin(Anchor.Left, 22, 0).Grab(out clanBadge),
                NameLine.Build(Styles.Light(52), 560).Pin(Anchor.Left, 166, 22).Grab(out clanNameTxt),
                Kit.Text("", Styles.Light(34)).Wide(560).Aligned(Anchor.Left).Pin(Anchor.Left, 166, -36).Grab(out onlineMemberCountTxt),
                Kit.IconButton("clans/chat", ChatBtnDelegate, Tone.Go, 110).Named("ChatButton").Pin(Anchor.Right, -24, 0)).Pin(Anchor.Top),
            Widget.Scroll(ClanScreen.Width, ListHeight(BarHeight),
                Widget.Column(18).Wide(ClanScreen.Width).Padded(new Insets(0, 12)).Named("Content")).Named("Chat")
                .Grab(out chatScrollRect).Keep(out chatRectTrans).Pin(Anchor.Top, 0, -HeaderHeight - 6),
            Widget.Box(ClanScreen.Width, BarHeight,
                Widget.Image("ui/card-blue").Stretch(),
                Widget.Row(18,
                    Widget.Box(440, 124,
                        Kit.Button(Tone.Go, "strAskLives", AskLivesBtnDelegate, 440, 124).Named("AskLives").Keep(out askLivesBtn).Inactive(),
                        Kit.Button(Tone.Muted, "", null, 440, 124).Named("AskLivesWait").With(new CountDownTimer()).Grab(out askLivesTimer).Keep(out askLivesDisabledBtn)),
                    Widget.Box(150, 124,
                        Kit.IconButton("stickers/happy", StickersBtnDelegate, Tone.Special, 118).Named("Stickers"),
                        Kit.Icon("icons/arrow", 54).At(Anchor.TopRight, -4, 6).Named("Closed").Keep(out stickerPanelInvisibleIndicator),
                        Kit.Icon("icons/arrow", 54).At(Anchor.TopRight, -4, 6).Named("Open").Keep(out stickerPanelVisibleIndicator).Inactive()))
                    .Pin(Anchor.Top, 0, -14),
                Widget.Grid(4, 20).WithChildren(ClanArt.Stickers.Select(name =>
                        Widget.Image($"stickers/{name}", 130, 130).Named(name).Pressable(() => SelectStickerDelegate(name))))
                    .Pin(Anchor.Bottom, 0, 14).Named("StickerPicker").Keep(out stickers).Inactive(),
                Widget.Box(ClanScreen.Width - 20, 130,
                    Widget.Image("ui/card").Stretch(),
                    Kit.Field("strChatHint", ChatLength, 740).Pin(Anchor.Left, 14, 0).Grab(out chatInputField),
                    Kit.IconButton("clans/send", () => OnChatEnded(chatInputField.Text), Tone.Go, 110).Named("Send").Pin(Anchor.Right, -14, 0))
                    .Pin(Anchor.Top, 0, -10).Named("ChatInput").Keep(out chatInputBar).Inactive())
                .Masked(30).Named("ChatOptions").Keep(out chatOptionsPanel).Pin(Anchor.Bottom))
            .Named(nameof(ClanChatPanel)).With(this);
        chatListContents = chatScrollRect.Content;
        chatInputField.Submitted += OnChatEnded;
        // An edit that ends empty closes the writing line, while one with text leaves it as it
        // was; the &= can never open it.
        chatInputField.EditEnded += text => chatInputBar.Active &= text.Length > 0;
        askLivesTimer.timerTxt = askLivesDisabledBtn.GetInChildren<Label>()!;
        stickerPanelInvisibleIndicator.Rotation = 90;
        stickerPanelVisibleIndicator.Rotation = -90;
        return node;
    }

    internal const int ChatLength = 200;

    /// <summary>
    /// The 16 is the gap of 6 under the header plus 10 above the bar, so the list must be resized
    /// whenever the bar is.
    /// </summary>
    private static float ListHeight(float bar) => ClanScreen.PageHeight - HeaderHeight - bar - 16;

    /// <summary>Slides the sticker picker up out of the bar, or back down; the list above gives way as it goes.</summary>
    private void ShowStickers(bool visible, bool atOnce)
    {
        // Ends any slide still under way, which would otherwise fight over the height. It also
        // stops the feed's reading loop, hence the restart, which begins its wait anew.
        StopAllRoutines();
        StartRoutine(KeepReading());
        if (atOnce)
        {
            SetBar(visible ? BarHeight + StickerRise : BarHeight);
            Shown(visible);
            return;
        }

        // Switched on before the slide so that it is seen rising; when closing, it stays on until
        // Shown.
        stickers.Active = true;
        StartRoutine(Slide(visible ? BarHeight + StickerRise : BarHeight, visible));
    }

    private Routine Slide(float target, bool visible)
    {
        while (true)
        {
            var height = chatOptionsPanel.Height;
            var step = StickerSpeed * GameTime.RealDelta;
            // Clamped to the target, so the exact comparison below is sure to be met: from 150
            // towards 450 with a step of 200 it goes 350, then 450. A bar already at its target
            // ends on the first pass.
            var next = target > height ? Math.Min(height + step, target) : Math.Max(height - step, target);
            SetBar(next);
            if (next == target)
            {
                break;
            }

            yield return Wait.EndOfFrame;
        }

        Shown(visible);
    }

    private void SetBar(float height)
    {
        chatOptionsPanel.Sized(ClanScreen.Width, height);
        chatRectTrans.Sized(ClanScreen.Width, ListHeight(height));
        // Zero is the bottom of the feed, so the newest rows stay in view as the list changes
        // height.
        chatScrollRect.NormalizedPosition = Vector2.Zero;
    }

    private void Shown(bool visible)
    {
        // Set only once the slide is done, so a press of the sticker button midway still reads the
        // former state.
        m_stickersVisible = visible;
        stickers.Active = visible;
        stickerPanelInvisibleIndicator.Active = !visible;
        stickerPanelVisibleIndicator.Active = visible;
    }
}
