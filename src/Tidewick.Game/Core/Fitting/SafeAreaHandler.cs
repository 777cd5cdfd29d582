/*
 * Fits a panel once, as it is created: its anchors are set to the safe area first, then its lower
 * edge is raised by the banner's height if there is an ads manager. Later changes of screen or
 * banner are not followed.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Core;

/// <summary>Stretches a full-screen panel to the safe area, and keeps it clear of the advertising banner.</summary>
public sealed class SafeAreaHandler : Component
{
    private const int MostRowsAboveBanner = 10;

    public bool ConformX { get; init; } = true;

    public bool ConformY { get; init; } = true;

    protected override void OnCreate()
    {
        if (Node is not UiNode panel)
        {
            // Removes only this component; the node stays.
            Destroy();
            return;
        }

        FitToSafeArea(panel);
        if (AdsManager.Instance is { } ads)
        {
            MakeRoomForBanner(panel, ads);
        }
    }

    private static void MakeRoomForBanner(UiNode panel, AdsManager ads)
    {
        // The row test comes first: a level of 11 rows hides the banner and keeps its full height,
        // while one of 10 makes room for it.
        if (panel.Scene?.Name == LevelScene.Name && MetaIngameDataBridge.MaxLevelRows > MostRowsAboveBanner)
        {
            ads.HideBannerAd();
        }
        else if (ads.GetBannerHeight() is > 0 and var height)
        {
            panel.OffsetMin = panel.OffsetMin with { Y = height };
        }
    }

    private void FitToSafeArea(UiNode panel)
    {
        var (screen, safe) = (Display.Current.Size, Display.Current.SafeArea);
        var (x, width) = ConformX ? (safe.X, safe.Width) : (0f, screen.X);
        var (y, height) = ConformY ? (safe.Y, safe.Height) : (0f, screen.Y);
        // Anchors are shares of the screen: 1800 pixels from y = 100 on a height of 2000 become
        // 0.05 to 0.95.
        var area = new Rect(x, y, width, height);
        (panel.AnchorMin, panel.AnchorMax) = (area.Min / screen, area.Max / screen);
        Log.Info($"New safe area applied to {panel.Name}: x={x}, y={y}, w={width}, h={height} on full extents w={screen.X}, h={screen.Y}");
    }
}
