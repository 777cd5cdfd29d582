/*
 * Builds the animated whirlpool at either end of a portal and makes it surge when something
 * passes. Attach hangs the nodes on the cell and leaves their animator in the square's
 * portalSpinAnim, which Pass later plays; on a square without one, Pass does nothing.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>The whirlpools at the two ends of a portal: violet under the entry, turquoise over the exit.</summary>
[ProcessWide]
public static class PortalLook
{
    private static readonly StateMachine Entry = Motion("portal_in");
    private static readonly StateMachine Exit = Motion("portal_out");

    public static void Attach(Square square, bool isEntry)
    {
        const float Cell = BoardMetrics.Cell;
        var light = Color.Hex(isEntry ? 0xe09cffu : 0x7cf4f4u);
        var beam = new SpriteView("board/portal-beam", Cell * 0.92f) { Pivot = new(0.5f, 0), Tint = light };
        var pool = new SpriteView(Art(isEntry ? PortalGraphicType.IN : PortalGraphicType.Out), Cell * 1.08f);
        square.portalSpinAnim = new Animator(isEntry ? Entry : Exit);
        // The entry sits on the cell's lower edge with its beam upward, the exit on the upper edge
        // turned by 180, so both beams reach into the cell.
        square.Node.AddChild(new Node("portal").PlacedAt(0, isEntry ? -Cell / 2 : Cell / 2).Rotated(isEntry ? 0 : 180).With(
            square.portalSpinAnim,
            new Node("beam").PlacedAt(0, 0, -0.15f).With(beam),
            new Node("pool").PlacedAt(0, 0, -0.8f).With(pool)));
    }

    internal static string Art(PortalGraphicType end) => end == PortalGraphicType.IN ? "board/portal-in" : "board/portal-out";

    internal static void Pass(Square end)
    {
        if (end.portalSpinAnim is { } whirlpool)
        {
            // Each machine holds only its own end's clips, so portalIn must be null on an exit and
            // set on an entry.
            whirlpool.Play(end.portalIn is null ? "portal_out_pass" : "portal_in_pass");
            SoundBase.PlayOneShot(SoundBase.Instance.portal, 1);
        }
    }

    /// <summary>
    /// The pass ends at 0.7 and 1, where the idle begins, so the return is smooth.
    /// </summary>
    private static StateMachine Motion(string end) => new StateMachine(new Clip($"{end}_idle", 1.6f, loop: true)
            .ScaleY("beam", (0, 0.7f), (0.8f, 1, Ease.SineInOut), (1.6f, 0.7f, Ease.SineInOut))
            .Scale("pool", (0, 1), (0.8f, 1.06f, Ease.SineInOut), (1.6f, 1, Ease.SineInOut)))
        .State(new Clip($"{end}_pass", 0.3f)
            .ScaleY("beam", (0, 1.9f), (0.3f, 0.7f, Ease.QuadOut))
            .Scale("pool", (0, 1.3f), (0.3f, 1, Ease.QuadOut)), then: $"{end}_idle");
}
