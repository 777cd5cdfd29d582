/*
 * Lays out a booster button and keeps its parts in step with its lock and its count. Build draws
 * it at a fixed size and scales it to the one asked for. ShowAvailable switches between the lock
 * and the picture with its count, while PlayAnim starts the clip that calls ChangeCountOnAnim to
 * refresh the number.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

public sealed partial class BoostIcon
{
    /// <summary>
    /// The units in which Layout is drawn; a button of 136 is the same layout scaled by 0.8.
    /// </summary>
    private const float Size = 170;

    /// <summary>The picture sits above the centre, so that the count hangs under it and hides none of it.</summary>
    private const float Rise = 20;

    /// <summary>
    /// The count changes at 0.18 s, just as the face reaches its largest scale.
    /// </summary>
    private static readonly Clip BoosterAddedAnim = new Clip("BoosterAddedAnim", 0.55f)
        .Scale("face", (0, 1), (0.18f, 1.3f, Ease.QuadOut), (0.55f, 1, Ease.BounceOut))
        .At<BoostIcon>(0.18f, static button => button.ChangeCountOnAnim());

    private UiNode activeVFX = null!, boostIcon = null!, unlocksAt = null!;
    private UiNode indicator = null!, countBg = null!, plus = null!, freeBg = null!;
    private Label boostCount = null!, unlockLevel = null!;
    private Animator animation = null!;
    private Button buttonObj = null!;

    /// <summary>
    /// The lock has no field of its own: it is the button's Interactable, so whatever changes that
    /// also changes the lock.
    /// </summary>
    private bool isUnlocked
    {
        get => buttonObj.Interactable;
        set => buttonObj.Interactable = value;
    }

    /// <summary>Builds the button, <paramref name="size"/> units across. It is hidden until the bar is set up.</summary>
    public static BoostIcon Build(BoostType type, float size)
    {
        var button = new BoostIcon(type);
        Widget.Box(size, Size, button, button.Layout().Scaled(size / Size), new UiNode("dmy_ftue").Sized(1, 1).At(size / 6, size / 4))
            .Named($"Boost{type}").Inactive().Pressable(button.ActivateBoost).Grab(out button.buttonObj);
        return button;
    }

    private UiNode Layout() => Widget.Box(Size, Size,
        animation = new Animator(new StateMachine().State(BoosterAddedAnim)),
        Widget.Image("boosters/glow", 260).At(0, Rise).With(new Pulse(0.1f, 1)).Inactive().Keep(out activeVFX),
        Widget.Image("ui/socket", Size + 6).Named("face").At(0, Rise).With(
            Widget.Image(type.Icon(), 158).At(0, 3).Keep(out boostIcon),
            Widget.Layer("unlocksAt",
                Widget.Image("boosters/lock", 100).At(0, 4),
                Kit.Text("", Styles.Caption(44)).At(0, -104).Grab(out unlockLevel)).Keep(out unlocksAt)),
        Widget.Box(66, 66,
            Kit.Badge("").Named("CountBG").Keep(out countBg).Grab(out boostCount),
            Widget.Image("icons/plus", 70).Named("Plus").Keep(out plus)).At(0, -76).Scaled(1.15f).Keep(out indicator),
        Widget.Image("ui/button-green", 128, 60).Named("FreeBG").At(0, -76).Scaled(1.2f).Inactive().Keep(out freeBg).With(
            Kit.Label("strBoosterFree", Styles.On(Palette.Green, 28)).At(0, 5)));

    private void ShowAvailable(bool available)
    {
        // One value drives all three, so a locked booster can't be pressed and shows neither its
        // picture nor its count.
        isUnlocked = boostIcon.Active = indicator.Active = available;
        unlocksAt.Active = !available;
        unlockLevel.Text = Texts.Format("strBoosterUnlocksAt", unlocksAtLevel);
    }

    private void PlayAnim() => animation.Play(BoosterAddedAnim.Name);

    private void ChangeCountOnAnim()
    {
        // The indicator is off while the booster is locked, and then there is no count to refresh.
        if (!indicator.Active)
        {
            return;
        }

        var count = BoostCount();
        // Just one of the three marks shows. A count of 3 gives the badge with "3"; 0 gives the
        // plus, or a badge with "0" if check is set; an infinite booster shows only the free mark,
        // whatever its count.
        var showsCount = count > 0 || check;
        boostCount.Text = showsCount ? $"{count}" : "";
        freeBg.Active = IsInfinite;
        countBg.Active = !IsInfinite && showsCount;
        plus.Active = !IsInfinite && !showsCount;
    }
}
