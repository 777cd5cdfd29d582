/*
 * Refreshes the inbox whenever it is selected: reachability chooses between the tabs and the
 * offline note, then badges, lives and news are updated. Panels are cached by topic id, so a topic
 * is built once and afterwards only updated. A panel calls back to UpdateNewsIndicator when its
 * gift has been paid.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Economy;

namespace Tidewick.Game.Ui;

/// <summary>A screen, despite its name: gifted lives, news and quests, each on its tab.</summary>
public sealed partial class InboxPopup : BaseScreen
{
    private readonly Dictionary<string, NewsItemPanel> newsPanels = [];

    /// <summary>
    /// Any topic counts here, whether or not it holds a reward.
    /// </summary>
    public static bool HoldsSomething => NewsManager.Instance.TopicList.Count > 0 || GiftedLives > 0;

    public override eGameScreens? GameScreen => null;

    private static int GiftedLives => Math.Max(LivesManager.Instance?.InventoryLivesCount ?? 0, 0);

    public override void OnScreenSelected()
    {
        basePanel.Active = BackendServiceManager.Instance.IsInternetReachable;
        noInternetPanel.Active = !basePanel.Active;
        UpdateLivesIndicator();
        UpdateNewsIndicator();
        UpdateNewsPanel();
    }

    public void UpdateLivesIndicator()
    {
        ShowCount(lifeCountIndicator, GiftedLives);
        noLivesText.Active = GiftedLives == 0;
        // The button to ask for lives needs a social screen to lead to.
        freeLivesBttn.Active = GiftedLives == 0 && MainUI.Instance?.HasScreen(eGameScreens.SOCIAL) == true;
    }

    public void UpdateNewsIndicator() => ShowCount(newsCountIndicator, NewsManager.Instance.NewsItemCountWithRewardToCollect);

    public void UpdateNewsPanel()
    {
        foreach (var topic in NewsManager.Instance.TopicList.OrderByDescending(topic => topic.CreatedOn))
        {
            if (!newsPanels.TryGetValue(topic.TopicID, out var panel))
            {
                // Build has to come before UpdatePanel, which writes to a label that Build
                // creates.
                newsPanels[topic.TopicID] = panel = new NewsItemPanel(topic, this);
                newsListContents.AddChild(panel.Build());
            }

            panel.UpdatePanel();
        }

        noNewsText.Active = newsPanels.Count == 0;
    }

    private static void ShowCount(Node badge, int count)
    {
        badge.Active = count > 0;
        badge.GetInChildren<Label>()?.Text = $"{count}";
    }

    private static void GetFreeLivesDelegate() => MainUI.Instance?.RedirectToScreen(eGameScreens.SOCIAL);
}
