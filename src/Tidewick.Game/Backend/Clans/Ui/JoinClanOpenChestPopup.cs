using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The clan chest, for a player in no clan: join one to fill it together.</summary>
public sealed class JoinClanOpenChestPopup : BasePopup
{
    protected override Node Layout() => Kit.Dialog("strClanChest", Dismiss,
        Kit.Portrait("pip/happy"),
        Widget.Box(Kit.BodyWidth, 300, Kit.Rays(520), Kit.Icon("clans/chest-gold", 300)),
        Kit.Paragraph("strJoinClanToOpenChest"),
        Kit.Button(Tone.Go, "strFindClan", JoinBtnDelegate));

    public void JoinBtnDelegate()
    {
        OnDarkLayerClicked();
        MainUI.Instance?.RedirectToScreen(eGameScreens.SOCIAL);
    }
}
