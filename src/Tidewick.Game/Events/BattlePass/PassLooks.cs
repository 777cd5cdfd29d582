namespace Tidewick.Game.Events;

/// <summary>Small touches that the pass's screens share.</summary>
internal static class PassLooks
{
    /// <summary>For a picture that lies over buttons and must not take their taps.</summary>
    public static UiNode IgnoringPointer(this UiNode node)
    {
        node.IgnoresPointer = true;
        return node;
    }
}
