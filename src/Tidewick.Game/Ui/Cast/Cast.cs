namespace Tidewick.Game.Ui;

/// <summary>
/// The people of Tidewick as cut-out figures. All of them can loop each of the <see cref="Moods"/>. A bust is 512 by 640 units and
/// Pip 256 by 256; each stands on the middle of its lower edge.
/// </summary>
[ProcessWide]
public static class Cast
{
    public static IReadOnlyList<string> Moods { get; } = ["idle", "happy", "sad", "surprised", "thinking", "cheer", "wink"];

    /// <summary>The harbour keeper, who also knows how to react to a level.</summary>
    public static RigDefinition Maren => field ??= Bust("maren").Animations(LevelReactions.Clips());

    /// <summary>Maren from head to boots, about 800 units tall, with the skins "Front" and "Back".</summary>
    public static RigDefinition MarenOnMap => field ??= Skeleton.Standing("characters/maren/map-rig").Animations(MapMotions.Clips());

    /// <summary>The fisherman of the Old Quay.</summary>
    public static RigDefinition Barnaby => field ??= Bust("barnaby");

    /// <summary>The keeper of the lighthouse.</summary>
    public static RigDefinition Odile => field ??= Bust("odile");

    public static RigDefinition Pip => field ??= PipFigure.Define();

    private static RigDefinition Bust(string who) => Skeleton.Bust($"characters/{who}/rig").Animations(Expressions.Clips());
}
