using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Core;

/// <summary>How something looks in one game mode: a default, and the difficulties that differ from it.</summary>
public sealed record DifficultyLook<T>(eGameMode GameMode, T Default, params (LevelDifficulty Difficulty, T Look)[] ByDifficulty)
    where T : class
{
    /// <summary>For the level at hand: the first entry for its difficulty, else the last default of its mode, else null.</summary>
    internal static T? Choose(IEnumerable<DifficultyLook<T>> set)
    {
        var ofMode = set.Where(look => look.GameMode == MetaIngameDataBridge.CurrentModeType).ToList();
        var exact = ofMode.SelectMany(look => look.ByDifficulty)
            .FirstOrDefault(entry => entry.Difficulty == MetaIngameDataBridge.CurrentLevelDifficulty);
        return exact.Look ?? ofMode.LastOrDefault()?.Default;
    }
}

/// <summary>Gives the image on its node the sprite for the mode and difficulty of the level at hand.</summary>
public sealed class ImageDifficultyBased(params DifficultyLook<string>[] spriteSet) : Component
{
    protected override void Start()
    {
        if (DifficultyLook<string>.Choose(spriteSet) is { } sprite)
        {
            Node.Require<Image>().Show(sprite);
        }
    }
}

/// <summary>Gives the label on its node the colours for the mode and difficulty of the level at hand. Its size stays.</summary>
public sealed class TextColorDifficultyBased(params DifficultyLook<TextStyle>[] colorSet) : Component
{
    protected override void Start()
    {
        if (DifficultyLook<TextStyle>.Choose(colorSet) is { } style)
        {
            var label = Node.Require<Label>();
            label.Style = style with { Size = label.FontSize };
        }
    }
}
