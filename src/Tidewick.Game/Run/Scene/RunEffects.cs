/*
 * Holds particle styles and builds the nodes that carry a glittering tail across the screen. Trail
 * gives BonusTrail and Gift the same body, with the emitter on the root and the picture in a child
 * named head, so FadeTrail can hide the picture while the root lives on for its last sparkles.
 * Stardust and Confetti are styles alone, for callers to emit.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>The glitter of a level's gifts and celebrations.</summary>
internal static class RunEffects
{
    private const string Sparkle = "hud/sparkle";

    /// <summary>In screen units.</summary>
    public static readonly ParticleStyle Stardust = new()
    {
        Sprite = Sparkle,
        Burst = 22,
        Duration = 0,
        Area = new(560, 60),
        Lifetime = (0.45f, 0.8f),
        Speed = (200, 620),
        Drag = 3,
        Size = (40, 96),
        Spin = (-160, 160),
        SizeOverLife = OverLife.Shrink,
        Colors = [Color.White, Palette.Sunlight],
    };

    /// <summary>In screen units.</summary>
    public static readonly ParticleStyle Confetti = new()
    {
        Sprite = "hud/confetti",
        Burst = 90,
        Duration = 0,
        Area = new(700, 40),
        Lifetime = (1.2f, 1.9f),
        Speed = (700, 2100),
        Direction = (35, 145),
        Drag = 2.2f,
        Gravity = new(0, -1500),
        Size = (26, 46),
        Rotation = (0, 360),
        Spin = (-520, 520),
        Colors = [Palette.Red.Base, Palette.Yellow.Base, Palette.Pink.Base, Palette.Green.Base, Palette.Blue.Light, Color.White],
    };

    /// <summary>
    /// Emits by distance travelled, so a trail that stands still sheds nothing, and one that flies
    /// 3 units sheds about 33 sparkles. World space leaves them behind along the path instead of
    /// carrying them with the node.
    /// </summary>
    private static readonly ParticleStyle Tail = new()
    {
        Sprite = Sparkle,
        RateOverDistance = 11,
        Looping = true,
        WorldSpace = true,
        Lifetime = (0.22f, 0.42f),
        Speed = (0, 0.7f),
        Size = (0.3f, 0.6f),
        Spin = (-200, 200),
        SizeOverLife = OverLife.Shrink,
        Colors = [Color.White, Palette.Yellow.Base, Palette.Sunlight],
    };

    /// <summary>
    /// Must stay below Tail, since static fields are initialised in textual order and this copies
    /// Tail's values. Size, spin, colours and world space still come from Tail, so a change to them
    /// there shows here too.
    /// </summary>
    private static readonly ParticleStyle Forming = Tail with
    {
        RateOverDistance = 0,
        Looping = false,
        Duration = 0,
        Burst = 12,
        Speed = (2, 4),
        Drag = 5,
        Lifetime = (0.3f, 0.5f),
    };

    /// <summary>The comet that carries a leftover move to its piece.</summary>
    public static Node BonusTrail() => Trail("BonusTrail", 11, new SpriteView("icons/star", 0.5f));

    /// <summary>
    /// The order is compared with the 11 of BonusTrail, as both sort in the Ui layer. The kind must
    /// be one that has a sprite.
    /// </summary>
    public static Node Gift(ItemsTypes kind, int order) => Trail("Gift", order, new SpriteView(Item.GetSprite(kind)!, BoardMetrics.Cell));

    /// <summary>The head vanishes on arrival, and the tail gets time to die away.</summary>
    public static void FadeTrail(Node trail, float seconds)
    {
        trail.Find("head")!.Active = false;
        // Tail's sparkles live up to 0.42 seconds, so a shorter delay cuts the last of them off.
        trail.Destroy(seconds);
    }

    /// <summary>
    /// No node is handed back to the caller, so the emitter has to remove its own through
    /// DestroyWhenDone.
    /// </summary>
    public static void ShowPowerupForming(Vector3 position) => Templates.Instantiate(PowerupForming, position: position);

    private static Node PowerupForming() =>
        new Node("PowerupForming").With(new ParticleEmitter(Forming) { DestroyWhenDone = true, SortingLayer = SortingLayers.Effects });

    private static Node Trail(string name, int order, SpriteView head) => new Node(name).With(
        new SortingGroup { SortingLayer = SortingLayers.Ui, SortingOrder = order },
        new ParticleEmitter(Tail),
        new Node("head").With(new Node("glow").With(new SpriteView("hud/glow", 1.3f)), new Node("look").With(head)));
}
