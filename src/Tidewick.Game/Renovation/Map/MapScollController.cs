using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

public enum eResetZoomType
{
    None,
    Default,
    Last,
}

/// <summary>
/// The camera over a map. Its moves lock the player out until <see cref="ResetZoom"/>. A target is a child of the map's content,
/// anchored to its bottom left corner.
/// </summary>
public sealed class MapScollController(MapView view) : Component, IWheelHandler
{
    private const float FocusSeconds = 0.6f;
    private const float MoveSeconds = 1;

    private readonly MapZooming zooming = new(view);
    private Tween? focusing;
    private RoutineHandle? scrollTransition;
    private float lastZoom = view.Zoom.DefaultZoom;

    public static MapScollController? Instance { get; private set; }

    public MapView View => view;

    public Camera Camera => view.Camera;

    /// <summary>Where the map opens until a focus has been saved.</summary>
    public Vector2 DefaultCentre { get; init; }

    /// <summary>Off, a focus scrolls first and zooms afterwards.</summary>
    public bool UseUnifiedFocus { get; set; } = true;

    public TapAndHoldButton? TapAndHold => Node.Get<TapAndHoldButton>();

    /// <summary>False while the player is looking at a finished project.</summary>
    public bool ShowsCurrentProject => Node.Scene?.Name == TaskManager.Instance.CurrentProject.Name;

    private string CoordinatesKey => ProjectKeys.MapCoordinates(Node.Scene!.Name);

    /// <summary>Brings a target to the middle at a fitting zoom. A newer focus ends this one, and releases whoever waits for it.</summary>
    public IOperation FocusOn(UiNode? target, bool saveCoordinates) => StartRoutine(Focus(target, saveCoordinates));

    public IOperation ScrollTo(UiNode target, bool saveCoordinates) => StartRoutine(Scroll(target, saveCoordinates));

    public IOperation ZoomTo(UiNode target) => StartRoutine(Zoom(BeginZoom(target)));

    /// <summary>Zooms back, and then gives the map back to the player.</summary>
    public IOperation ResetZoom(eResetZoomType type) => StartRoutine(Release(type));

    /// <returns>The seconds that the move takes once it begins.</returns>
    public float ScrollTo(UiNode target, float delay)
    {
        scrollTransition = StartRoutine(Approach(delay, share => view.Centre = Maths.Lerp(view.Centre, target.AnchoredPosition, share)));
        return MoveSeconds;
    }

    /// <inheritdoc cref="ScrollTo(UiNode, float)"/>
    public float ZoomTo(UiNode target, float delay)
    {
        (lastZoom, view.IsLocked) = (view.Size, true);
        return ApproachSize(view.Zoom.Fitting(target.Width), delay);
    }

    /// <summary>Gives the map back at once, while it returns to its default zoom.</summary>
    public float SetLastZoom()
    {
        StopRoutine(scrollTransition);
        view.IsLocked = false;
        return ApproachSize(view.Zoom.DefaultZoom, delay: 0);
    }

    public void SaveMapCoordinates() =>
        CustomDataManager.Instance.SetString(CoordinatesKey, FormattableString.Invariant($"{view.Position.X}~{view.Position.Y}"));

    public void DeleteMapCoordinates() => CustomDataManager.Instance.DeleteKey(CoordinatesKey);

    public float GetCamDefaultSizeDelta() => view.Size / view.Zoom.DefaultZoom - 1;

    void IWheelHandler.OnWheel(float notches) => zooming.Turn(notches);

    protected override void OnCreate()
    {
        Instance = this;
        view.Size = view.Zoom.DefaultZoom;
        view.Position = (ShowsCurrentProject ? SavedPosition() : null) ?? view.PositionShowing(DefaultCentre);
    }

    protected override void Update()
    {
        if (focusing is not { IsDone: false })
        {
            zooming.Update();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Routine Approach(float delay, Action<float> closeIn)
    {
        yield return Wait.Seconds(delay);
        for (var share = 0f; share < 1;)
        {
            yield return Wait.EndOfFrame;
            share += GameTime.Delta / MoveSeconds;
            closeIn(Maths.Clamp01(share));
        }
    }

    private float ApproachSize(float size, float delay)
    {
        StartRoutine(ZoomTransition());
        return MoveSeconds;

        Routine ZoomTransition()
        {
            var start = GameTime.Now + delay;
            yield return Approach(delay, share => view.Size = Maths.Lerp(view.Size, size, share));
            Log.Info($"ZoomTransition {(GameTime.Now - start) / MoveSeconds}");
        }
    }

    // (-1, -1) stands for no position.
    private Vector2? SavedPosition()
    {
        var numbers = CustomDataManager.Instance.GetString(CoordinatesKey).Replace(',', '.').Split('~');
        return numbers is [var across, var up] && Parse(across, out var x) && Parse(up, out var y) && (x, y) != (-1, -1) ? new(x, y) : null;

        static bool Parse(string text, out float value) =>
            float.TryParse(text, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>Locks the map, and gives the size to zoom to: the present one if that is near enough.</summary>
    private float BeginZoom(UiNode target)
    {
        (lastZoom, view.IsLocked) = (view.Size, true);
        var fitting = view.Zoom.Fitting(target.Width);
        return Math.Abs(fitting - view.Size) <= 1 ? view.Size : fitting;
    }

    private Routine Focus(UiNode? target, bool saveCoordinates)
    {
        if (target is null)
        {
            yield break;
        }

        if (!UseUnifiedFocus)
        {
            yield return Scroll(target, saveCoordinates);
            yield return Zoom(BeginZoom(target));
            yield break;
        }

        var (fromSize, fromCentre, size) = (view.Size, view.Centre, BeginZoom(target));
        focusing?.Cancel();
        yield return focusing = Tween.Progress(this, FocusSeconds, share =>
        {
            view.Size = Maths.Lerp(fromSize, size, share);
            view.Centre = Maths.Lerp(fromCentre, target.AnchoredPosition, share);
        }, Ease.CubicInOut).OnComplete(saveCoordinates ? SaveMapCoordinates : null);
    }

    private Routine Scroll(UiNode target, bool saveCoordinates)
    {
        view.IsLocked = true;
        var (from, to) = (view.Position, view.PositionShowing(target.AnchoredPosition));
        if (Vector2.Distance(from, to) > 0.001f)
        {
            yield return Tween.Progress(this, MoveSeconds, share => view.Position = Maths.Lerp(from, to, share), Ease.ExpoInOut)
                .OnComplete(saveCoordinates ? SaveMapCoordinates : null);
        }
    }

    private Routine Zoom(float size)
    {
        if (size != view.Size)
        {
            yield return Tween.Value(this, view.Size, size, MoveSeconds, value => view.Size = value, Ease.ExpoInOut);
        }
    }

    private Routine Release(eResetZoomType type)
    {
        yield return Zoom(type switch
        {
            eResetZoomType.Default => view.Zoom.DefaultZoom,
            eResetZoomType.Last => lastZoom,
            _ => view.Size,
        });
        view.IsLocked = false;
    }
}
