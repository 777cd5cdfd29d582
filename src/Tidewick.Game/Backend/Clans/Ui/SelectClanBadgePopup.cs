using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Every badge a clan may carry, to pick one. Argument: the callback that takes the picked badge's name.</summary>
public sealed class SelectClanBadgePopup : BasePopup
{
    private Action<string>? m_callback;

    protected override void InitData() => m_callback = Optional<Action<string>>(0);

    protected override Node Layout() => Kit.Dialog("strSelectClanBadge", Dismiss,
        Widget.Grid(5, 18).WithChildren(Enumerable.Range(1, ClanIconsSO.Count).Select(number =>
        {
            var name = ClanIconsSO.BadgeName(number);
            return Widget.Image(ClanArt.Badge(name), 140, 140).Named(name).Pressable(() => BadgeItemClickDelegate(name));
        })));

    /// <summary>Hands the badge over and closes, as a tap beside the dialog does.</summary>
    public void BadgeItemClickDelegate(string name)
    {
        m_callback?.Invoke(name);
        OnDarkLayerClicked();
    }
}
