/*
 * Plays dialogues over the home screen and checks who is on stage, what a tap, a held finger or a
 * skip does, and when the end is reported. Line turns a short text into a speech, and OnStage
 * reads the visible figures back in the same notation, so that script and stage can be compared
 * directly. The endings counter is raised by the callback given to Activate and shows that it runs
 * once, and only after the last line.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class NarrationTests : IDisposable
{
    private readonly HeadlessHost host = MenuDriver.Home();
    private int endings;

    private static NarrationController Narration => NarrationController.Instance!;

    public void Dispose() => host.Dispose();

    // A line is "left right", with a star on the speaker and a dash for nobody.
    [Theory]
    [InlineData("*Maren -", "*Maren Pip", "Maren *Pip", "Maren *Barnaby", "*Pip Barnaby", "*Barnaby Maren", "- *Maren")]
    [InlineData("- *Pip", "*Maren -", "Barnaby *Pip", "Maren *Pip", "*Pip Maren")]
    [InlineData("*- Pip", "Maren *Pip")]
    [InlineData("*Maren -", "- *-", "*Maren Pip")]
    [InlineData("*- -")]
    public void EachLineShowsItsCastAndTheEndCallsBackOnce(params string[] script)
    {
        Narration.Activate([.. script.Select(Line)], () => endings++);
        string[] cast = [];
        foreach (var line in script)
        {
            // Two seconds let the line finish typing, so that the tap below moves on instead of
            // only completing the text.
            host.Run(2);
            // A line spoken by nobody leaves the stage as it was, even if it names someone: "*-
            // Pip" as the first line shows no one, and "- *-" after "*Maren -" keeps Maren there.
            cast = line.Contains("*-") ? cast : [.. line.Split(' ').Where(name => name != "-")];
            Assert.Equal(cast, OnStage());
            Assert.Equal(0, endings);
            host.Tap(VillageDriver.OpenMap);
        }

        host.Run(1);
        Assert.Equal((1, 0), (endings, OnStage().Count));
        host.TapOn("SettingsButton");
    }

    [Fact]
    public void ATapWhileTypingOnlyFinishesTheLineAndSkipEndsTheRest()
    {
        NarrationSpeechInfo[] lines = [Line("*Maren Pip"), Line("Maren *Pip")];
        Narration.Activate(lines, () => endings++);
        host.Run(0.8f);
        Assert.False(Narration.AwaitsPlayer);
        host.Tap(VillageDriver.OpenMap);
        host.Step(2);
        Assert.Equal((true, lines[0]), (Narration.AwaitsPlayer, Narration.Line));

        host.TapOn("Report");
        Assert.Equal((null, lines[0]), (Scenes.Find("Report"), Narration.Line));
        host.TapOn("strSkip");
        // Skipping ends the dialogue at once, but its callback follows a little later, so the
        // count is still 0 here.
        Assert.Equal((false, 0), (Narration.IsActive, endings));
        host.RunUntil(() => endings == 1, timeoutSeconds: 1);
    }

    [Fact]
    public void ANewPlayerCannotSkipButMayHoldAFingerDownToReadOn()
    {
        // These two lines make the player a new one, for whom neither the skip nor the report
        // button may appear.
        UserData.Current.UpdateFtueStageProgress(0);
        CustomDataManager.Instance.DeleteKey("IsFtueCompleted");
        NarrationSpeechInfo[] lines = [Line("*Maren Pip"), Line("Maren *Pip"), Line("*Maren Pip")];
        Narration.Activate(lines, () => endings++);
        host.Run(0.8f);

        // A real click lasts several frames.
        host.Press(VillageDriver.OpenMap);
        // A press this short counts as one tap: it completes the first line and must not run on
        // into the second.
        host.Run(0.15f);
        host.Release();
        host.Step(2);
        Assert.Equal((true, lines[0]), (Narration.AwaitsPlayer, Narration.Line));
        Assert.Null(Scenes.Find("strSkip") ?? Scenes.Find("Report"));

        // The finger stays down from here on, and that alone must carry the player through the
        // remaining lines to the end.
        host.Press(VillageDriver.OpenMap);
        host.RunUntil(() => endings == 1, timeoutSeconds: 6);
    }

    [Fact]
    public void ADialogueAskedForDuringAnotherWaitsItsTurn()
    {
        NarrationSpeechInfo[] stranger = [Line("*Stranger -")];
        Narration.Activate([Line("*Maren -")], () => endings++);
        var second = Narration.StartRoutine(NarrationController.Tell(stranger));
        // The second dialogue has no callback of its own, so the single ending counted below
        // belongs to the first.
        host.PlayAlongUntil(() => Narration.Line == stranger[0]);
        host.PlayAlongUntil(() => second.IsDone);
        Assert.Equal(1, endings);
    }

    private static NarrationSpeechInfo Line(string text)
    {
        // Trimming turns a dash, starred or not, into an empty name, which stands for an empty
        // side.
        var names = text.Split(' ').Select(name => name.Trim('*', '-')).ToArray();
        return new()
        {
            LeftNPCName = names[0],
            LeftNPCExpression = "happy",
            RightNPCName = names[1],
            RightNPCExpression = "sad",
            SpeechAlignment = text.StartsWith('*') ? eSpeechAlignment.Left : eSpeechAlignment.Right,
            SpeechTextId = "strMilestoneMessage",
        };
    }

    /// <summary>
    /// The speaker is told by the tint: an untinted, white figure gets the star. Figures whose
    /// parent is fully transparent count as off stage.
    /// </summary>
    private static List<string> OnStage() =>
    [
        .. Narration.Node.GetAllInChildren<Rig>().Where(figure => figure.Node.Parent!.Opacity > 0)
            .Select(figure => (figure.Tint == Color.White ? "*" : "") + figure.Node.Parent!.Name),
    ];
}
