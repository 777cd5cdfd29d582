using System.Diagnostics;

namespace Tidewick.Desktop;

/// <summary>
/// When the window hands back to the system what was freed between live blocks: all of it under the cover of a new scene's
/// first frame, which waits for all its art anyway; aside after every frame of the scene's first moments; then aside once a
/// second, for what its popups and effects leave.
/// </summary>
/// <remarks>
/// The driver draws a scene's first frames with its working memory grown to many times a quiet frame's, and frees it into the
/// heap as each is drawn. Held there until the next second came, it lay under whatever the scene opened at once, as home's
/// offers do after a level, and that frame held more of the system's memory than any other of a long sitting.
/// </remarks>
internal sealed class GiveBackPace
{
    private static readonly long EveryFrameFor = Stopwatch.Frequency * 3 / 2;
    private static readonly long Every = Stopwatch.Frequency;

    private Scene? sceneShown;
    private long shownSince;
    private long lastGivenBack;

    public enum Step
    {
        None,
        Whole,
        Aside,
    }

    /// <param name="now">A <see cref="Stopwatch"/> timestamp.</param>
    public Step After(Scene scene, long now)
    {
        if (scene != sceneShown)
        {
            sceneShown = scene;
            shownSince = lastGivenBack = now;
            return Step.Whole;
        }

        if (now - shownSince < EveryFrameFor || now - lastGivenBack >= Every)
        {
            lastGivenBack = now;
            return Step.Aside;
        }

        return Step.None;
    }
}
