namespace Tidewick.Game.Core;

/// <summary>Makes the managers that live for the whole run.</summary>
internal static class Survivor
{
    /// <summary>A component on a node of its own name that outlives every scene.</summary>
    public static T Create<T>() where T : Component, new() => Scenes.Survivors.Add(new Node(typeof(T).Name)).Add<T>();
}
