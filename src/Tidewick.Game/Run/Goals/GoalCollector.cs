using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>Decides whether something that was destroyed counts for a goal, and sends it on its way if it does.</summary>
internal sealed class GoalCollector(LevelManager level)
{
    private const float LayerEndScale = 0.5f;

    // Each goal's look, made once for all the flights to it.
    private readonly Dictionary<TargetType, TargetUIData> looks = [];
    private readonly FlyingCopies copies = new(level);

    // The flights made so far, each used again once it is over.
    private readonly List<CollectFlight> flights = [];

    private List<TargetData> Targets => level.LC.targets;

    // Loops rather than queries, here and below: every layer that a blast breaks asks.
    public static sqDestroyEffectData? GetSqDestroyEffectData(SquareTypes type)
    {
        foreach (var data in CellEffects.All)
        {
            if (data.sqType == type)
            {
                return data;
            }
        }

        return null;
    }

    public bool CheckCollectedTarget(Item piece)
    {
        float endScale = level.Tuning.itemCollectEndScale;
        for (int i = 0; i < Targets.Count; i++)
        {
            var goal = Targets[i];
            if (goal.left <= 0 && goal.type != TargetType.PREMIUM_CURRENCY)
            {
                continue;
            }

            if (LevelView.IsTargetTypeIngredient(goal.type))
            {
                endScale = level.Tuning.ingredientCollectEndScale;
            }

            if (GoalKinds.CountsFor(piece, goal.type) && CollectableOf(piece, i, endScale) is { } thing)
            {
                CollectCollectable(thing);
                return true;
            }
        }

        return false;
    }

    /// <summary>Only a square's last layer counts; the others just show their effect.</summary>
    public bool CheckCollectedTarget(Square square, Node layer, int layerIndx, int color)
    {
        var effect = GetSqDestroyEffectData(square.type);
        int index = -1;
        for (int i = 0; i < Targets.Count && index < 0; i++)
        {
            if (GoalKinds.CountsLayers(Targets[i].type) && GoalKinds.SquareOf(Targets[i].type) == square.type)
            {
                index = i;
            }
        }

        if (layerIndx == 0 && index >= 0 && Targets[index].left > 0)
        {
            var sprite = layer.GetInChildren<SpriteView>()?.Sprite;
            CollectCollectable(new Collectable(layer, index, sprite) { DestroyEffect = effect, Color = color, EndScale = LayerEndScale });
            return true;
        }

        if (effect == null || layerIndx < 0)
        {
            return false;
        }

        Show(effect, layerIndx, color, square.Node.Position, out float duration)?.Destroy(duration);
        return true;
    }

    public bool CheckCollectedHiddenObjectTarget(Node picture, Sprite? sprite, float endScale)
    {
        if (!level.Goals.HasTarget(TargetType.HIDDEN_OBJECT, onlyPending: true))
        {
            return false;
        }

        CollectCollectable(new Collectable(picture, level.GetTargetIndx(TargetType.HIDDEN_OBJECT), sprite) { EndScale = endScale });
        return true;
    }

    public void CollectCollectable(Collectable thing)
    {
        var look = LookOf(Targets[thing.Goal].type);
        var flight = FreeFlight();
        if (thing is { DestroyEffect: { } effect, Figure: null })
        {
            // A layer without an effect to show counts all the same.
            var shown = Show(effect, thing.Layer, thing.Color, thing.Source.Position, out float duration);
            flight.CountInPlace(thing.Goal, look, thing.Source.Position, shown, shown == null ? 0 : duration);
        }
        else if (thing.NoEffect)
        {
            flight.CountInPlace(thing.Goal, look, thing.Source.Position, shown: null, 0);
        }
        else
        {
            flight.Fly(thing.Goal, look, FlyingCopy(thing, look), thing.EndScale);
        }

        Hide(thing);
    }

    /// <summary>
    /// Makes ahead so many flights in all, for as many pieces as a blast may collect at once, each goal's look, which the first
    /// piece collected for it would make, as many copies of pictures to fly to each goal, and room to count what flies to each.
    /// </summary>
    public void MakeAhead(int count)
    {
        while (flights.Count < count)
        {
            flights.Add(new CollectFlight(level, copies));
        }

        for (int i = 0; i < Targets.Count; i++)
        {
            copies.MakeAhead(LookOf(Targets[i].type), count);
        }

        level.MakeRoomInFlight(Targets.Count);
    }

    private CollectFlight FreeFlight()
    {
        foreach (var flight in flights)
        {
            if (flight.IsFree)
            {
                return flight;
            }
        }

        var made = new CollectFlight(level, copies);
        flights.Add(made);
        return made;
    }

    private TargetUIData LookOf(TargetType type)
    {
        if (!looks.TryGetValue(type, out var look))
        {
            looks[type] = look = LevelView.GetTargetUIData(type);
        }

        return look;
    }

    /// <summary>A piece that is sliding into a new power-up stays in view to do so.</summary>
    private static void Hide(Collectable thing)
    {
        if (thing.Source.Get<Item>() is { } piece)
        {
            piece.Node.Opacity = piece.IsInFormation() ? piece.Node.Opacity : 0;
        }
        else if (thing.Sprite != null)
        {
            thing.Source.GetInChildren<SpriteView>()?.Enabled = false;
        }
    }

    private Collectable? CollectableOf(Item piece, int index, float endScale)
    {
        var icon = Goals.GetTargetSprite(Targets[index].type);
        if (piece.siInst is not { } special)
        {
            bool isPowerup = Item.IsTypePowerup(piece.currentType);
            return new Collectable(piece.Node, index, icon) { EndScale = endScale, NoEffect = isPowerup, Figure = piece.Figure };
        }

        if (piece.GetSpecialCollectedGO(out _, out endScale, out bool noEffect) is not { } collected)
        {
            return null;
        }

        var sprite = special.useCurrentSpriteCollectable ? special.currSpriteRenderer.Sprite : icon;
        return new Collectable(collected, index, sprite) { EndScale = endScale, NoEffect = noEffect };
    }

    private Node FlyingCopy(Collectable thing, TargetUIData look)
    {
        var source = thing.Source;
        if (thing is { Figure: null, Sprite: { } picture })
        {
            return copies.Picture(look, source, picture);
        }

        var copy = level.Node.Scene!.Add(new Node("Collectable") { LocalScale = source.WorldScale, Rotation = source.WorldRotation });
        copy.Position = source.Position;
        copy.Add(new SortingGroup { SortingLayer = SortingLayers.Ui, SortingOrder = level.Tuning.sortingOrderCollectable });

        var body = copy.AddChild(new Node("body"));
        if (thing.Figure is { } figure)
        {
            figure.CopyVisuals(body).Position = source.Position;
        }

        return copy;
    }

    private static Node? Show(sqDestroyEffectData effect, int layer, int color, Vector3 position, out float duration)
    {
        duration = 0;
        if (effect.layerData.Count == 0)
        {
            return null;
        }

        effect.layerData[Math.Min(layer, effect.layerData.Count - 1)].GetEffectParams(color, out var template, out duration, out var sound);
        SoundBase.PlayOneShot(sound, 1);
        return template == null ? null : Templates.Instantiate(template, null, position);
    }
}
