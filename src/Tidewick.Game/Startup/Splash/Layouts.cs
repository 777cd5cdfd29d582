/*
 * Builds a bare named node for each of three start-up views: two attach themselves as its
 * component, SplashBase a new instance.
 */
namespace Tidewick.Game.Startup;

// PENDING(data) the looks, once the UI has landed
public sealed partial class StartupDebugPanel
{
    internal Node Layout() => new Node("DebugPanel").With(this);

    private void AskForRelaunch() => onContinue = null;
}

public sealed partial class PreSplashTerms
{
    internal Node Layout() => new Node("Terms").With(this);
}

public sealed partial class SplashBase
{
    internal static Node Build() => new Node("CanvasSplashBase").With(new SplashBase());
}
