/*
 * Builds the list of topics and the page of a subtopic, of which ShowPage keeps one active at a
 * time. The list is made once from the help texts, while InfoDetails refills the page through
 * Block at each tap on a subtopic.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

public sealed partial class HelpPopup
{
    private const float Height = 1130;
    /// <summary>
    /// Taken off the page's scroll area, 1130 - 140 = 990, so that page and back button together
    /// are as tall as the list.
    /// </summary>
    private const float BackHeight = 140;

    private UiNode topicsPanel = null!, infoPanel = null!;
    private ScrollView infoScroll = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "strHelp", onClose: Dismiss,
            Kit.Portrait("pip/thinking"),
            Kit.Scroll(Kit.BodyWidth, Height, [.. help.Topics.Select(TopicPanel)]).Keep(out topicsPanel),
            Widget.Column(0,
                Kit.Scroll(Kit.BodyWidth, Height - BackHeight).Grab(out infoScroll),
                Kit.Button(Tone.Info, "strHelpBack", OnBackButton, 340, BackHeight)).Inactive().Keep(out infoPanel));

    /// <summary>
    /// Gives null for an unknown category or a missing image. An image 1000 wide at scale 0.5 shows
    /// at 500, and at scale 1 is held to 720.
    /// </summary>
    private static UiNode? Block(HelpItemInfo item) => item.Category switch
    {
        "heading" => Article.Heading(item.Text),
        "paragraph" => Article.Paragraph(item.Text),
        "imageURL" when Sprite.Exists(item.Text) =>
            Widget.Image(item.Text, Math.Min(Sprite.Load(item.Text).Size.X * item.Scale, Article.Width)),
        _ => null,
    };

    private UiNode TopicPanel(TopicInfo topic) => Article.Foldout(
        // A long title shrinks short of the chevron rather than running into it.
        Widget.Box(580, 96, Article.Heading(help.Title(topic.TopicId)).Sized(540, 96).Aligned(Anchor.Left).Pin(Anchor.Left)),
        Widget.Column(4).WithChildren(topic.Subtopics.Select(SubtopicButton)),
        Article.Width).Named(topic.TopicId);

    /// <summary>
    /// The caption is set as PlainText so that markup in a help title is not interpreted.
    /// </summary>
    private UiNode SubtopicButton(SubtopicInfo subtopic)
    {
        var button = Kit.Button(Tone.Info, "", () => InfoDetails(subtopic), 640, 112).Grab(out Label caption);
        caption.PlainText = help.Title(subtopic.SubtopicId);
        return button.Named(subtopic.SubtopicId);
    }
}
