using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>The generators' clips. Their events drive the rules: one that never reports its end would hold the level for ever.</summary>
internal static class GeneratorClips
{
    private const string Body = "Body";
    private const float Squashed = 0.09f;
    private const float BetweenItems = 0.09f;
    private const float Recovery = 0.22f;

    public static readonly Clip Rest = new("rest", 0);

    /// <summary>Outlasts every template's refill delay, so that the cascade which it asks for finds the squares free.</summary>
    public static readonly Clip Destruct = new Clip("destruct", 0.4f)
        .Scale(Body, (0, 1), (0.12f, 1.2f, Ease.QuadOut), (0.3f, 0, Ease.QuadIn))
        .At<ItemGeneratorPrefab>(0.12f, static view => view.DestroyVFX())
        .AtEnd<ItemGeneratorPrefab>(static view => view.OnDestructComplete())
        .AtEnd<ItemGeneratorPrefab>(static view => view.RemoveGameObject());

    public static readonly Clip Transition = Bounce("transition", Squashed + Recovery);

    public static StateMachine Machine(Clip?[] clips) =>
        clips.OfType<Clip>().Aggregate(new StateMachine(Rest).State(Transition), static (machine, clip) => machine.State(clip));

    public static List<Clip> Stages(GeneratorTemplate template) =>
    [
        .. Enumerable.Range(0, template.Stages - 1).Select(static stage => Completing(Bounce($"stage_{stage}", Squashed + Recovery))),
        Dispense(template),
    ];

    private static Clip Dispense(GeneratorTemplate template)
    {
        var items = template.itemsGenerated;
        var clip = Bounce("dispense", Squashed + (items.Length - 1) * BetweenItems + Recovery);
        foreach (var (index, item) in items.Index())
        {
            clip.At<ItemGeneratorPrefab>(Squashed + index * BetweenItems, item.itemType == ItemsTypes.DIRECT_COLLECT
                ? view => view.CollectCollectable(index)
                : view => view.PlaceOnBoard(index));
        }

        // Kegs and lockers are goals themselves. They count last, because counting uses up capacity too.
        if (items[^1].targetType is TargetType.DC_09 or TargetType.DC_10)
        {
            clip.AtEnd<ItemGeneratorPrefab>(static view => view.CollectCollectable(0));
        }

        return Completing(clip);
    }

    private static Clip Bounce(string name, float length) => new Clip(name, length)
        .ScaleX(Body, (0, 1), (Squashed, 1.1f, Ease.QuadOut), (length, 1, Ease.BackOut))
        .ScaleY(Body, (0, 1), (Squashed, 0.86f, Ease.QuadOut), (length, 1, Ease.BackOut))
        .At<ItemGeneratorPrefab>(Squashed, static view => view.ShowStage());

    private static Clip Completing(Clip clip) => clip.AtEnd<ItemGeneratorPrefab>(static view => view.OnStageAnimCompleted());
}
