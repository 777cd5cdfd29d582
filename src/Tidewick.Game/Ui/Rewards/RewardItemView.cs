namespace Tidewick.Game.Ui;

/// <summary>One item of a reward: its icon over its count or its duration.</summary>
public sealed class RewardItemView
{
    public const float Size = 240;

    public RewardItemView(RewardEntry entry, string boosterPrefix = "")
    {
        Entry = entry;
        Icon = Kit.Icon(entry.Icon, 190).At(0, 18);
        Node = Widget.Box(Size, Size,
            Kit.Glow(330),
            Icon,
            entry.Kind == RewardKind.InfiniteBoosters ? Kit.Icon("rewards/infinity", 100).At(70, 84) : null,
            Kit.Text(entry.Caption(boosterPrefix), Styles.Dark(66)).At(0, -82)).Named(entry.Kind.ToString());
    }

    public RewardEntry Entry { get; }

    public UiNode Node { get; }

    /// <summary>The part that flies.</summary>
    public UiNode Icon { get; }
}
