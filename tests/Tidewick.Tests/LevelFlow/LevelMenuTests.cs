/*
 * Checks a running level from outside: its pause menu, its character's states and its score bar. A
 * test starts a game, enters a level, taps controls by name through the host, and lets frames run
 * before it reads the level's status, the time scale or the HUD. Status and scale are compared
 * together, because a level that resumed with time still stopped would look right by its status
 * alone.
 */
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.LevelFlow;

public sealed class LevelMenuTests : FlowTest
{
    [Theory]
    [InlineData("Resume")]
    [InlineData("Exit", "Stay")]
    [InlineData("strHelp", "Close", "Resume")]
    public void EveryWayOutOfThePauseMenuResumesTheLevel(params string[] taps)
    {
        Start(FlowDriver.Hopeless).EnterLevel().TapThrough("Pause", "strSound");
        Assert.Equal((GameState.Pause, 0f, 0f), (Level.gameStatus, GameTime.Scale, SoundBase.Volume));

        Host.TapThrough(taps).Run(0.5f);

        Assert.Equal((GameState.Playing, 1f, false), (Level.gameStatus, GameTime.Scale, Level.Hud.IsMenuShown("MenuPause")));
    }

    [Fact]
    public void TheFirstSwapAfterResumingIsPlayedWhileThePauseMenuIsStillFadingAway()
    {
        // AwaitTurn returns before the menu has faded, and the next assertion proves it; without
        // that overlap the swap below would test nothing.
        Start(FlowDriver.Winnable).EnterLevel().TapThrough("Pause", "Resume").AwaitTurn();
        Assert.True(Level.Hud.IsMenuShown("MenuPause"));

        Host.MakeFirstMove().Run(0.5f);
        Assert.Equal(1, Level.Limit);
    }

    [Fact]
    public void EscapeOpensAndClosesThePauseMenuAndTheHelpLetsGoOfTheLevel()
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        // Each row holds a step and the state it must lead to. Rows depend on their order, since
        // every step starts from the state that the one before it left.
        Action escape = () => Host.PressKey(Key.Escape);
        (Action Step, GameState Then)[] steps =
        [
            (escape, GameState.Pause), (escape, GameState.Playing),
            (GUIEvents.Help, GameState.Pause), (() => Host.TapOn("Close"), GameState.Playing),
        ];

        foreach (var (step, then) in steps)
        {
            step();
            Host.Run(0.6f);
            Assert.Equal((then, then == GameState.Pause ? 0f : 1f), (Level.gameStatus, GameTime.Scale));
        }
    }

    [Fact]
    public void ThePauseMenuGivesWayToALevelThatIsDecidedWhileItOpens()
    {
        Start(FlowDriver.Hopeless).EnterLevel().TapOn("Pause");
        // The status is set while the menu is still opening, so the menu has to notice the
        // decision by itself.
        Level.gameStatus = GameState.PreWinAnimations;
        Host.Run(0.6f);

        Assert.False(Level.Hud.IsMenuShown("MenuPause"));
    }

    [Theory]
    [InlineData(CharacterStates.Idle, CharacterStates.ComboReaction, CharacterStates.Idle)]
    [InlineData(CharacterStates.LessMoveTimeReaction, CharacterStates.ComboReaction, CharacterStates.LessMoveTimeReaction)]
    [InlineData(CharacterStates.LessMoveTimeReaction, CharacterStates.BonusReaction, CharacterStates.BonusLoop)]
    [InlineData(CharacterStates.Out, CharacterStates.In, CharacterStates.Out)]
    public void TheCharacterTakesOneCueAtATime(CharacterStates first, CharacterStates second, CharacterStates restsIn)
    {
        Start(FlowDriver.Hopeless with { Moves = 20 }).EnterLevel();
        var character = InGameCharacterController.Instance!;

        // No frame runs between the two cues, so the second arrives while the first still holds.
        // Out followed by In rests in Out, for example.
        character.SetState(first);
        character.SetState(second);
        Host.Run(3);

        Assert.Equal(restsIn, character.MyState);
    }

    /// <summary>
    /// The bar is 300 wide and centred, so places run from -150. Shares are cut to whole percents:
    /// 1000 of 3000 is 33%, giving 99 - 150 = -51. With a third star at 0 the division below yields
    /// infinity, and the bar must stay empty.
    /// </summary>
    [Theory]
    [InlineData(3000, -51, 48, 0.5f)]
    [InlineData(1000, 150, 450, 1)]
    [InlineData(0, -150, -150, 0)]
    public void TheScoreBarPlacesItsStarsEvenWithoutAThirdOne(int star3, float first, float second, float fill)
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        (Level.LC.star1, Level.LC.star2, Level.LC.star3) = (1000, 2000, star3);
        UiNode[] stars = [.. Enumerable.Range(0, 3).Select(_ => Widget.Box(10, 10, new Node("lit")))];
        var bar = Level.Hud.Canvas.AddChild(Widget.Box(300, 20, new Image(), new ProgressBarScript(stars)).WithChildren(stars));

        ProgressBarScript.Instance!.UpdateDisplay(1500f / star3);

        Assert.Equal((first, second, fill), (stars[0].LocalPosition.X, stars[1].LocalPosition.X, bar.Require<Image>().FillAmount));
    }
}
