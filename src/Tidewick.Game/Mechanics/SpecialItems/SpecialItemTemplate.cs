using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>One special item that a level file can ask for. Its pictures go from the innermost layer to the outermost.</summary>
public sealed record SpecialItemTemplate(SpecialItemType type, Stuff Stuff, params string[] Layers)
{
    /// <summary>The colour of the matches that hurt it, if it minds.</summary>
    public int? Color { get; init; }

    public string[] ColorChanges { get; init; } = [];

    /// <summary>The innermost layer is a treasure, which is never left lying on the board.</summary>
    public bool HidesTreasure => type is SpecialItemType.MultiStageHidden or SpecialItemType.MultiStageHiddenPwup;

    /// <summary>Puts the item on a piece, with the layers up to <paramref name="startAtLayer"/> and the top one showing.</summary>
    public SpecialItemPrefab Create(Node piece, int startAtLayer)
    {
        var view = new Node($"SpecialItem_{type}").Add(new SpecialItemPrefab(this));
        foreach (var picture in Layers.Take(Math.Max(startAtLayer, 0) + 1))
        {
            view.layers.Add(view.Node.AddChild(Pictures.Of(picture, 1 / BoardMetrics.PieceScale).Inactive()));
            view.layerEffect.Add(Debris.Record(Stuff));
            view.layerMatchColors.Add(Color ?? 0);
        }

        if (HidesTreasure)
        {
            view.layers[0].Name = ObstaclePrefab.Collectable;
        }

        view.layers[^1].Active = true;
        view.currSpriteRenderer = view.layers[^1].Require<SpriteView>();
        view.prefabIndx = SpecialItemTemplates.All.Index().FirstOrDefault(entry => ReferenceEquals(entry.Item, this)).Index;
        piece.AddChild(view.Node);
        return view;
    }
}
