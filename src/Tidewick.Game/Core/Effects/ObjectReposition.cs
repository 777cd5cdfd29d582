namespace Tidewick.Game.Core;

/// <summary>Keeps its node where another is.</summary>
public sealed class ObjectReposition(Node targetObject) : Component
{
    protected override void Update() => Node.Position = targetObject.Position;
}
