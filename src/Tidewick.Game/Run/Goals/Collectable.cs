using Tidewick.Game.Board;

namespace Tidewick.Game.Run;

/// <summary>Something that has been destroyed on the board and counts for a goal, and how it should get there.</summary>
/// <param name="Source">Gives the flying copy its place, turn and scale, and is hidden while the copy flies.</param>
/// <param name="Goal">The index of the goal.</param>
/// <param name="Sprite">The picture that flies.</param>
public readonly record struct Collectable(Node Source, int Goal, Sprite? Sprite)
{
    /// <summary>When given, its effect plays where the thing was and nothing flies.</summary>
    public sqDestroyEffectData? DestroyEffect { get; init; }

    public int Layer { get; init; }

    public int Color { get; init; }

    /// <summary>Counts at once and shows nothing.</summary>
    public bool NoEffect { get; init; }

    /// <summary>The scale on arrival; 0 keeps the scale it starts with.</summary>
    public float EndScale { get; init; }

    /// <summary>A figure whose copy flies in place of the sprite.</summary>
    public Node? Figure { get; init; }
}
