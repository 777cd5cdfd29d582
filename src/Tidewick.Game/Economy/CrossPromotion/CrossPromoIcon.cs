using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The way from the home screen to the maker's other games, shown while a promotion window is open.</summary>
public sealed class CrossPromoIcon : Component
{
    public const string Name = "CrossPromoIcon";

    public static UiNode Build() =>
        HomeSlots.Icon(Name, "promo/icon", Texts.Get("strMoreGames"), OnClick).With(new CrossPromoIcon());

    public void Init() => Node.Active = CrossPromoManager.Instance.IsCrossPromoActive();

    public static void OnClick() => MainUI.Instance?.RedirectToScreen(eGameScreens.CROSS_PROMO);

    protected override void OnCreate() => Init();
}
