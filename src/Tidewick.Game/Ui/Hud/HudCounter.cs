namespace Tidewick.Game.Ui;

/// <summary>One pill of the HUD: an icon, a count or a time, and perhaps a plus.</summary>
public sealed class HudCounter
{
    private const float Height = 78;

    private readonly Label label;
    private readonly UiNode plus;

    internal HudCounter(string name, string iconKey, float width, Action onClick)
    {
        IconKey = iconKey;
        Node = Kit.Pill(iconKey, "", width, onClick, Height).Named(name).Grab(out label);
        Icon = (UiNode)Node.Find("icon")!;
        plus = (UiNode)Node.Find("plus")!;
    }

    public UiNode Node { get; }

    /// <summary>Where flights land.</summary>
    public UiNode Icon { get; }

    public string IconKey { get; }

    public string Text
    {
        get => label.Text;
        internal set => label.Text = value;
    }

    internal bool ShowsPlus
    {
        set
        {
            plus.Active = value;
            var text = (UiNode)label.Node;
            text.OffsetMax = text.OffsetMax with { X = Height * (value ? -0.85f : -0.3f) };
        }
    }

    /// <summary>Swells the icon, as something lands on it.</summary>
    public void Pulse() => Icon.Bump();
}
