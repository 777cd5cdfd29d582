using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Shows the moves or the time left, and turns red and sounds an alarm when they run low.</summary>
internal sealed class LimitCounter : Component
{
    private const int FewMoves = 5;
    private const int FewSeconds = 30;
    private const float BumpSeconds = 0.1f;

    private Label label = null!;
    private TextStyle calm = null!, alarmed = null!;
    private int? shown;
    private bool wasLow;
    private Tween? bump;
    private Action<float>? swell;
    private float swelling;

    protected override void OnCreate()
    {
        label = Node.Require<Label>();
        calm = label.Style;
        alarmed = calm with { Fill = Palette.Red.Light, Fade = Palette.Red.Base, Outline = Palette.Red.Outline };
    }

    protected override void LateUpdate()
    {
        var level = LevelManager.THIS;
        int left = Math.Max(level.Limit, 0);
        bool timed = level.LC.limitType == LIMIT.TIME;
        bool cannotLose = level.IsBonusLevel || level.gameStatus is GameState.PreWinAnimations or GameState.Win;
        bool isLow = left <= (timed ? FewSeconds : FewMoves) && !cannotLose;
        if ((left == shown && isLow == wasLow) || !level.levelLoaded)
        {
            return;
        }

        if (isLow && !wasLow)
        {
            SoundBase.PlayOneShot(timed ? SoundBase.Instance.timeOut : SoundBase.Instance.alert);
        }

        if (shown != null && (isLow || !timed || left > shown))
        {
            Bump(isLow ? 0.25f : 0.12f);
        }

        label.Style = isLow ? alarmed : calm;
        label.Text = timed ? $"{left / 60}:{left % 60:00}" : Counts.Of(left);
        (shown, wasLow) = (left, isLow);
    }

    // As the kit's bump, but kept and run again once over, so that a move makes no garbage; a bump that comes while the last
    // still runs ends it, which looks the same, as the later of two bumps sets the scale last in every frame.
    private void Bump(float by)
    {
        bump?.Cancel();
        (swelling, swell) = (by, swell ?? Swell);
        bump = bump?.Again(BumpSeconds) ?? Tween.Progress(Node, BumpSeconds, swell, Ease.QuadOut).PingPong(1).RealTime();
    }

    private void Swell(float t) => Node.LocalScale = new Vector2(Maths.Lerp(1, 1 + swelling, t));
}
