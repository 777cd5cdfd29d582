/*
 * Builds the one list of special items that levels can ask for, and maps each kind to its goal.
 * The place in the list is the number in level files, and SpecialItemTemplate.Create finds that
 * same number by looking for itself here. The small helpers make the templates that differ only in
 * colour or stage. With n colours, float c above 0 stands at 10 + c and pufferfish c at 9 + n + c,
 * so another colour moves the pufferfish.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using static Tidewick.Game.Mechanics.SpecialItemType;

namespace Tidewick.Game.Mechanics;

/// <summary>Every special-item template. Level files name them by their place in the list, so new ones go at the end.</summary>
public static class SpecialItemTemplates
{
    /// <summary>First one template for each kind, at the kind's own number; then the floats and the pufferfish that are not red.</summary>
    public static IReadOnlyList<SpecialItemTemplate> All { get; } =
    [
        new(SingleStage, Stuff.Wood, "specials/coconut"),
        new(SingleStagePwup, Stuff.Metal, "specials/cannonball"),
        new(MultiStage, Stuff.Wood, Stages("barrel", 0)),
        new(MultiStagePwup, Stuff.Metal, Stages("tin", 0)),
        new(MultiStageHidden, Stuff.Pottery, ["collectables/gem", .. Stages("amphora", 1)]),
        new(MultiStageHiddenPwup, Stuff.Metal, ["collectables/ring", .. Stages("lockbox", 1)]),
        Float(0),
        new(SingleStageColorChanging, Stuff.Water, Seahorse(0))
            { Color = 0, ColorChanges = [.. Enumerable.Range(0, PieceColors.Count).Select(Seahorse)] },
        Pufferfish(0),
        new(SingleStageV2, Stuff.Water, "specials/duck"),
        new(PremiumCurrency, Stuff.Sparks, "specials/purse"),

        .. Enumerable.Range(1, PieceColors.Count - 1).Select(Float),
        .. Enumerable.Range(1, PieceColors.Count - 1).Select(Pufferfish),
    ];

    /// <summary>
    /// Adds the kind's number to the first goal, so MultiStage, 2, gives SI_SINGLESTAGE + 2. Those
    /// goals must keep the order of the kinds.
    /// </summary>
    public static TargetType Goal(this SpecialItemType type) => type switch
    {
        SingleStageV2 => TargetType.SI_SINGLESTAGE_V2,
        PremiumCurrency => TargetType.PREMIUM_CURRENCY,
        _ => TargetType.SI_SINGLESTAGE + (int)type,
    };

    /// <summary>
    /// Three keys, innermost first. Hidden kinds start at 1, because the treasure is layer 0.
    /// </summary>
    private static string[] Stages(string name, int first) => [.. Enumerable.Range(first, 3).Select(stage => $"specials/{name}-{stage}")];

    private static string Seahorse(int color) => $"specials/seahorse-{PieceColors.Name(color)}";

    private static SpecialItemTemplate Float(int color) =>
        new(SingleStageColored, Stuff.Glass, $"specials/float-{PieceColors.Name(color)}") { Color = color };

    private static SpecialItemTemplate Pufferfish(int color) =>
        new(MultiStageColored, Stuff.Water, Stages($"puffer-{PieceColors.Name(color)}", 0)) { Color = color };
}
