using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>The icons that features put on the home screen. Each is built anew for every visit, as the screen is.</summary>
public static class HomeIcons
{
    private static readonly Registry<HomeSlot, Func<UiNode>> Icons = new();

    /// <summary>One icon to a slot; the slot decides its column and its place in it.</summary>
    public static void Add(HomeSlot slot, Func<UiNode> build) => Icons.Add(slot, build);

    internal static void FillIn(HomeSlots slots)
    {
        foreach (var (slot, build) in Icons)
        {
            slots.Put(slot, build());
        }
    }
}
