/*
 * Asks whether to leave one clan for another, with both shown side by side. Layout calls Side
 * twice to create the badge and name of each half, and InitData then fills them through Show, so
 * Layout must run first. The popup changes no clan itself: yes runs the caller's callback, and no
 * only closes.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Leave one clan for another? Arguments: what to do on yes, the player's clan, the clan to join.</summary>
public sealed class SwitchClanPopup : BasePopup
{
    /// <summary>
    /// May be null, in which case yes just closes the popup.
    /// </summary>
    private Action? m_callback;
    private Image currentClanBadge = null!, newClanBadge = null!;
    private Label currentClanNameTxt = null!, newClanNameTxt = null!;

    protected override void InitData()
    {
        m_callback = Optional<Action>(0);
        Show(Optional<ClanInfo>(1), currentClanBadge, currentClanNameTxt);
        Show(Optional<ClanInfo>(2), newClanBadge, newClanNameTxt);
    }

    protected override Node Layout() => Kit.Dialog("strSwitchClan", Dismiss,
        Widget.Row(30, Side(out currentClanBadge, out currentClanNameTxt), Kit.Icon("icons/arrow", 110), Side(out newClanBadge, out newClanNameTxt)),
        Kit.Paragraph("strSwitchClanMessage"),
        Kit.Buttons(Kit.Button(Tone.Info, "strNo", Dismiss), Kit.Button(Tone.Accent, "strYes", YesBtnDelegate)));

    public void YesBtnDelegate()
    {
        m_callback?.Invoke();
        OnDarkLayerClicked();
    }

    /// <summary>
    /// A missing clan gets an empty name and whatever badge ClanArt gives for null.
    /// </summary>
    private static void Show(ClanInfo? clan, Image badge, Label name)
    {
        badge.Show(ClanArt.Badge(clan?.ClanBadge));
        name.PlainText = clan?.ClanName ?? "";
    }

    private static UiNode Side(out Image badge, out Label name) => Widget.Column(8,
        Widget.Image(ClanArt.EmptyBadge, 200, 200).Grab(out badge),
        NameLine.Build(Styles.Dark(44) with { }, 280).Grab(out name));
}
