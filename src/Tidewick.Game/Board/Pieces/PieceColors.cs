using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>The six colours of the pieces.</summary>
[ProcessWide]
public static class PieceColors
{
    public const int Count = 6;

    /// <summary>The colour code of the first of the two ingredients.</summary>
    public const int FirstIngredient = 1001;

    private static readonly string[] Names = ["red", "orange", "pink", "blue", "green", "yellow"];

    private static readonly Color[] Lights =
        [Color.Hex(0xff5a48), Color.Hex(0xffa030), Color.Hex(0xff7ccb), Color.Hex(0x4cc4ff), Color.Hex(0x7ce83c), Color.Hex(0xffe23c)];

    /// <summary>The sprite keys of the plain pieces.</summary>
    public static IReadOnlyList<string> Pictures { get; } = Array.ConvertAll(Names, name => $"board/piece-{name}");

    public static ReadOnlySpan<Color> Glows => Lights;

    public static bool IsColor(int color) => color is >= 0 and < Count;

    /// <summary>The colour code of the ingredient that a goal asks for.</summary>
    public static int OfIngredient(TargetType goal) => FirstIngredient + (goal - TargetType.INGREDIENT1);

    public static string Name(int color) => Names[Math.Clamp(color, 0, Count - 1)];

    public static string Art(int color) => Pictures[color];

    /// <param name="variant">0 for the first ingredient, 1 for the second.</param>
    public static string IngredientArt(int variant) => $"board/ingredient-{Math.Clamp(variant, 0, 1) + 1}";

    public static Color Glow(int color) => IsColor(color) ? Lights[color] : Color.White;
}
