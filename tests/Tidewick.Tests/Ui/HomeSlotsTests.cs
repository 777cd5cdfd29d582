/*
 * Turns on all of home's event icons at once and checks that the pointer still reaches every one.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Ui;

public sealed class HomeSlotsTests
{
    [Fact]
    public void EveryEventsIconCanBeTappedOnADayWhenAllOfThemShow()
    {
        using var host = MenuDriver.Home(() => UserData.Current.CurrentMatchThreeLevel = 131);
        var events = HomeScreen.Instance!.Slots[HomeSlot.ClanChest]!.Parent!;
        List<UiNode> icons = [.. events.Children.OfType<UiNode>()];
        // A day with room for all its events keeps them at their own size.
        Assert.Equal(Vector2.One, events.LocalScale);

        // Switched on after home is built, so the short run gives the layout time to adapt before
        // reach is tested.
        icons.ForEach(icon => icon.Active = true);
        host.Run(0.2f);

        Assert.True(icons.Count >= 9, $"{icons.Count} events");
        Assert.All(icons, icon => Assert.True(UiPointer.CanReach(icon), $"{icon.Name} is out of reach"));
    }
}
