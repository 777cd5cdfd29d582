using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using static Tidewick.Game.Level.TargetType;

namespace Tidewick.Game.Level;

/// <summary>The looks of every kind of goal. It needs no running level, so the popups around one use it too.</summary>
public static class GameData
{
    private static readonly HashSet<TargetType> Known = [.. Enum.GetValues<TargetType>()];

    private static readonly Color[] Gold = [Color.White, Color.Hex(0xfff3b0), Color.Hex(0xffc533)];

    /// <summary>In screen units, since it plays on the goal panel.</summary>
    private static readonly ParticleStyle Sparkle = new()
    {
        Sprite = "board/fx-spark",
        Burst = 7,
        Duration = 0.1f,
        Colors = Gold,
        SizeOverLife = OverLife.Shrink,
        Lifetime = (0.3f, 0.5f),
        Size = (26, 48),
        Radius = (20, 36),
        Speed = (150, 280),
        Drag = 4,
    };

    private static readonly ParticleStyle Trail = new()
    {
        Sprite = "board/fx-spark",
        RateOverDistance = 4,
        Looping = true,
        WorldSpace = true,
        Colors = Gold,
        SizeOverLife = OverLife.Shrink,
        Lifetime = (0.2f, 0.4f),
        Size = (0.2f, 0.4f),
        Radius = (0, 0.15f),
    };

    /// <summary>What took some work to get is held up for a moment before it flies.</summary>
    private static readonly Clip Flourish = new Clip("flourish", 0.3f)
        .Scale("", (0, 1), (0.15f, 1.35f, Ease.QuadOut), (0.3f, 1, Ease.QuadIn));

    public static TargetUIData GetTargetUIData(TargetType type)
    {
        if (!IsKnown(type))
        {
            return new TargetUIData(NONE);
        }

        var plain =
            new TargetUIData(type) { icon = IconOf(type), description = Texts.Get(DescriptionId(type)), targetCollectVFX = Sparkle };
        return type switch
        {
            >= ITEM1 and <= ITEM6 => plain with { collectRotationRange = new(-4, 4) },
            INGREDIENT1 or INGREDIENT2 or HIDDEN_OBJECT =>
                plain with { preflyAnim = Flourish, preflySfx = SoundBase.Instance.sparkle, targetTrailVFX = Trail },
            _ => plain with { targetTrailVFX = Trail },
        };
    }

    /// <summary>The sprite key of a goal's kind, as its look gives it, without making the look.</summary>
    public static string? Icon(TargetType type) => IsKnown(type) ? IconOf(type) : null;

    public static string DescriptionId(TargetType type) => $"strGoal_{type}";

    // A set of our own rather than the runtime's check: what the runtime keeps of a kind of value it may let go of at a full
    // collection and then make again, and every piece collected for a goal asks.
    private static bool IsKnown(TargetType type) => type != NONE && Known.Contains(type);

    public static string? IconOf(TargetType type) => type switch
    {
        SCORE => "icons/star",
        >= ITEM1 and <= ITEM6 => PieceColors.Art(type - ITEM1),
        INGREDIENT1 or INGREDIENT2 => PieceColors.IngredientArt(type - INGREDIENT1),
        SOLID_BLOCK => "board/crate",
        WIRE_BLOCK => "board/overlay-rope",
        DOUBLE_BLOCK => "board/block-single",
        THRIVING => "board/seaweed",
        PWR_PROPELLER => "board/power-propeller",
        PWR_EXPLOSIVE => "board/power-bomb",
        PWR_VERTICAL_STRIPPED => "goals/rocket-upright",
        PWR_HORIZONTAL_STRIPPED => "board/power-rocket",
        PWR_VERT_HORI_STRIPPED => "goals/rocket-pair",
        PWR_TNT => "board/power-tnt",
        PWR_RAINBOW => "board/power-rainbow",
        HIDDEN_OBJECT => "board/hidden-turtle",
        DO_SOIL_MINE => "board/soil-0",
        DO_ICE_MINE => "board/ice-0",
        DO_RACK => "board/rack-jar",
        DO_CHANGE_COLOR => "board/jelly-pink",
        _ => MechanicGoals.Icon(type),
    };
}
