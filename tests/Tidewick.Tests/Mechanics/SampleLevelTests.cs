/*
 * Plays each sample level with the greedy bot and checks that the linter names faults in small
 * broken levels.
 */
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Mechanics;

public sealed class SampleLevelTests
{
    /// <summary>
    /// Lists the text files in the Samples folder, so a new sample is played without a change here.
    /// </summary>
    public static TheoryData<string> Samples => [.. Content.List("Samples", "*.txt")];

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheBotWinsIt(string sample)
    {
        // An unlucky board may lose a game; nothing excuses a stall or an error.
        var decisive = Enumerable.Range(1, 3).Select(seed => Games.Play(Content.PathOf(sample)!, seed, Policy.Greedy))
            .FirstOrDefault(game => game.Outcome != Outcome.Lost);
        // Seeds are tried lazily, the next one after a loss. Three losses leave null, which fails
        // here just as an error does.
        Assert.Equal((Outcome.Won, ""), (decisive?.Outcome, decisive?.Fault));
    }

    [Theory]
    [InlineData("Large Obstacles |[0,0,9,9,0]", 4, "the rope at [0,0] needs a startStage of at least 1")]
    [InlineData("Large Obstacles |[0,0,20,20,0]", 1, "the firework-box at [0,0] needs at least two colours")]
    [InlineData("Large Obstacles |[0,0,1,0,1]", 4, "the sandcastle at [0,0] must be of kind 1")]
    [InlineData("Large Obstacles |[0,0,1,1,1]\nItem Generators |[1,1,1,1]", 4, "[1,1] is covered twice")]
    public void LintNamesWhatWouldNotWork(string header, int colors, string complaint)
    {
        var text = new LevelSketch("# # # *\n# # # *") { Header = header, Colors = colors }.ToText();
        // Other problems may be reported as well; one has to contain the complaint.
        Assert.Contains(LevelsCheck.Check("level", text), problem => problem.ToString().Contains(complaint));
    }
}
