namespace Tidewick.Game.Ui;

/// <summary>The blocks of help pages and of news. Their texts may be downloaded, so none is read as markup.</summary>
internal static class Article
{
    public const float Width = 720;

    public static UiNode Heading(string text) => Plain(text, Styles.Dark(54));

    public static UiNode Paragraph(string text) => Plain(text, Styles.Body(42));

    /// <summary>A card whose head folds its body in and out.</summary>
    public static UiNode Foldout(UiNode head, UiNode body, float width)
    {
        var toggle = new Toggle();
        var chevron = Kit.Icon("shell/chevron", 64);
        toggle.Tapped += Kit.PlayClick;
        toggle.Shown += open =>
        {
            body.Active = open;
            chevron.RotateTo(open ? 180 : 0, Motion.Slide).RealTime();
        };

        var bar = Widget.Row(0, head, chevron, toggle).Named("Head");
        bar.HitMargin = 24;
        return Kit.Card(width, bar, body.Inactive());
    }

    public static UiNode Plain(string text, TextStyle style)
    {
        var block = Kit.Text("", style).Wide(Width).Grab(out Label label);
        label.PlainText = text;
        return block;
    }
}
