/*
 * Runs the routines that fly reward icons to a HUD counter or to a given point. Coins and Supplies
 * share CountUp, which launches icons one by one along a curve and raises the shown number as they
 * land; afterwards they set the settled figure. Items flies copies of a node and touches no
 * counter. All three wait for their icons through Landed and then call done.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Rewards on their way to where they are counted: a few icons, one shortly after another.</summary>
public static class HudFlights
{
    private const float Spacing = 0.1f;
    private const float CurrencySeconds = 0.6f;
    private const float CurrencyIconSize = 96;
    private const float LaunchScale = 1.7f;

    /// <summary>How many icons stand for an amount.</summary>
    public static int GetNumberOfAnimatedIteration(int amount) => amount switch
    {
        < 5 => Math.Max(amount, 0),
        <= 50 => amount / 10 + 4,
        <= 500 => amount / 100 + 8,
        _ => 15,
    };

    internal static Routine Coins(TopHudManager hud, Node from, int value, Node parent, Action? done)
    {
        // An amount of zero or less flies nothing, but done is still called below.
        if (value > 0)
        {
            var currency = new Currency(hud.PremiumCurrencyPanel, SoundBase.Instance.gemCollected, RealTime: true);
            // UpdateGemsAnim leaves LastCoinShown alone, so the settling line below can add the
            // whole value to it. If a refresh has moved it meanwhile, the cap keeps the sum within
            // the balance.
            yield return CountUp(currency, from, parent, value, hud.LastCoinShown, shown => hud.UpdateGemsAnim(AtMostBalance(shown)));
            hud.UpdateGems(AtMostBalance(hud.LastCoinShown + value));
        }

        done?.Invoke();
    }

    internal static Routine Supplies(TopHudManager hud, Node from, int value, Node parent, Action? done)
    {
        if (value > 0)
        {
            var currency = new Currency(hud.FreemiumCurrencyPanel, SoundBase.Instance.coinCollected, RealTime: false);
            // The supplies are already in the balance, so the count starts at the balance less the
            // value.
            yield return CountUp(currency, from, parent, value, UserData.Current.SuppliesCount - value, hud.UpdateSupplies);
            hud.UpdateSupplies();
        }

        done?.Invoke();
    }

    internal static Routine Items(ItemFlight flight, int amount, AudioClip? sound, Action? done)
    {
        var path = Util.GetBezierPathOnesideCurve(flight.Start, flight.End, 5, flight.RightPath);
        List<Tween> flying = [];
        // The parent is checked anew before each launch, because it may go while the routine
        // waits.
        for (var left = GetNumberOfAnimatedIteration(amount); left > 0 && flight.Parent.Exists(); left--)
        {
            var copy = flight.Look.CopyVisuals(flight.Parent);
            flying.Add(Fly(copy, path, flight.Seconds, Ease.ExpoInOut, sound ?? SoundBase.Instance.cardsCollected));
            yield return Wait.Seconds(Spacing);
        }

        yield return Landed(flying);
        // One more flight time passes after the last copy has landed before done is called.
        yield return Wait.Seconds(flight.Seconds);
        done?.Invoke();
    }

    // A refresh of the HUD during the flight has already shown these coins.
    private static int AtMostBalance(int coins) => Math.Min(coins, UserData.Current.CoinsCount);

    private static Routine CountUp(Currency currency, Node from, Node parent, int value, int shown, Action<int> show)
    {
        // A value of 37 gives 37 / 10 + 4 = 7 icons, each adding 37 / 7 = 5, which makes 35; the
        // caller's final update shows the missing 2. Callers pass only values above zero, so there
        // is at least one icon to divide by.
        var icons = GetNumberOfAnimatedIteration(value);
        var path = Util.GetBezierPath(parent.PositionOver(from), parent.PositionOver(currency.Counter.Icon), 8);
        List<Tween> flying = [];
        for (var left = icons; left > 0 && parent.Exists(); left--)
        {
            var icon = parent.AddChild(Widget.Image(currency.Counter.IconKey, CurrencyIconSize).Scaled(LaunchScale));
            icon.ScaleTo(1, CurrencySeconds);
            flying.Add(Fly(icon, path, CurrencySeconds, Ease.QuadInOut, currency.Sound).RealTime(currency.RealTime).OnComplete(() =>
            {
                show(shown += value / icons);
                currency.Counter.Pulse();
            }));
            yield return Wait.RealSeconds(Spacing);
        }

        yield return Landed(flying);
    }

    /// <summary>
    /// Takes the icon out of its parent's layout, so that the path alone places it, and destroys it
    /// on landing.
    /// </summary>
    private static Tween Fly(Node icon, Vector3[] path, float seconds, Ease ease, AudioClip sound)
    {
        (icon as UiNode)?.IgnoresLayout = true;
        icon.Position = path[0];
        return Tween.Progress(icon, seconds, t => icon.Position = PointOn(path, t), ease).OnComplete(() =>
        {
            SoundBase.PlayOneShot(sound);
            icon.Destroy();
        });
    }

    /// <summary>
    /// A cubic Bezier curve over the first four points: t = 0 gives the first, t = 1 the fourth,
    /// and t = 0.5 weighs them 1/8, 3/8, 3/8 and 1/8.
    /// </summary>
    private static Vector3 PointOn(Vector3[] bezier, float t)
    {
        var u = 1 - t;
        return u * u * u * bezier[0] + 3 * u * u * t * bezier[1] + 3 * u * t * t * bezier[2] + t * t * t * bezier[3];
    }

    // An icon that went with its parent counts as landed, or the caller would wait for ever.
    private static Wait Landed(List<Tween> flying) => Wait.Until(() => flying.TrueForAll(tween => tween.IsDone));

    internal sealed record ItemFlight(Node Look, Node Parent, Vector3 Start, Vector3 End, float Seconds, bool RightPath);

    private sealed record Currency(HudCounter Counter, AudioClip Sound, bool RealTime);
}
