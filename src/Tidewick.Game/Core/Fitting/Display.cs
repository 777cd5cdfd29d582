namespace Tidewick.Game.Core;

/// <summary>The screen that the interface fits itself to. The window always shows a phone without a notch; tests try others.</summary>
internal readonly record struct Display(Vector2 Size, float Dpi)
{
    public static Display Current { get; set; } = new(Screen.Size, 420f);

    /// <summary>What notches and rounded corners leave uncovered, in pixels.</summary>
    public Rect SafeArea { get; init; } = new(0f, 0f, Size.X, Size.Y);

    /// <summary>Height over width.</summary>
    public float Aspect => Size.Y / Size.X;
}
