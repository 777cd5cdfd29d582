using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>One kind of generator. Each hit takes it a stage on, and the hit on its last stage hands out all its items.</summary>
public sealed record GeneratorTemplate(
    ItemGeneratorType type, string Name, int colSpan, int rowSpan, int Stages, Stuff Stuff, params GeneratedItem[] itemsGenerated)
    : CollectableSource
{
    /// <summary>How many items it can hand out in all; 0 for no limit, which only suits items that go straight to the goal.</summary>
    public int Capacity { get; init; }

    /// <summary>False for one that stays on the board, shut, when its goal is met.</summary>
    public bool destructible { get; init; } = true;

    /// <summary>A power-up's hit skips the remaining stages.</summary>
    public bool bDispenseOnPwup { get; init; }

    /// <summary>Stage changes that happen by themselves after a player operation.</summary>
    public (int fromStage, int toStage)[] autoTransitions { get; init; } = [];

    public bool autoTransiOnlyIfNotHit { get; init; }

    public int[] stagesNoTrasitionOnHit { get; init; } = [];

    /// <summary>The rows searched, in order, for a piece to turn into the item. Rows that the board lacks are passed over.</summary>
    public int[] replaceAtRowOrder { get; init; } = [.. Enumerable.Range(0, 11)];

    public bool replaceAtRowRamdom { get; init; } = true;

    public bool bAllowDestructWhileProcessingHit { get; init; } = true;

    /// <summary>Seconds from its destruction until its squares are free.</summary>
    public float refillDelay { get; init; } = 0.3f;

    public Clip? destructAnim { get; init; } = GeneratorClips.Destruct;

    /// <summary>Where the items come out: in cells, from the centre, y up.</summary>
    public Vector2 Mouth { get; init; }

    public SquareTypes squareType => SquareTypes.ItemGen_01 + (type - ItemGeneratorType.ItemGen_01);

    /// <summary>How one that is not destructible looks once it has shut.</summary>
    public string SpentPicture => $"generators/{Name}-spent";

    public bool MatchesSquareType(SquareTypes squareType) => squareType == this.squareType;

    public string Picture(int stage) => $"generators/{Name}-{stage}";
}
