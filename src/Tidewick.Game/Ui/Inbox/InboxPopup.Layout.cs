/*
 * Builds the inbox's three pages, their tabs and the offline note, and keeps the nodes that the
 * rest of the class switches on and off. Pages and tabs are matched by position alone: lives,
 * news, quests.
 */
using Tidewick.Game.Events;

namespace Tidewick.Game.Ui;

public sealed partial class InboxPopup
{
    /// <summary>
    /// Index of both the news tab and the news page, so reordering either list means changing this
    /// too.
    /// </summary>
    private const int NewsTab = 1;
    private const float TabsWidth = 960;

    private UiNode basePanel = null!, noInternetPanel = null!, newsListContents = null!;
    private UiNode lifeCountIndicator = null!, newsCountIndicator = null!;
    private UiNode noNewsText = null!, noLivesText = null!, freeLivesBttn = null!;

    protected override Node Layout()
    {
        // The lives and quests pages start inactive, which agrees with the tab bar starting on
        // NewsTab.
        var pages = Widget.Box(TabsWidth, 1500,
            Widget.Column(Kit.Gap, [
                .. InboxGifts.Build(UpdateLivesIndicator),
                Note("strNoGiftedLives").Keep(out noLivesText),
                Kit.Button(Tone.Go, "strAskForLives", GetFreeLivesDelegate).Keep(out freeLivesBttn)]).Pin(Anchor.Top).Inactive(),
            Kit.Scroll(TabsWidth, 1500, Note("strNoNews").Keep(out noNewsText)).Grab(out ScrollView news),
            QuestInboxCard.Page(Note("strNoQuests")).Inactive());
        newsListContents = news.Content;

        var tabs = Kit.Tabs(TabsWidth, NewsTab, ShowTab, "strInboxLives", "strInboxNews", "strInboxQuests");
        tabs.Children[0].AddChild(Kit.Badge().Keep(out lifeCountIndicator));
        tabs.Children[NewsTab].AddChild(Kit.Badge().Keep(out newsCountIndicator));

        return Page("strInbox", titleDrop: 116,
            Widget.Column(20, tabs, pages).Pin(Anchor.Top, 0, -230).Keep(out basePanel),
            Note("strOfflineMessage").Keep(out noInternetPanel));

        void ShowTab(int selected)
        {
            foreach (var (index, page) in pages.Children.Index())
            {
                page.Active = index == selected;
            }

            // Runs on a switch to any tab, and so also brings in new topics and refreshes their
            // ages.
            UpdateNewsPanel();
        }
    }

    private static UiNode Note(string textId) =>
        Widget.Column(Kit.Gap, Kit.Portrait("pip/thinking"), Kit.Label(textId).Wide(Kit.BodyWidth));
}
