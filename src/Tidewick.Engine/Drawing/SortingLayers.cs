namespace Tidewick.Engine;

/// <summary>The layers of a camera's picture. Within one, a higher order is in front, then a smaller z, then the later node.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Items = "IngameItems";
    public const string Hints = "IngameHints";
    public const string Foreground = "Foreground";
    public const string Effects = "IngameVFX";
    public const string Ui = "UI";
    public const string Top = "Top";

    [ProcessWide]
    private static readonly string[] BackToFront = [Background, Default, Items, Hints, Foreground, Effects, Ui, Top];

    internal static int DefaultIndex => 1;

    internal static string NameOf(int index) => BackToFront[index];

    internal static int IndexOf(string name)
    {
        int index = Array.IndexOf(BackToFront, name);
        if (index < 0)
        {
            Log.Error($"Unknown sorting layer \"{name}\".");
        }

        return index < 0 ? DefaultIndex : index;
    }
}

/// <summary>A component with a place in the drawing order. Under a canvas the tree decides instead.</summary>
public abstract class Sortable : Component
{
    public string SortingLayer
    {
        get => SortingLayers.NameOf(LayerIndex);
        set => LayerIndex = SortingLayers.IndexOf(value);
    }

    public int SortingOrder { get; set; }

    internal int LayerIndex { get; set; } = SortingLayers.DefaultIndex;
}

/// <summary>Makes a node and all below it one item in the drawing order; their own layers and orders count only among them.</summary>
public sealed class SortingGroup : Sortable;
