using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>
/// The super-rainbow streak filling up again from nothing, beside the power-rush climb it would bring: what the refill sells, in
/// the popup after a lost super rainbow and in the panel of the level popups alike.
/// </summary>
internal sealed class SuperchargeMeter : Component
{
    private const string FigureLoop = "half_closing";

    private static readonly StateMachine FigureMotion = new StateMachine()
        .State(new Clip("idle", 1))
        .State(new Clip(FigureLoop, 0.9f, loop: true)
            .Scale("", (0, 1), (0.3f, 1.12f, Ease.QuadOut), (0.9f, 1, Ease.QuadInOut))
            .Rotation("", (0, -6), (0.45f, 6, Ease.QuadInOut), (0.9f, -6, Ease.QuadInOut)));

    private UiNode rainbowEffect = null!;
    private Slider progressBg = null!, powerRushProgress = null!;
    private Label progressText = null!;
    private Animator powerRushFigure = null!;

    public static SuperRainbowConfig Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.SuperRainbowConfig;

    /// <summary>The refill's price, as "Refill" and the coins.</summary>
    public static string Cost => $"{Texts.Get("strRefill")} {Texts.Format("strCoinValue", Config.RefillCost)}";

    public static UiNode Build(float width, float height)
    {
        var meter = new SuperchargeMeter();
        var figure = height * 0.8f;
        return Widget.Box(width, height,
            Kit.Rays(height * 2.2f).At(Anchor.Left, figure * 0.55f, 0).Named("RainbowEffect").Keep(out meter.rainbowEffect),
            Kit.Icon("board/power-rainbow", figure).At(Anchor.Left, figure * 0.55f, 0),
            Widget.Column(10,
                Kit.Bar(width - figure * 1.9f, height * 0.34f).Named("Streak").Grab(out meter.progressBg).Grab(out meter.progressText),
                Widget.Row(8,
                    Kit.Icon("rush/bolt", height * 0.34f).Named("PowerRushFigure").With(new Animator(FigureMotion)).Grab(out meter.powerRushFigure),
                    Kit.Bar(width - figure * 1.9f - height * 0.42f, height * 0.2f).Named("PowerRush").Grab(out meter.powerRushProgress)))
                .At(Anchor.Right, -(width - figure * 1.9f) / 2 - figure * 0.1f, 0)).Named("Supercharge").With(meter);
    }

    /// <summary>Empty at first; after <paramref name="delay"/> the streak grows by half a win a frame until it is full.</summary>
    public Routine Refill(float delay)
    {
        var (milestone, value) = (Config.QualificationMilestone, 0f);
        rainbowEffect.Active = false;
        Show(value, milestone);
        yield return Wait.Seconds(delay);
        powerRushFigure.Play(FigureLoop);
        while (value < milestone)
        {
            value += 0.5f;
            Show(value, milestone);
            yield return Wait.Frame;
        }

        rainbowEffect.Active = true;
    }

    private void Show(float value, int milestone)
    {
        progressText.Text = $"{(int)value}/{milestone}";
        progressBg.Value = milestone <= 0 ? 1 : Math.Min(value / milestone, 1);
        powerRushProgress.Value = Math.Clamp(value, 0, PowerRushEventManager.MaxTier) / PowerRushEventManager.MaxTier;
    }
}
