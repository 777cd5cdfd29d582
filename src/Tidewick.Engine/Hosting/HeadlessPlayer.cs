/*
 * Drives a headless game by injecting input and then stepping the host, so the frame just run is
 * the one that handles it. Larger gestures are built from the smaller ones, and a step can throw
 * if the game logs an unexpected error. Screenshot alone steps nothing.
 */
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>A player's hands and eyes for a headless game. Each action steps the frames it takes.</summary>
public static class HeadlessPlayer
{
    extension(HeadlessHost host)
    {
        public void Press(Vector2 point)
        {
            Input.InjectPress(point);
            host.Step();
        }

        public void MovePointer(Vector2 point)
        {
            Input.InjectMove(point);
            host.Step();
        }

        public void Release()
        {
            // Lets go where the pointer last was, so a drag ends at its last move.
            Input.InjectRelease(Input.PointerPosition);
            host.Step();
        }

        public void Tap(Vector2 point)
        {
            host.Press(point);
            host.Release();
        }

        /// <summary>Taps the screen where the node shows, whatever may be in front of it.</summary>
        public void Tap(Node node)
        {
            // Layout is settled first, since the tap point is read from the node's present
            // rectangle.
            UiLayout.SettleNow();
            host.Tap(node is UiNode rectangle ? rectangle.ScreenRect.Center : node.ScreenPosition());
        }

        public void Tap(Component component) => host.Tap(component.Node);

        // Takes frames + 2 steps: with 6, one press, six moves and one release, the third move
        // being halfway. With 0 there is no move, so the release comes at the start point.
        public void Drag(Vector2 from, Vector2 to, int frames = 6)
        {
            host.Press(from);
            for (int frame = 1; frame <= frames; frame++)
            {
                host.MovePointer(Maths.Lerp(from, to, (float)frame / frames));
            }

            host.Release();
        }

        public void TurnWheel(Vector2 point, float notches)
        {
            Input.InjectMove(point);
            Input.InjectWheel(notches);
            host.Step();
        }

        public void PressKey(Key key)
        {
            // Down and up both go in before the step, so one frame receives the whole keystroke.
            Input.InjectKey(key, down: true);
            Input.InjectKey(key, down: false);
            host.Step();
        }

        public void Type(string text)
        {
            Input.InjectText(text);
            host.Step();
        }

        /// <summary>Writes the present frame as a PNG, <paramref name="width"/> pixels wide.</summary>
        public void Screenshot(string path, int width = Screen.Width / 2)
        {
            using SKBitmap frame = Renderer.Snapshot((float)width / Screen.Width);
            using SKData png = frame.Encode(SKEncodedImageFormat.Png, 100);
            // The full path is taken first because a bare file name has no folder part to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(path, png.ToArray());
        }
    }
}
