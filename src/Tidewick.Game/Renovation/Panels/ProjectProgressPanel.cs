namespace Tidewick.Game.Renovation;

/// <summary>The home screen's progress bar and task button.</summary>
public sealed class ProjectProgressPanel : Component
{
    // PENDING(village) Kept free: the bar at (Anchor.Top, 0, -205), up to 640 wide, and a 200x184 button
    // at (Anchor.BottomRight, -116, HomeScreen.ButtonLine).
    public static UiNode Build() => Widget.Layer("ProjectProgressPanel", new ProjectProgressPanel());

    public Routine ProjectProgressUpdate(int change, float delay)
    {
        yield break;
    }

    public void InitProjectIntroSpeech(float delay)
    {
    }

    public void DisableEditMode()
    {
    }
}
