namespace Tidewick.Game.LevelFlow;

/// <summary>Lets a clip on a child of the collection end it.</summary>
public sealed class StarCollectionBaseObject : Component
{
    public void OnExitComplete() => Node.Parent?.Get<StarCollectionNew>()?.OnExitComplete();
}
