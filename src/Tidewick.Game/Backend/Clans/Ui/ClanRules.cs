using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// The type and the required level of a clan as its creator or leader sets them: the type flips between open and closed,
/// and the level moves in steps of 50, never above the player's own level nor below 0.
/// </summary>
internal sealed class ClanRules
{
    public const int LevelStep = 50;

    // Each row's control is 370 wide: the type and its switch, or the level between its two buttons.
    private const float CaptionWidth = Kit.BodyWidth - 370 - 20;

    private Label typeTxt = null!, levelTxt = null!;

    public eClanType Type { get; private set; } = eClanType.Open;

    public int RequiredLevel { get; private set; }

    /// <summary>The two rows of the form: the type with its switch, and the level between its buttons.</summary>
    public UiNode Build() => Widget.Column(16,
        Row("strClanType", Widget.Row(10,
            Kit.Text("", Styles.Dark(48)).Sized(260, 80).Grab(out typeTxt),
            Kit.IconButton("icons/arrow", ChangeType, size: 100).Named("ChangeType"))),
        Row("strClanRequiredLevel", Widget.Row(10,
            Kit.IconButton("clans/minus", Decrease, Tone.Warn, 100).Named("Decrease"),
            Kit.Text("", Styles.Dark(48)).Sized(150, 80).Grab(out levelTxt),
            Kit.IconButton("clans/plus", Increase, Tone.Go, 100).Named("Increase")))).Named("Rules");

    public void Set(eClanType type, int requiredLevel)
    {
        Type = type;
        RequiredLevel = requiredLevel;
        Refresh();
    }

    public void ChangeType()
    {
        Type = Type == eClanType.Open ? eClanType.Closed : eClanType.Open;
        Refresh();
    }

    /// <summary>Raises the level by a step, if the player has reached it.</summary>
    public void Increase()
    {
        var candidate = RequiredLevel + LevelStep;
        if (UserData.Current.CurrentMatchThreeLevel < candidate)
        {
            TextFeedbackManager.Instance?.Init("strReachAtToIncreaseRequiredLevel", candidate);
        }
        else
        {
            RequiredLevel = candidate;
        }

        Refresh();
    }

    /// <summary>Lowers the level by a step; a level kept from elsewhere that is no multiple of the step stops at 0.</summary>
    public void Decrease()
    {
        if (RequiredLevel > 0)
        {
            RequiredLevel = Math.Max(0, RequiredLevel - LevelStep);
        }

        Refresh();
    }

    // The caption keeps to the room that the control leaves it, and shrinks there rather than run under the control.
    private static UiNode Row(string textId, UiNode control) => Widget.Box(Kit.BodyWidth, 110,
        Kit.Label(textId, Styles.Caption(44)).Sized(CaptionWidth, 110).Aligned(Anchor.Left).Pin(Anchor.Left),
        control.Pin(Anchor.Right));

    private void Refresh()
    {
        typeTxt.Text = ClanTexts.Type(Type == eClanType.None ? eClanType.Open : Type);
        levelTxt.Text = ClanTexts.RequiredLevel(RequiredLevel);
    }
}
