using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>What a bought pack does: each of its items swells out of the row and fades, one after another, and the HUD catches up.</summary>
internal static class CollectFeedback
{
    private const float Stagger = 0.06f, Seconds = 0.45f;

    /// <summary>Plays over copies of the panel's items, kept in a layer of <paramref name="owner"/> that it gives back to destroy.</summary>
    public static Node Play(Node rewardPanel, Node owner)
    {
        var copies = owner.AddChild(Widget.Layer("Collected"));
        foreach (var (index, item) in rewardPanel.Children.Where(child => child.Active).SelectMany(Items).Index())
        {
            var copy = item.CopyVisuals(copies);
            copy.Position = item.Position;
            copy.ScaleTo(1.8f, Seconds, Ease.QuadOut).RealTime().Delayed(index * Stagger);
            copy.FadeTo(0, Seconds, Ease.QuadIn).RealTime().Delayed((index * Stagger) + 0.12f);
        }

        UserData.Current.AddCoins(0);
        return copies;
    }

    // A holder of items is taken apart, so that they swell one by one.
    private static IEnumerable<Node> Items(Node child) => child.Children.Count > 1 && child.Name is "Items" ? child.Children.Where(item => item.Active) : [child];
}
