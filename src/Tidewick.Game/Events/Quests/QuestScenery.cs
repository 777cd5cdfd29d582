using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The parts that the quest's popups share.</summary>
internal static class QuestScenery
{
    /// <summary>The quest's own picture, with its emblem over it; without the picture, the emblem alone.</summary>
    public static UiNode Theme(int id)
    {
        var background = QuestLook.Background(id);
        return Widget.Box(Kit.BodyWidth, 330,
            Sprite.Exists(background) ? Widget.Image(background).Named("ThemeBg").Stretch().Masked(36) : null,
            Kit.Socket(QuestLook.Emblem(id), 200).At(Anchor.Left, 130, 0));
    }

    /// <summary>A clock and the time left, counted by <paramref name="timer"/>.</summary>
    public static UiNode Countdown(CountDownTimer timer) =>
        Widget.Row(14, Kit.Icon("icons/clock", 70), Kit.Label("strQuestEndsIn", Styles.Dark(44)), Kit.Text("", Styles.Light(48)).With(timer))
            .Named("Timer");
}
