/*
 * Draws a power rush tier as a medal, a bar and a row of prizes. Build makes the nodes and fills
 * the fields, so it must run before Show or Drain. Show sets a tier at once, while Drain starts
 * from a Show of the lost tier and ends with a Show of zero.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The player's rung of the power rush: its medal, the way to the top, and the power-ups that it brings.</summary>
internal sealed class PowerRushMeter : Component
{
    private const float DrainSeconds = 0.8f;

    private UiNode medal = null!, prizes = null!, hint = null!;
    private Slider bar = null!;
    private Label count = null!;

    public UiNode Build() =>
        Widget.Column(14,
            Kit.Heading("strPowerRushTitle"),
            Kit.Slot(Kit.BodyWidth, Widget.Row(20,
                Widget.Box(190, 190, Kit.Glow(280), medal = Kit.Icon(PowerRushPopup.MedalOf(1), 200)),
                Widget.Column(8,
                    Widget.Box(480, 116,
                        prizes = Widget.Row(0),
                        hint = Kit.Label("strPowerRushHint", Styles.Body(36)).Wide(480)),
                    Kit.Bar(480).Grab(out bar).Grab(out count))))
                .With(Kit.Icon("icons/info", 68).At(Anchor.TopRight, -18, -14))
                .Named("PowerRushInfo").Pressable(PowerrushInfoDelegate))
        .Named("PowerRush").With(this);

    public void Show(int tier)
    {
        var picture = medal.Require<Image>();
        // Tier 0 has no medal of its own: it borrows the first one, greyed, with the hint in place
        // of prizes.
        picture.Show(PowerRushPopup.MedalOf(Math.Max(tier, 1)));
        picture.Grey = hint.Active = tier <= 0;
        ShowProgress(tier);

        var gifts = PowerRushEventManager.RewardsOf(tier);
        prizes.DestroyChildren();
        // Icons shrink to share 480 units: four would get 120 each and are capped at 116, five get
        // 96.
        prizes.WithChildren(gifts.Select(kind => Kit.Icon(PowerRushPopup.PictureOf(kind), Math.Min(116, 480f / gifts.Count))));
        // Undoes the fading of an earlier drain.
        prizes.Opacity = 1;
        if (tier > 0 && IsLive)
        {
            medal.PopIn(delay: 0.2f);
        }
    }

    /// <summary>Shows the tier that was just lost, and takes it away.</summary>
    public void Drain(int tier)
    {
        Show(tier);
        Tween.Progress(this, DrainSeconds, gone =>
        {
            // Halfway through a drain from tier 3 the bar stands at 1.5, and the text, rounded up,
            // reads 2.
            ShowProgress(tier * (1 - gone));
            prizes.Opacity = 1 - gone;
            // Three full swings of 10 degrees either way, ending upright.
            medal.Rotation = 10 * MathF.Sin(gone * 3 * MathF.Tau);
        }).Delayed(0.5f).OnComplete(() => Show(0));
    }

    private static void PowerrushInfoDelegate() => PopupManager.Instance?.OpenPopup(eGamePopups.POWER_RUSH_EVENT, forceOpen: true);

    private void ShowProgress(float tier)
    {
        bar.Value = tier / PowerRushEventManager.MaxTier;
        count.Text = Texts.Format("strPowerRushTier", (int)MathF.Ceiling(tier), PowerRushEventManager.MaxTier);
    }
}
