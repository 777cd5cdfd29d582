/*
 * Builds the crossing popup's node tree and works out where the sailors stand on a boat. Layout
 * fills the node and label fields that InitData and the crossing routines change, so it has to run
 * before them. FrameSpots gives offsets from a stop, which Place adds to the stage node's
 * position, and SplashMotion animates the splash that Fall adds.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class StreakEventPopup
{
    /// <summary>
    /// Caps the winners drawn, not the losers, who are placed on the winners' spots. Eight fill the
    /// first four rows exactly: 1 + 2 + 3 + 2.
    /// </summary>
    private const int MaxFrames = 8;
    private const float FrameSize = 70, Spacing = 74, FirstRise = 40, FirstStep = 26;

    // The message grows upwards from here, so that a long one keeps clear of the tap hint under it.
    private const float MessageBottom = 130;

    private readonly CountDownTimer timer = new();
    /// <summary>
    /// Indexed by stage: ShowTrack shrinks the nodes below the current stage to nothing, and a jump
    /// to stage n leaves from node n - 1.
    /// </summary>
    private List<UiNode> stageNodes = [];
    private UiNode track = null!, sailboat = null!, closeBtnObj = null!, infoBtnObj = null!, infoPanel = null!, failPanel = null!;
    private UiNode tapToContinue = null!;
    private Label msgText = null!, stagesText = null!, playersText = null!, rewardText = null!;

    protected override Node Layout()
    {
        var overlay = Kit.Overlay(
            StreakScenery.Track(out stageNodes).Keep(out track).Scaled(0.94f).At(0, -90),
            Widget.Image(StreakLook.Boat, 130).Named("Sailboat").At(310, -470).With(new Bobbing(5, 2.8f)).Keep(out sailboat),
            Kit.Ribbon("strStreakEventName", 1000).At(0, 820),
            Widget.Row(30,
                Stat(StreakLook.Boat, out stagesText),
                Stat("avatars/profile_pic_7", out playersText),
                Stat("icons/coin", out rewardText)).At(0, 660),
            Kit.Pill("icons/clock", "", 300, height: 70).Grab(out Label time).At(0, 566),
            Kit.Card(Kit.BodyWidth + 100, Kit.Paragraph().Grab(out msgText)).Keep(out infoPanel).Pin(Anchor.Bottom, 0, MessageBottom),
            Kit.Card(Kit.BodyWidth + 100, Kit.Paragraph("strStreakEventFailed")).Keep(out failPanel).Pin(Anchor.Bottom, 0, MessageBottom).Inactive(),
            Kit.CloseButton(OnContinue).Named("Close").At(Anchor.TopRight, -50, -60).Keep(out closeBtnObj),
            Kit.IconButton("icons/info", OnInfoDelegate, size: 110).Named("Info").At(Anchor.TopLeft, 70, -80).Keep(out infoBtnObj),
            Kit.Label("strTapToContinue", Styles.Light(54)).With(new Pulse()).At(0, -900).Keep(out tapToContinue));
        // The timer sits on the clock pill's label; InitData gives it the run's end time and,
        // unless every stage is won, Timeup as listener.
        time.Node.Add(timer);
        return overlay;
    }

    private static UiNode Stat(string icon, out Label value) =>
        Kit.Pill(icon, "", 270, height: 84).Grab(out value);

    /// <summary>Rows of 1, 2, 3, 2, 3, 2 frames above a stop, each row higher, narrower in step and a little smaller.</summary>
    private static List<Vector2> FrameSpots(int count)
    {
        List<Vector2> spots = [];
        var (length, y, step, scale) = (1, FirstRise, FirstStep, 1f);
        var x = 0f;
        while (spots.Count < count)
        {
            for (var i = 0; i < length && spots.Count < count; i++)
            {
                spots.Add(new(x + (i * Spacing * scale), y));
            }

            length = length > 2 ? length - 1 : length + 1;
            // Centres the row on the stop. For the third row, of length 3, x is 37 - 111 = -74,
            // and the new scale 0.9025 makes it about -66.8, so the frames land at -66.8, 0 and
            // 66.8. The scale has to be updated before x is multiplied, because the loop spaces
            // the frames by that same scale.
            x = (Spacing / 2) - (Spacing / 2 * length);
            (y, step, scale) = (y + step, step * 0.9f, scale * 0.95f);
            x *= scale;
        }

        return spots;
    }
}

/// <summary>The splash where a sailor lands in the water: it bursts up and settles.</summary>
internal sealed class SplashMotion : Component
{
    protected override void OnCreate()
    {
        Node.Scaled(0.2f).ScaleTo(1.1f, 0.25f, Ease.BackOut);
        // The wait outlasts the 0.5 seconds in which Fall sinks and fades the sailor's picture, so
        // the splash covers it until it is gone, then vanishes at 1.1 seconds.
        Node.FadeTo(0, 0.5f).Delayed(0.6f);
    }
}
