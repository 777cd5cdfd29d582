using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>The hidden objects of the running level.</summary>
public sealed class HiddenObjectManager
{
    private static HiddenObjectManager? instance;

    public readonly List<HiddenObject> hiddenObjects = [];

    public static HiddenObjectManager inst => instance ??= new HiddenObjectManager();

    public static void Initialize() => _ = inst;

    /// <summary>Forgets the board that has gone; the next level starts with a fresh manager.</summary>
    internal static void LetGo() => instance = null;

    /// <summary>Replaces the objects by those of a text like "[0,0,0] [4,2,1]": column, row and template.</summary>
    public void LoadHiddenObjects(string? text)
    {
        hiddenObjects.Clear();
        FeatureText.Read(text, Load, $"Invalid HiddenObject format: {text?.Trim()}. Expected for e.g.: [0,0,0] [0,0,1]");
    }

    /// <summary>Reveals every object that is uncovered by now; true when there was one.</summary>
    public bool CheckIfHiddenObjectsRevealed() => hiddenObjects.Aggregate(false, (any, hidden) => hidden.CheckIfRevealed() | any);

    public bool HasHiddenObjectBelow(Square sq) => hiddenObjects.Exists(hidden => hidden.SpansSquare(sq));

    /// <summary>How near the remaining objects are to being found: halved by each layer that covers them on average.</summary>
    public float GetPartialCompletion() =>
        Wear.Of([.. hiddenObjects.Where(hidden => !hidden.IsRevealed()).Select(hidden => hidden.GetCoveredBlockCount())]);

    private void Load(string text)
    {
        foreach (string token in FeatureText.Tokens(text))
        {
            if (FeatureText.Numbers(token) is not [var col, var row, >= 0 and var template] || template >= HiddenObjectTemplate.All.Count)
            {
                throw new FormatException($"'{token}' is not a column, a row and a known template.");
            }

            hiddenObjects.Add(new HiddenObject(col, row, template));
        }
    }
}
