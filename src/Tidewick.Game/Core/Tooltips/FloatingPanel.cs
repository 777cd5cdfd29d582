namespace Tidewick.Game.Core;

/// <summary>Something that appears beside what was tapped, and goes at the next release anywhere. Its template starts inactive.</summary>
public abstract class FloatingPanel : Component
{
    private long shownInFrame;

    public void Close() => Node.Active = false;

    protected void Open()
    {
        Node.Active = true;
        shownInFrame = GameTime.Frame;
    }

    protected override void Update()
    {
        // The release that opened it does not close it.
        if (Input.PointerReleased && GameTime.Frame > shownInFrame)
        {
            Close();
        }
    }
}
