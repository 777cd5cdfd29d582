/*
 * Shows the multiplier strip in the running view and animates a rise since the last showing.
 * ActivePanel builds the strip and keeps frame and maxEffect, which InitData then moves, so the
 * panel must exist by then. The step reached comes from the tournament's manager, the step last
 * shown from Preferences, and InitData ends by storing the first as the second.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The pearl tournament's leaderboard, whose running view shows the multiplier strip rising to the step the player has reached.</summary>
public sealed class Tournament1Popup : TournamentPopup
{
    private const string ShownStepKey = "LocalScoreMultiplierIndex";
    private const float Step = 120;

    private int scoreMultipierIndex = 1;
    private ScrollingFrame frame = null!;
    private UiNode maxEffect = null!;

    protected override TournamentManager Manager => Streak;

    private static Tournament1Manager Streak => BackendServiceManager.Instance.t1Manager;

    private static List<int> Multipliers => LoadedGameConfigurations.Instance.Tournament1DataConfig.StreakMultipliers;

    protected override void InitData()
    {
        scoreMultipierIndex = Preferences.GetInt(ShownStepKey);
        base.InitData();
        // Returning here leaves the stored step alone, so a rise not yet seen still animates when
        // the running view next opens.
        if (!currentTournament || Multipliers.Count == 0)
        {
            return;
        }

        // With 1 stored and 3 reached, the frame starts at 1 and slides to 3 in half a second;
        // after a reset to 0 it jumps there without sliding.
        var (reached, shown) = (Streak.ScoreMultiplierIndex, scoreMultipierIndex);
        var delay = 0f;
        if (reached > shown)
        {
            frame.SetTo(shown);
            frame.ProgressTo(reached, 0.5f);
            delay = 1;
        }
        else
        {
            frame.SetTo(reached);
        }

        scoreMultipierIndex = reached;
        // The last index counts as the maximum: with four multipliers, step 3. After a slide, the
        // delay of 1 second outlasts its half second.
        if (reached >= Multipliers.Count - 1)
        {
            ShowMaxMultipierEffect(delay);
        }

        Preferences.SetInt(ShownStepKey, scoreMultipierIndex);
    }

    public void ShowMaxMultipierEffect(float delay)
    {
        maxEffect.Active = true;
        maxEffect.Scaled(1);
        maxEffect.ScaleTo(2, 0.5f).Delayed(delay);
    }

    protected override UiNode? ActivePanel()
    {
        var steps = Math.Max(Multipliers.Count, 1);
        var lit = Labels(Styles.Gold(54)).Pin(Anchor.Left);
        // The window is 104 wide and the lit row starts 8 to its left, so a 120-wide label sits
        // centred, cropped by 8 on each side.
        var window = Widget.Box(Step - 16, 100, Widget.Box(0, 0, lit).At(Anchor.Left, -8, 0)).Pin(Anchor.Left).Masked(0);
        var highlight = Widget.Image("ui/card-blue", Step, 124).Pin(Anchor.Left, 0, -4);
        frame = new ScrollingFrame(highlight, window, lit, Step, steps);
        var strip = Widget.Box(Step * steps, 124, Labels(Styles.Caption(44)), highlight, window, frame);
        return Kit.Slot(RowWidth,
            Widget.Row(20,
                Widget.Box(110, 110, Kit.Rays(160).Named("MaxEffect").Keep(out maxEffect).Inactive(), Kit.Icon(TournamentLook.Emblem(1), 100)),
                Widget.Column(4, Kit.Label("strTournamentStreak", Styles.Dark(40)), strip))).Named("Multipliers");
    }

    private static UiNode Labels(TextStyle style) =>
        Widget.Row(0).WithChildren(Multipliers.Select(factor => Kit.Text($"x{factor}", style).Sized(Step, 100)));
}
