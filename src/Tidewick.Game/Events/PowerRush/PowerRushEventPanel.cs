/*
 * Keeps the home screen's button in step with the power rush: Start subscribes EventsDataUpdate to
 * the manager's static event, and each call rereads the manager's record to set the text and
 * visibility.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The power rush's button on the home screen. It shows only while the event runs.</summary>
public sealed class PowerRushEventPanel : Component
{
    private Label eventText = null!;

    public static UiNode Build()
    {
        var panel = new PowerRushEventPanel();
        return HomeSlots.Icon("PowerRushPanel", "rush/bolt", "", panel.OnPowerRushClick).Grab(out panel.eventText)
            .With(PowerRushIcon.Build().At(Anchor.Top, 0, -72), panel);
    }

    public void EventsDataUpdate()
    {
        // No manager, a locked event and a missing record all end as null, which hides the button.
        var record = PowerRushEventManager.Instance is { IsLocked: false } manager ? manager.EventData : null;
        eventText.Text = record is null ? "FETCHING" : Texts.Format("strPowerRushTier", record.CurrentTier, PowerRushEventManager.MaxTier);
        Node.Active = record is not null;
    }

    public void OnPowerRushClick()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.POWER_RUSH_EVENT);
        UiSound.PopupOpen();
    }

    protected override void Start()
    {
        PowerRushEventManager.EventUpdate += EventsDataUpdate;
        // Reads the state once, since an update raised before the subscription would have been
        // missed.
        EventsDataUpdate();
    }

    /// <summary>
    /// The event is static and would otherwise keep calling a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => PowerRushEventManager.EventUpdate -= EventsDataUpdate;
}
