/*
 * Builds the foldout card of one news topic: a head with icon, titles and age, and a body with the
 * topic's blocks followed by its gift. Along the way it fills the fields that UpdatePanel,
 * ShowGift and the payout work on, so nothing else may run before Build.
 */
namespace Tidewick.Game.Ui;

internal sealed partial class NewsItemPanel
{
    private Label timerTxt = null!;
    private UiNode rewardsPanel = null!, rewardsCollectedPanel = null!, collectBtn = null!, collectedMark = null!;

    public UiNode Build()
    {
        var hasGift = topic.RewardList.Count > 0;
        var head = Widget.Row(20,
            Widget.Box(130, 130,
                Kit.Icon(hasGift ? "shell/gift" : "shell/inbox", 130),
                Kit.Icon("icons/tick", 80).At(40, -36).Keep(out collectedMark)),
            Widget.Column(0,
                Line(topic.TopicTitle, Styles.Caption(48)),
                Line(topic.TopicSubTitle, Styles.Body(36)),
                Line("", Styles.Body(30) with { Fill = Palette.FaintInk }).Grab(out timerTxt)));

        var gift = Kit.Slot(Kit.BodyWidth,
            Widget.Grid(4, 16).WithChildren(Gifts.Select(item => Kit.Amount(item.Icon, item.Caption(), 160))).Keep(out rewardsPanel),
            Kit.Heading("strNewsCollected").Keep(out rewardsCollectedPanel),
            Kit.Button(Tone.Go, "strCollect", Collect, 400, 140).Keep(out collectBtn));
        // A topic without rewards hides the whole slot, whatever ShowGift does to the parts inside
        // it.
        gift.Active = hasGift;

        var body = Widget.Column(20).With([.. topic.ItemList.Select(item => Block(item)?.Named(item.ID)), gift]);
        // The component joins the card last, when the nodes that its OnEnable switches already
        // exist.
        return Article.Foldout(head, body, 940).Named(topic.TopicID).With(this);
    }

    private static UiNode Line(string text, TextStyle style) => Article.Plain(text, style).Wide(640).Aligned(Anchor.Left);

    /// <summary>
    /// A category without an arm gives null, which Build leaves unnamed.
    /// </summary>
    private static UiNode? Block(NewsItem item) => item.Category switch
    {
        eNewsItemCategory.heading => Article.Heading(item.ItemValue),
        eNewsItemCategory.paragraph => Article.Paragraph(item.ItemValue),
        eNewsItemCategory.imageURL => Picture(item.ItemValue),
        _ => null,
    };

    private static UiNode Picture(string url)
    {
        var block = Widget.Box(Article.Width, 360, new Image().Keep(out var image));
        // The picture loads without holding up Build; the box has a fixed height, so the card is
        // laid out without it.
        RemoteImages.LoadImage(image, url).Forget();
        return block;
    }
}
