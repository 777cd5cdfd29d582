using Tidewick.Game.Events;

namespace Tidewick.Game.Ui;

/// <summary>A player's picture in its frame, which is golden for the owner of a premium pass.</summary>
public sealed class AvatarView
{
    public const int Count = 19;

    private readonly Image picture = new();
    private readonly Image frame = new(Sprite.Load("shell/frame"));

    public AvatarView(float size) =>
        Node = Widget.Box(size, size, Widget.Layer("picture", picture).Stretch(size * 0.09f), Widget.Layer("frame", frame)).Named("Avatar");

    public static bool IsPremium => BattlePassManager.Instance is { IsBattlePassActive: true, IsPremiumPassActivated: true };

    public UiNode Node { get; }

    public static string KeyOf(int number) => $"avatars/profile_pic_{number}";

    /// <summary>A number without a picture leaves the one shown in place.</summary>
    public void Show(int number)
    {
        if (number is >= 1 and <= Count)
        {
            picture.Show(KeyOf(number));
        }
    }

    public void RefreshFrame() => frame.Show(IsPremium ? "shell/frame-golden" : "shell/frame");
}
