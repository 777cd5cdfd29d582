using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>A filled image that shows the score against three star markers, each with its lit star as first child.</summary>
public sealed class ProgressBarScript(params UiNode[] stars) : Component
{
    /// <summary>The bar shown last.</summary>
    public static ProgressBarScript? Instance { get; private set; }

    public void InitBar()
    {
        UpdateDisplay(0);
        if (LevelManager.Instance is not { LC: var level })
        {
            return;
        }

        var width = ((UiNode)Node).Width;
        foreach (var (marker, score) in stars.Zip([level.star1, level.star2]))
        {
            var percent = level.star3 > 0 ? 100 * score / level.star3 : 0;
            marker.LocalPosition = new((width * percent / 100) - (width / 2), marker.LocalPosition.Y, 0);
        }

        Array.ForEach(stars, marker => marker.Children[0].Active = false);
    }

    /// <summary>A level without a third star gives no fraction at all, which shows as an empty bar.</summary>
    public void UpdateDisplay(float x) => Node.Require<Image>().FillAmount = float.IsFinite(x) ? Math.Min(x, 1) : 0;

    protected override void OnEnable()
    {
        Instance = this;
        InitBar();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
