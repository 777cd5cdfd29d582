/*
 * Scripts input and colliders on the stage's host, then checks what the game can read of them
 * after a step. Injected events wait until the host steps, so every test injects first, steps, and
 * then reads the state of that frame.
 */
namespace Tidewick.Tests.Engine;

public sealed class InputTests : Stage
{
    [Fact]
    public void AFlickBetweenTwoFramesIsSeenAsPressMoveAndRelease()
    {
        Input.InjectPress(new Vector2(10, 10));
        Input.InjectMove(new Vector2(50, 10));
        Input.InjectRelease(new Vector2(90, 10));

        // The three events are spread over frames so that none is lost: the press shows alone at
        // 10, the move and the release's position merge into 90 while still held, and the release
        // follows a frame later.
        var frames = Enumerable.Range(0, 4).Select(_ =>
        {
            Host.Step();
            return (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased, Input.PointerPosition.X);
        });

        Assert.Equal(
            [(true, true, false, 10), (false, true, false, 90), (false, false, true, 90), (false, false, false, 90)],
            frames.ToList());
    }

    [Fact]
    public void AHeldKeyRepeatsForTypingButIsPressedOnce()
    {
        Input.InjectKey(Key.Escape, down: true);
        Host.Step();
        Assert.True(Input.BackPressed);

        // A second down without an up between stands for the keyboard's repeat: it yields a
        // keystroke but no new press.
        Input.InjectKey(Key.Escape, down: true);
        Host.Step();
        Assert.False(Input.BackPressed);
        Assert.Single(Input.Keystrokes);
    }

    [Fact]
    public void APointFindsTheNearestLiveCollider()
    {
        Add(new Node().With(new BoxCollider().Keep(out BoxCollider far)).Scaled(4));
        Add(new Node().With(new BoxCollider().Keep(out BoxCollider near)).PlacedAt(1, 0, -1));
        // At 1.4 both boxes cover the point and the one at z -1 wins; 1.6 is past its edge but
        // within the scaled box, and 2.1 is outside both.
        Assert.Equal([near, far, null], new[] { 1.4f, 1.6f, 2.1f }.Select(x => BoxCollider.At(new Vector2(x, 0))));

        far.Node.Active = false;
        Assert.Equal([near, null], new[] { 1.4f, 1.6f }.Select(x => BoxCollider.At(new Vector2(x, 0))));
    }
}
