namespace Tidewick.Game.Core;

/// <summary>Shows one node of a list, chosen at random, and hides the others.</summary>
public sealed class ActivateOneOf(params IReadOnlyList<Node> list) : Component
{
    protected override void Start()
    {
        var chosen = list.Count > 0 ? list[Rng.Range(0, list.Count)] : null;
        foreach (var node in list)
        {
            node.Active = node == chosen;
        }
    }
}
