using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>
/// What the reward popups share. The reward is credited and saved as the popup opens; laying its items out and flying them
/// home is only for show, so closing the popup early takes nothing back.
/// </summary>
public abstract class RewardPopup : BasePopup
{
    protected const float Beat = 0.1f;

    protected RewardPopup() => CloseOnBack = false;

    /// <summary>The items; the layout must place its node.</summary>
    protected RewardTray Tray { get; } = new();

    /// <summary>The dimming behind the popup, which lifts to show the HUD for the flights.</summary>
    protected UiNode DarkLayer { get; } = RewardScenery.DarkLayer();

    protected GenericRewardData Reward => Argument<GenericRewardData>(0);

    public override void OnOpen(Action cb, object?[]? data) => OpenAtOnce(cb, data);

    public override void OnClose(Action? cb)
    {
        DontDestroyOnClose = false;
        Tray.SettleUnflown();
        CloseAtOnce(cb);
    }

    protected override void InitData() => Tray.Fill(RewardEntry.Grant(Reward));

    protected Routine CollectionRoutine(float pause)
    {
        yield return DarkLayer.FadeTo(0, Beat);
        yield return Wait.Seconds(pause);
        yield return Tray.Launch();
        yield return Wait.Until(() => Tray.HasLanded);
    }
}
