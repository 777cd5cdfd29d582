/*
 * Hits one special item with a script of matches and blasts, and checks that the goal of five
 * stays untouched until the last sign.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Mechanics;

public sealed class SpecialItemTests
{
    /// <summary>A digit is a match of that colour and '*' a blast. Only the last sign may collect the item.</summary>
    [Theory]
    [InlineData(0, 0, "2")]
    [InlineData(1, 0, "0*")]
    [InlineData(2, 9, "0*1")]
    [InlineData(3, 1, "*0*")]
    [InlineData(4, 3, "012")]
    [InlineData(5, 2, "0*1*")]
    [InlineData(6, 0, "10")]
    [InlineData(13, 0, "03")]
    [InlineData(7, 0, "10")]
    [InlineData(17, 2, "20*2")]
    [InlineData(9, 0, "1")]
    [InlineData(10, 0, "1")]
    public void EachKindTakesItsOwnHitsAndCountsWithTheLast(int template, int layer, string script)
    {
        var goal = SpecialItemTemplates.All[template].type.Goal();
        using var session = LevelSession.Start(new LevelSketch($"* * # S{template}/{layer}") { Goals = $"{goal}:5" });
        foreach (var sign in script)
        {
            Assert.Equal(5, session.Level.GetTarget(0).left);
            // A blast passes colour -1, a match the digit's own value.
            session[3, 0].DestroyBlock(false, sign == '*', sign == '*' ? -1 : sign - '0', null, eBlastType.none, true, false);
            session.Host.Run(2);
        }

        // Collecting template 10 raises what is left from 5 to 6, while the others lower it to 4.
        Assert.Equal(template == 10 ? 6 : 4, session.Level.GetTarget(0).left);
    }
}
