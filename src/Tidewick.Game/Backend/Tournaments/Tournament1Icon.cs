/*
 * Adds a sliding multiplier strip and two effects to the tournament icon. Build lays out the
 * nodes, and Init reconciles the step last shown with the manager's step. ShowMultipierSlider then
 * opens the strip on the old step, and HideMultipierSlider moves it to the new one and closes it.
 * The shown step is static, so it outlives a single icon and can be compared when the next one is
 * set up.
 */
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The pearl tournament's icon, with the strip that shows the multiplier rise after a won level.</summary>
public sealed class Tournament1Icon : TournamentIcon
{
    private const float Closed = 32, Open = 140, Slide = 0.5f;

    /// <summary>The step that the strip shows. It lags behind the manager's, so that the strip can show the rise after a win.</summary>
    private static int multiplierIndex = 1;

    private UiNode multipierSlider = null!, effect = null!, maxEffect = null!;
    private Label multipierText = null!;

    public static Tournament1Icon? Instance { get; private set; }

    protected override TournamentManager Manager => Streak;

    private static Tournament1Manager Streak => BackendServiceManager.Instance.t1Manager;

    /// <summary>
    /// Empty when the config is of another type or missing, in which case ShowMultipierSlider does
    /// nothing.
    /// </summary>
    private static List<int> Multipliers => Streak.Config is Data.Tournament1DataConfig config ? config.StreakMultipliers : [];

    /// <summary>
    /// An index, not a count: 4 multipliers give 3.
    /// </summary>
    private int LastStep => Multipliers.Count - 1;

    public static UiNode Build()
    {
        var icon = new Tournament1Icon();
        var node = icon.Lay(NameOf(1));
        var strip = Widget.Image("ui/hud-pill", Closed, 64).Named("Multiplier").Pin(Anchor.Right, -110, 10).Keep(out icon.multipierSlider)
            .With(Kit.Text("", Styles.Light(40)).Stretch(new Insets(14, 0, 14, 4)).Grab(out icon.multipierText));
        node.AddChild(strip);
        // Lies behind the icon's other children, so the strip appears to slide out from under
        // them.
        strip.SendToBack();
        node.AddChild(Widget.Box(150, 150, new Node("burst").With(new ParticleEmitter(Burst))).Pin(Anchor.Top).Named("Effect").Keep(out icon.effect).Inactive());
        node.AddChild(Widget.Box(150, 150, Kit.Rays(230)).Pin(Anchor.Top).Named("MaxEffect").Keep(out icon.maxEffect).Inactive());
        icon.maxEffect.SendToBack();
        return node;
    }

    public override void Init()
    {
        base.Init();
        var step = Streak.ScoreMultiplierIndex;
        // Without a return from a level there is no rise to show, so the strip takes the manager's
        // step at once.
        if (!MetaIngameDataBridge.loadingMetaFromGame)
        {
            multiplierIndex = step;
        }
        else if (multiplierIndex > step)
        {
            // The shown step is above the manager's, so it drops to one below and the strip can
            // still show a rise: shown 4 with step 2 becomes 1, then rises to 2. A step of 0 gives
            // -1, which ShowMultipierSlider clamps to 0.
            multiplierIndex = step - 1;
        }

        if (Node.Active && multiplierIndex >= LastStep)
        {
            maxEffect.Active = true;
        }
    }

    /// <summary>Slides the strip open on the step it showed, moves it to the manager's, and slides it shut.</summary>
    public void ShowMultipierSlider()
    {
        if (!Node.IsLive || Multipliers.Count == 0)
        {
            return;
        }

        // Keeps the index inside the list, since Init can leave it at -1 and the list can be
        // shorter than the stored step.
        multiplierIndex = Math.Clamp(multiplierIndex, 0, LastStep);
        multipierText.Text = $"x{Multipliers[multiplierIndex]}";
        Widen(Closed, Open).OnComplete(() => StartRoutine(HideMultipierSlider()));
    }

    public Routine HideMultipierSlider()
    {
        yield return Wait.Seconds(0.1f);
        // Only a rise is celebrated; with equal steps the strip just closes again.
        if (multiplierIndex < Streak.ScoreMultiplierIndex)
        {
            // Turned off first, so that turning it on is a real change even if an earlier rise
            // left it on.
            effect.Active = false;
            effect.Active = true;
            yield return Wait.Seconds(0.2f);
            multiplierIndex = Math.Min(Streak.ScoreMultiplierIndex, LastStep);
            multipierText.Text = $"x{Multipliers[multiplierIndex]}";
            SoundBase.PlayOneShot(SoundBase.Instance.keysCollect);
            yield return Wait.Seconds(0.5f);
        }

        yield return Widen(Open, Closed);
        if (multiplierIndex >= LastStep)
        {
            maxEffect.Active = true;
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        multipierText.Text = "";
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A newer icon may have taken over Instance already, and its reference must survive this
        // one's destruction.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Returns the tween so that callers can wait for its end, by OnComplete when opening and by
    /// yield when closing.
    /// </summary>
    private Tween Widen(float from, float to) =>
        Tween.Value(multipierSlider, from, to, Slide, width => multipierSlider.Sized(width, multipierSlider.Height), Ease.QuadInOut);

    private static readonly ParticleStyle Burst = new()
    {
        Sprite = "rewards/sparkle",
        Burst = 14,
        Duration = 0,
        Lifetime = (0.4f, 0.7f),
        Size = (30, 60),
        Speed = (200, 420),
        SizeOverLife = OverLife.Shrink,
    };
}
