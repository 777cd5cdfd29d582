/*
 * Writes texts, stars and goal checks into menus by looking up their child nodes by path.
 * MenuRoles calls the fillers as a menu is shown or opened, and they read the running level, the
 * stored preferences or the gem products. The result screen differs in that it counts up over
 * time, with two routines started on the menu's controller.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Fills the menus of a level that is played without a village around it. Parts that a menu lacks are passed over.</summary>
internal static class StandaloneMenus
{
    private const int Stars = 3;
    private const int GemPacks = 4;
    private const int ScoreStep = 500;

    private static LevelManager Level => LevelManager.THIS;

    public static void FillPlayMenu(AnimationManager menu)
    {
        Write(menu.Node, "Image/TargetDescription1", Level.Goals.GetTargetsDescription());
        var earned = Preferences.GetInt(InitScript.GetLevelKey(LevelOpening.FetchCurrentLevel()));
        // A stored value above 3 is not taken as a star count: 2 lights two stars, 7 lights none.
        ShowStars(menu.Node, earned <= Stars ? earned : 0);
    }

    public static void FillGemPacks(AnimationManager menu)
    {
        // Without an InitScript the list is empty and nothing is written. Products after the
        // fourth are ignored, and index 0 goes to the node Pack1.
        foreach (var (index, product) in (InitScript.Instance?.gemsProducts ?? []).Take(GemPacks).Index())
        {
            Write(menu.Node, $"Image/Pack{index + 1}/Count", $"{product.count}");
            Write(menu.Node, $"Image/Pack{index + 1}/Buy/Price", $"{product.price}");
        }
    }

    public static void FillGoalChecks(AnimationManager menu)
    {
        var goals = Level.GetTargets();
        foreach (var (index, row) in (menu.Node.Find("Image/targets")?.Children ?? []).Index())
        {
            // Rows lead here, not goals: with five rows and three goals, the last two rows are
            // hidden, and goals beyond the last row are not shown.
            row.Active = index < goals.Count;
            if (row.Active)
            {
                var goal = goals[index];
                // A score goal is met by reaching its count, while other goals are met when
                // nothing is left.
                var done = goal.type == TargetType.SCORE ? LevelManager.Score >= goal.count : goal.left <= 0;
                Write(row, "Description", Counter_.Describe(goal));
                row.Find("Check")?.Active = done;
                row.Find("Uncheck")?.Active = !done;
            }
        }
    }

    public static void ShowStars(Node menu, int count)
    {
        // Each star is set either way, so a lower count also puts out stars lit earlier.
        for (var star = 1; star <= Stars; star++)
        {
            menu.Find($"Image/Star{star}")?.Active = star <= count;
        }
    }

    public static void CountResult(AnimationManager menu)
    {
        // The two routines run side by side, so the score does not wait for the stars.
        menu.StartRoutine(CountStars(menu.Node));
        menu.StartRoutine(CountScore(menu.Node));
    }

    public static void ShowInfo() => Level.Hud.ShowMenu("BoostInfo");

    public static void Info(AnimationManager menu)
    {
        Level.Hud.ShowMenu("Tutorial");
        menu.CloseMenu();
    }

    /// <summary>Holds the failure banner until the player has decided.</summary>
    public static void WaitForGiveUp(AnimationManager menu) => menu.Node.Get<Animator>()?.Speed = 0;

    public static void GoRate()
    {
        Services.Outside.Links.Open(InitScript.Instance?.RateURL ?? "");
        Preferences.SetInt("Rated", 1);
        Preferences.Save();
    }

    /// <summary>
    /// A missing node or label drops the text silently, which lets one filler serve menus with
    /// different parts.
    /// </summary>
    internal static void Write(Node menu, string path, string text) => menu.Find(path)?.Get<Label>()?.Text = text;

    private static Routine CountStars(Node menu)
    {
        // Two stars light one and then both, half a second apart, each with its own sound. The cap
        // keeps the count within the three star nodes.
        for (var star = 1; star <= Math.Min(Level.Scores.stars, Stars); star++)
        {
            ShowStars(menu, star);
            SoundBase.PlayOneShot(SoundBase.Instance.star[star - 1]);
            yield return Wait.Seconds(0.5f);
        }
    }

    private static Routine CountScore(Node menu)
    {
        // A score of 1200 shows 0, 500 and 1000 on successive frames, and the line after the loop
        // writes the exact 1200.
        for (var shown = 0; shown <= LevelManager.Score; shown += ScoreStep)
        {
            Write(menu, "Image/Score", $"{shown}");
            yield return Wait.Frame;
        }

        Write(menu, "Image/Score", $"{LevelManager.Score}");
    }
}
