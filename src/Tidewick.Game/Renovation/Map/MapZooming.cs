namespace Tidewick.Game.Renovation;

/// <summary>The player's zooming of the map, by wheel and keys, and its spring back into bounds.</summary>
internal sealed class MapZooming(MapView view)
{
    private const float SizePerNotch = 0.5f;
    private const float KeyStep = 0.2f;
    private const float SpringRate = 10;
    private const float WheelEasing = 0.25f;
    private const float Negligible = 0.001f;

    private float wheelLeft;

    public void Turn(float notches) => wheelLeft += view.IsLocked ? 0 : notches * SizePerNotch;

    public void Update()
    {
        // A notch is spread over a few frames, or the map would jump.
        var wheel = Math.Abs(wheelLeft) < Negligible ? wheelLeft : wheelLeft * WheelEasing;
        wheelLeft -= wheel;
        ZoomIn(wheel);

        var (closer, farther) = (Holds(Key.I), Holds(Key.O));
        if (closer != farther)
        {
            ZoomIn((closer ? KeyStep : -KeyStep) * view.Zoom.ZoomSpeedMouse);
        }
        else
        {
            SpringBack();
        }

        // Where the wheel's notches and the spring will leave the map, so that its art is painted for that size from the start.
        var rest = Math.Clamp(view.Size - wheelLeft, view.Zoom.SmallestAtRest, view.Zoom.LargestAtRest);
        view.SizeAhead = closer == farther && rest != view.Size ? rest : 0;

        if (Input.KeyPressed(Key.Space) && !Input.WantsText)
        {
            Log.Info($"Screen {Screen.Size}, map at {view.Position}");
        }
    }

    private static bool Holds(Key key) => Input.KeyHeld(key) && !Input.WantsText;

    private void ZoomIn(float amount)
    {
        if (amount != 0 && !view.IsLocked)
        {
            view.Size = Math.Clamp(view.Size - amount, view.Zoom.Smallest, view.Zoom.Largest);
        }
    }

    private void SpringBack()
    {
        var rest = Math.Clamp(view.Size, view.Zoom.SmallestAtRest, view.Zoom.LargestAtRest);
        if (rest != view.Size)
        {
            var share = Maths.Clamp01(SpringRate * GameTime.Delta);
            view.Size = Math.Abs(rest - view.Size) < Negligible ? rest : Maths.Lerp(view.Size, rest, share);
        }
    }
}
