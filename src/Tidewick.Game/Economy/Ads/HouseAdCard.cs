/*
 * Runs the timed advertisement from its opening to its answer. Show lays the card out and attaches
 * the component; each frame then adds real time until five seconds have passed or Escape is
 * pressed, and both lead to Close. The caller hears true only if the full time was watched.
 */
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Five seconds of Pip advertising one of his ventures: what the local advertising service shows. It runs on real time.</summary>
public sealed partial class HouseAdCard : Component
{
    public const float Seconds = 5;

    private static int shownSoFar;

    private readonly AdFormat format;
    private readonly Action<bool> ended;
    private float watched;
    private bool isClosing;

    private HouseAdCard(AdFormat format, Action<bool> ended) => (this.format, this.ended) = (format, ended);

    public static bool IsShowing { get; private set; }

    public static void Show(AdFormat format, Action<bool> ended)
    {
        var card = new HouseAdCard(format, ended);
        card.Layout(shownSoFar++).With(card).SurviveSceneLoads();
    }

    protected override void OnCreate()
    {
        IsShowing = Input.IsBackKeyClaimed = true;
        ShowTimeLeft();
        view.Open();
    }

    protected override void Update()
    {
        // Time stops counting once closing begins, so a card dismissed at 4.9 seconds cannot reach
        // 5 while its dialog closes.
        watched += isClosing ? 0 : GameTime.RealDelta;
        ShowTimeLeft();
        if (watched >= Seconds || Input.KeyPressed(Key.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroy() => IsShowing = Input.IsBackKeyClaimed = false;

    private void ShowTimeLeft()
    {
        // Rounded up, so 0.2 seconds in still reads 5, and 0 appears only when the time is up.
        var secondsLeft = (int)MathF.Ceiling(Math.Max(Seconds - watched, 0));
        caption.Text = Texts.Format(format == AdFormat.Rewarded ? "strAdRewardIn" : "strAdEndsIn", secondsLeft);
        progress.Value = watched / Seconds;
    }

    private void Close()
    {
        // Update can ask again while the dialog is closing, and the caller must be answered once.
        if (isClosing)
        {
            return;
        }

        isClosing = true;
        view.Close(() =>
        {
            Node.DestroyNow();
            ended(watched >= Seconds);
        });
    }
}
