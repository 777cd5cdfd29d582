/*
 * Registers one template for each board effect, under the path that callers use to instantiate it,
 * so Register has to run before such a path is used. The shovel and the palette are driven by
 * clips whose timed events call back into the BoostAnimation on the same node. The meteor shower
 * and the line effects have no animator; MeteorStorm and LineClear move them in code.
 */
using Tidewick.Game.Core;
using static Tidewick.Game.Mechanics.BoostAnimation;

namespace Tidewick.Game.Mechanics;

/// <summary>The templates of the boosters' board effects.</summary>
public static class BoosterEffects
{
    public const string Shovel = "Prefabs/Effects/bomb";
    public const string Palette = "Prefabs/Effects/random_color_item";
    public const string Meteors = "Prefabs/Effects/meteorShower/MeteorShower";

    private const string Tool = "booster-shovel";
    private const float Impact = 0.5f;

    /// <summary>
    /// Sound, sand and OnFinished fall together at 0.5 s, when the tool reaches its lowest point.
    /// The remaining 0.35 s only swings and fades the tool, so the effect reports its result before
    /// its node is gone.
    /// </summary>
    private static readonly Clip Dig = new Clip("dig", 0.85f)
        .Scale(Tool, (0, 0), (0.2f, 1.2f, Ease.BackOut), (Impact, 1))
        .X(Tool, (0, 0.5f), (0.38f, 1, Ease.QuadOut), (Impact, 0.33f, Ease.CubicIn), (0.85f, 0.5f))
        .Y(Tool, (0, 0.6f), (0.38f, 1.25f, Ease.QuadOut), (Impact, 0.33f, Ease.CubicIn), (0.85f, 0.75f, Ease.QuadOut))
        .Rotation(Tool, (0, -10), (0.38f, 14), (Impact, 0), (0.85f, -50, Ease.QuadOut))
        .Opacity(Tool, (0.68f, 1), (0.85f, 0))
        .At<BoostAnimation>(Impact, static _ => PlaySFX(SoundBase.Instance.shovel))
        .At<BoostAnimation>(Impact, static effect => effect.ShowEffect(Stuff.Sand))
        .At<BoostAnimation>(Impact, static effect => effect.OnFinished(BoostType.Shovel))
        .AtEnd<BoostAnimation>(static effect => effect.DestroySelf());

    /// <summary>
    /// Both callbacks wait for the end, when the picture has shrunk to nothing, whereas Dig reports
    /// OnFinished in the middle of its clip.
    /// </summary>
    private static readonly Clip Swirl = new Clip("swirl", 0.6f)
        .Scale("", (0, 0), (0.25f, 1, Ease.BackOut), (0.6f, 0, Ease.BackIn))
        .Rotation("", (0, 0), (0.6f, -360, Ease.QuadIn))
        .AtEnd<BoostAnimation>(static effect => effect.ShowEffect(Stuff.Sparks))
        .AtEnd<BoostAnimation>(static effect => effect.OnFinished(BoostType.Random_color));

    /// <summary>
    /// Puffs are emitted by distance travelled, so a resting node leaves none, and world space
    /// keeps them where they were dropped.
    /// </summary>
    private static readonly ParticleStyle Wake = new()
    {
        Sprite = "board/fx-puff",
        RateOverDistance = 7,
        Looping = true,
        WorldSpace = true,
        Lifetime = (0.25f, 0.45f),
        Size = (0.3f, 0.7f),
        Speed = (0.3f, 1.4f),
        SizeOverLife = OverLife.Shrink,
        Colors = [Color.White, Color.Hex(0xa8ecff), Color.Hex(0x60ccff)],
    };

    /// <summary>
    /// The path contains the enum member's name, so LeftToRight gives
    /// "Prefabs/Effects/clearLine/clLeftToRight".
    /// </summary>
    public static string ClearLine(eClearLine way) => $"Prefabs/Effects/clearLine/cl{way}";

    internal static void Register()
    {
        Templates.Register(Shovel, static () =>
            new Node("bomb").With(new BoostAnimation(), new Animator(Dig), Pictures.Flying(BoostType.Shovel.Icon(), 1.5f)));
        Templates.Register(Palette, static () => new Node("random_color_item").With(
            new BoostAnimation(), new Animator(Swirl), Pictures.Flying(BoostType.Random_color.Icon(), 1.5f)));
        Templates.Register(Meteors, static () => new Node("MeteorShower").With(new BoostAnimation()));
        foreach (var way in Enum.GetValues<eClearLine>())
        {
            // Each pass of the loop has its own way, so each factory keeps its direction.
            // LineClear reads clearLineType as soon as it is constructed, which is why it is set
            // here.
            Templates.Register(ClearLine(way), () => new Node($"cl{way}").With(
                new BoostAnimation { clearLineType = way },
                new ParticleEmitter(Wake) { SortingLayer = SortingLayers.Effects },
                Pictures.Flying(LineClear.BoosterOf(way).Icon(), 1.7f).PlacedAt(0, 0, -0.1f)));
        }
    }
}
