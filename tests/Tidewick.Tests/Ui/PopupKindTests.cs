/*
 * Opens popups by kind on a headless home screen and checks each way of leaving them: named
 * buttons, the Escape key and a tap beside the popup. Exits lists the ways out of each kind, and
 * Leave turns one of those names into a key press or a tap. The tests share PopupManager's queue
 * through the host, so a popup left open would hold up the next one, and the queue test ends each
 * round by checking that nothing is open.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Ui;

public sealed class PopupKindTests : IDisposable
{
    /// <summary>
    /// These two are not button names. Leave turns them into a key press and a tap near the corner
    /// of the screen, and takes any other string as the name of a node to tap.
    /// </summary>
    private const string Escape = "Escape", Beside = "Beside";

    private readonly HeadlessHost host = MenuDriver.Home();

    /// <summary>Every way out of each kind, as the names of its buttons. Escape must do nothing where it is not listed.</summary>
    public static TheoryData<eGamePopups, string[]> Exits => new()
    {
        { CONFIRMATION_POPUP, ["Confirm", "Cancel", "Close", Escape, Beside] },
        { CONFIRMATION_EX_POPUP, ["Confirm", "Close", Escape, Beside] },
        { CORE_LOOP_POPUP, [Escape, Beside] },
        { NO_INTERNET_POPUP, ["strOK", "Close", Escape] },
        { SUPER_RAINBOW_ACTIVATED_POPUP, ["strOK", "Close", Escape] },
        { ONE_ACTION_POPUP, ["Action", "Close", Escape, Beside] },
        { SUPPLIES_REQ_POPUP, ["Action", "Close", Escape] },
        { ONE_ACTION_IMAGE_POPUP, ["Action", "Close", Escape] },
        { ONE_ACTION_IMAGE_POPUP_ALT, ["Action", "Close", Escape] },
        { QUIT_CONFIRMATION, ["strStay", "Close", Escape] },
        { TERMS_CONDITIONS_POPUP, ["strOK", "Close", Escape] },
        { GENERIC_REWARD_POPUP, ["Next"] },
        { GENERIC_GIFT_BOX_REWARD, ["Tap"] },
        { GENERIC_PREMIUM_REWARD, [Beside] },
        { LEAGUE_REWARD_POPUP, ["Next"] },
        { APP_ANNOUNCEMENT_POPUP, ["strCollect"] },
        { APP_UPDATE, ["Close", Escape] },
        { DAILY_BONUS, ["Close", Escape, Beside] },
        { RATE_APP, ["strRateUs", "Close", Escape] },
        { CHEAT_POPUP, ["Close", Escape] },
        { EDIT_PROFILE_POPUP, ["Close", Escape] },
        { PLAYER_NAME, ["Close", Escape] },
        { HELP_POPUP, ["Close", Escape, Beside] },
    };

    private static PopupManager Popups => PopupManager.Instance!;

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Exits))]
    public void EachExitClosesThePopupAndMovesTheQueueOn(eGamePopups kind, string[] exits)
    {
        // The popup waiting behind must be of another kind than the one under test. Both
        // candidates list Escape among their exits, which the clean-up at the end of the round
        // relies on.
        var next = kind == NO_INTERNET_POPUP ? CORE_LOOP_POPUP : NO_INTERNET_POPUP;
        foreach (var exit in exits)
        {
            // Opened afresh for each exit, since the one before has closed it.
            var popup = host.Open(kind, SamplePopups.Arguments[kind]);
            Popups.OpenPopup(next);
            // Where Escape is not listed, as for GENERIC_REWARD_POPUP, pressing it must leave the
            // same popup on top. The listed exit is then tried on that popup.
            if (!exits.Contains(Escape))
            {
                host.PressKey(Key.Escape);
                Assert.Same(popup, Popups.TopPopup());
            }

            Leave(exit);
            host.AwaitPopup(next);
            Assert.False(popup.Exists());
            // Closes the waiting popup too, so that the next exit starts with an empty queue.
            Leave(Escape);
            host.Run(3);
            Assert.False(Popups.IsPopupOpenedOrOpening());
        }
    }

    /// <summary>
    /// Cancel runs the callback with false, but Escape on the same popup does not run it at all.
    /// The image popup has a second callback, for closing without the button.
    /// </summary>
    [Theory]
    [InlineData(CONFIRMATION_POPUP, "Confirm", "True")]
    [InlineData(CONFIRMATION_POPUP, "Cancel", "False")]
    [InlineData(CONFIRMATION_POPUP, Escape, "")]
    [InlineData(ONE_ACTION_IMAGE_POPUP, "Action", "button")]
    [InlineData(ONE_ACTION_IMAGE_POPUP, Escape, "closed")]
    public void OnlyTheCallbackOfTheExitTakenRuns(eGamePopups kind, string exit, string expected)
    {
        // Calls are appended, not assigned, so a callback that runs twice or beside the other
        // shows up, for example as "buttonclosed".
        var heard = "";
        host.Open(kind, kind == CONFIRMATION_POPUP
            ? [(Action<bool>)(answer => heard += answer), "", "", "", ""]
            : ["", "", "", "icons/star", false, (Action)(() => heard += "button"), (Action)(() => heard += "closed")]);
        Leave(exit);
        host.Run(1);
        Assert.Equal(expected, heard);
    }

    [Theory]
    [InlineData(ONE_ACTION_POPUP)]
    [InlineData(APP_UPDATE)]
    public void AModalPopupCannotBeDismissed(eGamePopups kind)
    {
        // The last argument makes the popup modal: true for APP_UPDATE, false for
        // ONE_ACTION_POPUP. Without it both kinds can be left by Escape, as Exits shows.
        var popup = host.Open(kind, kind == APP_UPDATE ? ["Notes", true] : ["strFreeGift", "strLevelNumber", "", null, 500, false]);
        Leave(Escape);
        Leave(Beside);

        Assert.Same(popup, Popups.TopPopup());
        // The Close node is still in the tree and only inactive, so it is found first and then its
        // state is checked.
        Assert.False(popup.Node.FindDeep("Close")!.Active);
        // Shows that the arguments reached the popup: strLevelNumber with 500 reads "Level 500",
        // and the update shows its notes.
        Assert.Contains(popup.Node.GetAllInChildren<Label>(), label => label.Text is "Level 500" or "Notes");
    }

    [Fact]
    public void EscapeLeavesAHelpPageBeforeItClosesTheHelp()
    {
        var page = LoadedGameConfigurations.Instance.HelpConfig.Topics[0].Subtopics[0];
        var help = host.Open(HELP_POPUP);
        host.TapOn("Head");
        // The second visit proves that Escape led back to the list, where the same page can be
        // opened again without another tap on "Head".
        for (var visit = 0; visit < 2; visit++)
        {
            host.TapOn(page.SubtopicId);
            // Single fails if an earlier page's scroll view is still live. The content holds one
            // child more than the page has items.
            Assert.Equal(page.Items.Count + 1, help.Node.GetAllInChildren<ScrollView>(liveOnly: true).Single().Content.Children.Count);
            Leave(Escape);
            Assert.Same(help, Popups.TopPopup());
        }
    }

    private void Leave(string exit)
    {
        switch (exit)
        {
            case Escape: host.PressKey(Key.Escape); break;
            // Close enough to the corner to miss the popup itself.
            case Beside: host.Tap(new Vector2(10, 10)); break;
            default: host.TapOn(exit); break;
        }
    }
}
