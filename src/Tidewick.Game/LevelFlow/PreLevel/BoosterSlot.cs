/*
 * Draws one booster as a picture with a halo, a tick and a corner for its stock. The constructor
 * builds the parts that all states share, and one of the Show methods then adds those of a single
 * state. These methods only add and never clear, so a second call on the same slot would pile one
 * state on another. Only stock and unlimited slots pass taps on to their owner.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>One booster in its porthole. It is made afresh for each state, and shown in exactly one.</summary>
internal sealed class BoosterSlot
{
    private const float Size = 210;

    private readonly BoosterData booster;
    private readonly Action onTap;
    private readonly UiNode socket;
    private readonly UiNode corner = Widget.Box(0, 0);
    private readonly UiNode halo = Widget.Image("looks/chosen", Size * 1.16f).At(0, 5).Inactive();
    private readonly UiNode tick = Kit.Icon("icons/tick", 96).At(70, -68).Inactive();

    public BoosterSlot(BoosterData booster, Action onTap)
    {
        (this.booster, this.onTap) = (booster, onTap);
        socket = Kit.Socket(booster.SpritePathPreGame, Size);
        Node = Widget.Box(Size, Size, halo, socket, corner.At(72, -72), tick).Named($"Booster{booster.BoostType}");
    }

    public UiNode Node { get; }

    public bool IsSelected
    {
        get => tick.Active;
        // The tick takes the place of the stock badge in the same corner, so just one of them is
        // visible.
        set => (halo.Active, tick.Active, corner.Active) = (value, value, !value);
    }

    public void Bump() => socket.Bump(0.12f);

    public void ShowLocked()
    {
        // Greys the socket alone; the lock and the level tag hang on Node and keep their colours.
        socket.GetAllInChildren<Image>().ForEach(image => image.Grey = true);
        socket.Opacity = 0.75f;
        Node.With(Kit.Icon("icons/lock", 84).At(70, 62), Tag(Texts.Format("strLevelNumber", booster.UnlockLevel)));
    }

    public void ShowStock(int count)
    {
        corner.With(count > 0 ? Kit.Badge($"{count}").At(0, 0) : Kit.Icon("icons/plus", 70));
        Node.Pressable(onTap);
    }

    public void ShowFree()
    {
        // Sets the halo directly, because IsSelected would also light the upper tick. IsSelected
        // therefore stays false for a free booster.
        halo.Active = true;
        Node.With(Kit.Icon("icons/tick", 84).At(70, 62), Tag(Texts.Get("strBoosterFree")));
    }

    /// <summary>The slot must be on screen, for its countdown to run.</summary>
    public void ShowUnlimited(DateTime end, Action onEnd)
    {
        halo.Active = true;
        Node.With(Kit.Icon("rewards/infinity", 104).At(62, 70), Tag("").Grab(out Label clock)).Pressable(onTap);
        // The timer sits on the label's own node, which belongs to this slot.
        var timer = clock.Node.Add(new CountDownTimer());
        timer.SetUTCTime(end);
        timer.AddListner(onEnd);
    }

    private static UiNode Tag(string text) => Kit.Pill(icon: null, text, width: 190, height: 58).At(0, -88);
}
