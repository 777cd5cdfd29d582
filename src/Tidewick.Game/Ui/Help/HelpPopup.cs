using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>A list of topics that fold open, and the page of one subtopic.</summary>
public sealed partial class HelpPopup : BasePopup
{
    private readonly HelpTexts help = new(LoadedGameConfigurations.Instance.HelpConfig);

    // The back key is read here instead: it first leaves the page, and it must work in a level too.
    public HelpPopup() => CloseOnBack = false;

    public static void Open() => PopupManager.Instance?.OpenPopup(eGamePopups.HELP_POPUP, forceOpen: true);

    protected override void Update()
    {
        if (Input.BackPressed && IsInFront)
        {
            OnBackButton();
        }
    }

    private void OnBackButton()
    {
        if (infoPanel.Active)
        {
            UiSound.PopupClose();
            ShowPage(false);
        }
        else
        {
            Dismiss();
        }
    }

    private void InfoDetails(SubtopicInfo subtopic)
    {
        infoScroll.Content.Children.ToList().ForEach(block => block.DestroyNow());
        infoScroll.Content.With([Article.Heading(help.Title(subtopic.SubtopicId)), .. help.Page(subtopic).Select(Block)]);
        ShowPage(true);
        UiLayout.SettleNow();
        infoScroll.NormalizedPosition = Anchor.Top;
    }

    private void ShowPage(bool shown) => (infoPanel.Active, topicsPanel.Active) = (shown, !shown);
}
