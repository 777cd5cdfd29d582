/*
 * While enabled, a routine keeps adding bursts as children of its node, one per interval, and a
 * looped sound plays; disabling ends both. Each burst is two images moved by the one shared clip.
 * The node must be a UiNode, because its size sets where bursts may appear.
 */
namespace Tidewick.Game.Core;

/// <summary>Sets off fireworks all over its rectangle, with their sound, for as long as it is enabled.</summary>
/// <param name="colorsList">The last of several colours is never drawn. Without a list, any colour may be.</param>
public sealed class FireworksSystem(float fireworkEveryXSecond = 0.45f, Color[]? colorsList = null) : Component
{
    private const float BurstWidth = 620f;

    private static readonly Clip Burst = new Clip("Fireworks", 1.3f)
        .Scale("sparks", (0f, 0.05f), (0.9f, 1f, Ease.CubicOut), (1.3f, 1.04f))
        .Y("sparks", (0.25f, 0f), (1.3f, -55f, Ease.QuadIn))
        .Opacity("sparks", (0.6f, 1f), (1.3f, 0f, Ease.QuadIn))
        .Scale("glitter", (0f, 0f), (0.8f, 0.95f, Ease.CubicOut), (1.3f, 1.05f))
        .Y("glitter", (0.25f, 0f), (1.3f, -80f, Ease.QuadIn))
        .Opacity("glitter", (0.5f, 1f), (0.65f, 0.4f), (0.8f, 1f), (0.95f, 0.3f), (1.1f, 0.8f), (1.3f, 0f));

    protected override void OnEnable()
    {
        StartRoutine(Launch());
        SoundBase.PlayLoopContinuous(SoundBase.Instance.fireWorks);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        SoundBase.StopLoopContinuous();
    }

    private static Color AnyColour()
    {
        // Hue runs from 0 to 6 and the brightest channel is always 1, so low saturation gives near
        // white. Hue 0 with saturation 1 gives red 1, green 0 and blue 0.
        var (hue, saturation) = (Rng.Value * 6f, Rng.Value);
        return new Color(Channel(5f), Channel(3f), Channel(1f));

        float Channel(float shift) => 1f - saturation * Maths.Clamp01(2f - Math.Abs((hue + shift) % 6f - 2f));
    }

    private Routine Launch()
    {
        while (true)
        {
            // Speeds start at 1, so the clip has faded to nothing by the time its 1.3 seconds are
            // up and no burst is cut off in sight.
            Node.AddChild(Firework()).Destroy(Burst.Length);
            yield return Wait.Seconds(fireworkEveryXSecond);
        }
    }

    private UiNode Firework()
    {
        // Half the size, as positions are offsets from the middle.
        var reach = ((UiNode)Node).Size / 2f;
        var (x, y) = (Rng.Range(-reach.X, reach.X), Rng.Range(-reach.Y, reach.Y));
        var (speed, width) = (Rng.Range(1f, 1.2f), Rng.Range(0.5f, 1f) * BurstWidth);
        var colour = colorsList is { Length: > 0 } ? colorsList[Rng.Range(0, colorsList.Length - 1)] : AnyColour();
        return Widget.Box(width, width,
                Widget.Image("widgets/firework", width).Named("sparks").Tinted(colour),
                Widget.Image("widgets/firework-glitter", width).Named("glitter"),
                new Animator(Burst) { Speed = speed })
            .Named("Firework").At(x, y);
    }
}
