/*
 * Tells the player how many coins joining a clan brings, and leads to the social screen. Layout
 * creates the label that InitData fills from the loaded configuration, so Layout has to run first.
 * The button closes the popup before redirecting.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>An invitation to find a clan, with the coins that joining one brings.</summary>
public sealed class JoinClanPopup : BasePopup
{
    private Label bonusTxt = null!;

    protected override void InitData() =>
        bonusTxt.Text = Texts.Format("strClanJoinBonus", LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData.JoinBonus);

    protected override Node Layout() => Kit.Dialog("strJoinClanTitle", Dismiss,
        Kit.Portrait("maren/happy"),
        Kit.Icon("clans/clan", 260),
        Kit.Paragraph().Grab(out bonusTxt),
        Kit.Button(Tone.Go, "strFindClan", JoinBtnDelegate));

    public void JoinBtnDelegate()
    {
        OnDarkLayerClicked();
        MainUI.Instance?.RedirectToScreen(eGameScreens.SOCIAL);
    }
}
