/*
 * Rebuilds the goal panel from a list of goals and links each goal to the nodes that show it. Fill
 * sizes a grid of slots to the room available, and BuildSlot makes each slot and writes its icon,
 * sparkle and starting count back into the list. From then on a GoalCounter in the slot reads the
 * running level's goal at the same index, so the list's order must not change while the panel
 * stands.
 */
namespace Tidewick.Game.Level;

/// <summary>Fills the goal panel with one slot per goal: its icon, what is left of it, and a tick for when it is done.</summary>
internal static class GoalPanel
{
    private const int MostInOneRow = 4;
    private const float IconSize = 94;
    private const float LargestRowScale = 1.16f;

    private static readonly Vector2 Room = new(410, 204);
    private static readonly Vector2 Slot = new(106, 140);
    private static readonly TextStyle Count = new() { Size = 51, Fade = Color.Hex(0xfff1cf), Outline = Color.Hex(0x743c08) };

    public static void Fill(Node targetsRoot, List<TargetData> goals)
    {
        targetsRoot.Active = true;
        // Removes the slots of an earlier fill, which would otherwise stay beneath the new ones.
        targetsRoot.Find("slots")?.DestroyNow();
        if (goals.Count == 0)
        {
            return;
        }

        float slotScale = goals.Count switch { 1 => 1.6f, 2 => 1.3f, _ => 1 };
        int rows = goals.Count > MostInOneRow ? 2 : 1;
        // Rounds up, so the first row is the fuller one: five goals give (5 + 2 - 1) / 2 = 3
        // columns, then two goals below.
        int columns = (goals.Count + rows - 1) / rows;
        var pitch = Slot * slotScale;
        var fit = Room / (pitch * new Vector2(columns, rows));
        // The tighter direction decides. Five goals need 318 by 280, so the height gives 204 /
        // 280, about 0.73.
        var slots = targetsRoot.AddChild(new Node("slots").Scaled(Math.Min(LargestRowScale, Math.Min(fit.X, fit.Y))));

        for (int i = 0; i < goals.Count; i++)
        {
            // A short last row is centred on its own count: two goals sit at -0.5 and 0.5 pitches.
            int row = i / columns, inRow = Math.Min(columns, goals.Count - row * columns);
            var place = pitch * new Vector2(i % columns - (inRow - 1) / 2f, (rows - 1) / 2f - row);
            slots.AddChild(BuildSlot(goals, i).PlacedAt(place.X, place.Y).Scaled(slotScale));
        }
    }

    /// <summary>Also starts the goal's count and tells it where its flights land.</summary>
    private static Node BuildSlot(List<TargetData> goals, int index)
    {
        var goal = goals[index];
        var look = GameData.GetTargetUIData(goal.type);
        var icon = new Node("icon").PlacedAt(0, 20).With(look.icon is null ? null : Fitted(look.icon));
        var sparkle = look.targetCollectVFX is { } style ? new ParticleEmitter(style) { PlayOnEnable = false } : null;
        // The goal is a value copy, so it must be stored back; this also resets progress to the
        // full count.
        goals[index] = goal with { left = goal.count, transIcon = icon, collectPS = sparkle };

        var tick = new Node("tick").PlacedAt(0, -42).Inactive().With(new SpriteView("icons/tick", 58));
        var count = new Label($"{goal.count}", Count with { Size = goal.count < 1000 ? Count.Size : Count.Size * 0.68f });
        return new Node("goal").With(
            new Node("tgtAssets").With(icon, new Node("count").PlacedAt(0, -45).With(count), tick, new GoalCounter(index, count, tick)),
            new Node("sparkle").PlacedAt(0, 20).With(sparkle));
    }

    private static SpriteView Fitted(string key)
    {
        var sprite = Sprite.Load(key);
        // Scales by the longer side and keeps the proportions: 188 by 94 becomes 94 by 47.
        return new SpriteView(sprite) { Size = sprite.Size * (IconSize / Math.Max(sprite.Size.X, sprite.Size.Y)) };
    }
}
