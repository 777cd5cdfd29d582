/*
 * Plays the forced tutorial from a fresh start of the game, without shortening or replacing its
 * script. PlayTutorial does the work for the tests: it lets the follower answer and hands the
 * match level to a bot when the lesson lets go. The tests vary what happens around it, such as
 * quitting after a given answer or tapping at random between answers, and check that the player
 * ends in the same place.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Tutorial;

/// <summary>The first minutes of the real game, from its very first frame.</summary>
public sealed class NewPlayerTests
{
    [Fact]
    public void Following_the_hand_gives_a_name_wins_a_level_does_a_task_and_ends_before_the_second_level()
    {
        using var host = GameDriver.Start();

        PlayTutorial(host);

        var player = UserData.Current;
        host.AwaitPopup(eGamePopups.LEVEL_GOALS);
        Assert.Equal(("Robin", 2, 1), (player.PlayerName, player.CurrentMatchThreeLevel, ProjectController.Instance!.TaskIndex));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Quitting_after_any_answer_resumes_a_tutorial_that_can_be_finished()
    {
        for (int answers = 1; ; answers++)
        {
            using var host = GameDriver.Start();
            // True means that the tutorial ended with fewer answers than allowed, so the loop
            // tries one quitting point after another until none is left. The last number is one
            // more than the answers needed: 12 stands for eleven.
            if (PlayTutorial(host, answers))
            {
                Assert.InRange(answers, 12, 30);
                return;
            }

            host.Run(0.3f);
            // The restart has to resume from what was saved, and the second run has no limit on
            // its answers.
            host.Restart();
            host.RunToHome();
            PlayTutorial(host);

            Assert.Equal((answers, "Robin", 2), (answers, UserData.Current.PlayerName, UserData.Current.CurrentMatchThreeLevel));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Impatient_taps_and_drags_all_over_the_screen_do_not_derail_it(int seed)
    {
        var random = new Random(seed);
        Vector2 Anywhere() => new(random.Next(Screen.Width), random.Next(Screen.Height));
        using var host = GameDriver.Start(new HeadlessOptions { Seed = seed });

        PlayTutorial(host, fidget: () =>
        {
            var from = Anywhere();
            // About one gesture in three is a drag to another point; the others end where they
            // began and act as taps.
            host.Drag(from, random.Next(3) == 0 ? Anywhere() : from, frames: 1);
        });

        Assert.Equal((2, 1), (UserData.Current.CurrentMatchThreeLevel, ProjectController.Instance!.TaskIndex));
    }

    /// <summary>Follows the tutorial, and plays the level where it lets go. False when the answers ran out first.</summary>
    internal static bool PlayTutorial(HeadlessHost host, int answers = int.MaxValue, Action? fidget = null)
    {
        var follower = new TutorialFollower(host);
        for (int turn = 0; UserData.Current.IsFtueRunning(); turn++)
        {
            Assert.True(turn < 20_000, $"The tutorial is stuck at {FtueManager.Instance?.CurrentStep}: {TutorialFollower.Line}");
            // The bot may play only when a level is loaded, the board is at rest and no lesson is
            // being taught; otherwise it would play over the lesson.
            if (LevelManager.Instance is not null && BoardPointer.IsAtRest && !TutorialFollower.IsBeingTaught)
            {
                Assert.True(new Bot(host).PlayToEnd());
                host.TapOn("Collect");
                host.RunUntil(() => LevelManager.Instance is null);
            }
            else if (follower.Step() && --answers == 0)
            {
                // Only steps in which the follower really answered are counted, not those spent
                // waiting. With a limit of 1 the first answer returns here.
                return false;
            }
            else if (TutorialFollower.IsBeingTaught)
            {
                fidget?.Invoke();
            }
        }

        return true;
    }
}
