/*
 * Checks how PopupManager queues, stacks, reopens and closes popups, using small popups made for
 * the tests. Three quest kinds are registered to build a Probe, so that the order can be followed
 * without real content. Requests go in through OpenPopup or the host, and the tests then run the
 * host's time and look at TopPopup, which stays null until a popup has finished opening.
 */
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Tests.Ui;

public sealed class PopupManagerTests : IDisposable
{
    private const eGamePopups First = QUEST1_INTRO_POPUP, Second = QUEST2_INTRO_POPUP, Third = QUEST3_INTRO_POPUP;

    private readonly HeadlessHost host = MenuDriver.Home(() => PopupTemplates.Register<Probe>(First, Second, Third));

    private static PopupManager Popups => PopupManager.Instance!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void RequestsAreServedInOrderPastRepeatsUnknownKindsAndFailures()
    {
        // CONFIRMATION_POPUP is requested below without its arguments, so it fails with this
        // error, which the host is told to expect. The queue must carry on past it to Second.
        host.ExpectError("needs a String");
        Array.ForEach([First, First, DUMMY_POPUP, CONFIRMATION_POPUP, Second, Third], kind => Popups.OpenPopup(kind));

        List<eGamePopups> seen = [];
        // Each Escape lets the next request come up. The loop ends once no popup has shown for two
        // seconds.
        while (host.TryRunUntil(() => Popups.TopPopup() is not null, timeoutSeconds: 2))
        {
            seen.Add(Popups.TopPopup()!.Popup);
            host.PressKey(Key.Escape);
        }

        Assert.Equal([First, Second, Third], seen);
    }

    [Fact]
    public void AKeptPopupHoldsTheQueueWhileItReopens()
    {
        var kept = host.Open(First);
        // Closing now keeps the popup for its next opening, so the request for First below brings
        // back the same object.
        kept.DontDestroyOnClose = true;
        kept.ClosePopup(playSound: false);
        host.Run(1);

        Popups.OpenPopup(First);
        Popups.OpenPopup(Second);
        host.Run(1);
        Assert.Same(kept, Popups.TopPopup());
        // Second would be a Probe too, so finding just one shows that it has not been built while
        // First reopens.
        Assert.Single(Scenes.FindAll<Probe>());

        host.TapOn("Close");
        host.AwaitPopup(Second);
    }

    [Fact]
    public void ClosingFromBehindClosesTheFrontPopupAndLeavesTheAskerClosable()
    {
        var behind = host.Open(First);
        // forceOpen puts Second in front of First instead of making it wait.
        Popups.OpenPopup(Second, forceOpen: true);
        host.AwaitPopup(Second);

        // The first call closes Second, the popup in front, and only the second call closes the
        // one it is made on.
        behind.ClosePopup(playSound: false);
        Assert.Same(behind, Popups.TopPopup());
        behind.ClosePopup(playSound: false);
        Assert.False(Popups.IsPopupOpenedOrOpening());
    }

    [Fact]
    public void APaidButtonWaitsASecondAndADoubleTapCountsOnceEvenWhileTimeStands()
    {
        // With game time stopped, the lock on the button and the closing motion must both run on a
        // clock that the scale does not touch.
        GameTime.Scale = 0;
        var popup = (Probe)host.Open(First);
        // A tap at 0.8 seconds is within the one-second lock and does nothing. Another 0.3 makes
        // 1.1, when the button works, and of the two quick taps only the first pays.
        host.Run(0.8f);
        host.Tap(popup.Pay);
        Assert.Equal(0, popup.Payments);

        host.Run(0.3f);
        host.Tap(popup.Pay);
        host.Tap(popup.Pay);
        Assert.Equal(1, popup.Payments);
        host.RunUntil(() => !popup.Exists(), timeoutSeconds: 1);
    }

    [Fact]
    public void APopupWithoutMotionOfItsOwnSlidesInAndOut()
    {
        // Replaces the Probe registered for First when the host started.
        PopupTemplates.Register<Bare>(First);
        Popups.OpenPopup(First);
        host.Run(0.5f);
        // Half a second in, the popup is still sliding, so it does not count as the top one yet.
        // It comes to rest at a height of 0.
        Assert.Null(Popups.TopPopup());

        var popup = host.AwaitPopup(First);
        Assert.Equal(0, popup.Node.LocalPosition.Y);
        Popups.OpenPopup(Second);
        host.PressKey(Key.Escape);
        host.AwaitPopup(Second);
        Assert.False(popup.Exists());
    }

    [Fact]
    public void EscapeWithNothingOpenAsksBeforeQuitting()
    {
        host.PressKey(Key.Escape);
        host.AwaitPopup(QUIT_CONFIRMATION);
        Assert.False(App.QuitRequested);

        host.TapOn("strQuit");
        Assert.True(App.QuitRequested);
    }

    /// <summary>
    /// Overrides nothing but the layout, so that the motion of BasePopup itself is what gets
    /// tested.
    /// </summary>
    private sealed class Bare : BasePopup
    {
        protected override Node Layout() => Kit.Panel(900);
    }

    private sealed class Probe : BasePopup
    {
        /// <summary>
        /// Set while Layout runs, so it can be read only once the popup has been built.
        /// </summary>
        public UiNode Pay { get; private set; } = null!;

        public int Payments { get; private set; }

        protected override Node Layout() => Kit.Dialog("", Dismiss, Pay = Kit.Button(Tone.Go, "strOK", OnPay));

        /// <summary>
        /// The button to lock is found by the name of the method it calls, so this must name the
        /// handler given to Pay.
        /// </summary>
        protected override void InitData() => LockPaidButtonsCalling(nameof(OnPay));

        private void OnPay()
        {
            Payments++;
            Dismiss();
        }
    }
}
