using System.Diagnostics;
using SDL;
using static SDL.SDL3;
using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>The window: it opens where it was left, and shows the phone screen as large as fits.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private readonly WindowPlacement placement;
    private readonly IFrameSurface surface;
    private readonly Surround surround = new();
    private bool isShown;
    private readonly GiveBackPace givingBack = new();

    /// <summary><see cref="StartVideo"/> must have been called.</summary>
    public GameWindow(WindowPlacement placement)
    {
        NativeHeap.KeepLean();
        this.placement = placement;
        Handle = Create(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (Handle is not null && GlSurface.TryCreate(Handle) is { } accelerated)
        {
            surface = accelerated;
            App.GraphicsDevice = "OpenGL";
        }
        else
        {
            SDL_DestroyWindow(Handle);
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
            Handle = Create(0);
            surface = Handle is not null
                ? new SoftwareSurface(Handle)
                : throw new LaunchException($"Tidewick cannot open a window: {SDL_GetError()}");
        }

        SDL_SetWindowMinimumSize(Handle, 270, 480);
        placement.ApplyTo(Handle);
    }

    public SDL_Window* Handle { get; }

    public void ToggleFullscreen() =>
        SDL_SetWindowFullscreen(Handle, !SDL_GetWindowFlags(Handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN));

    /// <summary>Brings the window back from the task bar and in front of the others.</summary>
    public void ComeForward()
    {
        SDL_RestoreWindow(Handle);
        SDL_RaiseWindow(Handle);
    }

    /// <summary>Gives the window its picture in the task bar.</summary>
    public void ShowIcon()
    {
        const int size = 128;
        using var bitmap = new SKBitmap(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        Sprite.Load("characters/pip/happy").Paint(canvas, bitmap.Info.Rect);
        var icon = SDL_CreateSurfaceFrom(size, size, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_SetWindowIcon(Handle, icon);
        SDL_DestroySurface(icon);
    }

    /// <inheritdoc cref="IFrameSurface.MakeTexturesAhead"/>
    public void MakeTexturesAhead() => surface.MakeTexturesAhead();

    /// <inheritdoc cref="IFrameSurface.WarmUp"/>
    /// <remarks>The window need not show yet: the first frame paints over whatever this leaves.</remarks>
    public void WarmUp(Func<bool>? enough = null)
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        surface.WarmUp(width, height, enough);
    }

    public void NotePlacement() => placement.ReadFrom(Handle);

    /// <summary>From the window's coordinates to the game's, where y points up.</summary>
    public Vector2 ToScreen(float x, float y)
    {
        int width, height;
        SDL_GetWindowSize(Handle, &width, &height);
        var phone = PhoneRect(new(width, height));
        return new Vector2(x - phone.Left, phone.Bottom - y) * (Screen.Width / phone.Width);
    }

    /// <param name="veil">Written over a dimmed frame, while the game is paused.</param>
    /// <param name="keep">Given a picture of the frame, with its size and the driver that drew it, where one can be read back.</param>
    public void Draw(string? veil = null, Action<SKSizeI, string, byte[]>? keep = null)
    {
        if (Begin() is ({ } canvas, var phone))
        {
            Renderer.Draw(canvas, phone);
            if (veil is not null)
            {
                Renderer.DrawVeil(canvas, phone, veil);
            }

            if (keep is not null && surface.Device is { } device && PixelSize() is var size
                && surface.ReadBack(size.Width, size.Height) is { } picture)
            {
                keep(size, device, picture);
            }

            surface.Present();
            GiveBackWhatTheLastSceneLeft();
        }
    }

    /// <summary>Shows a picture that a frame of this driver and size was, as it is; false if it is not one of those.</summary>
    public bool ShowPicture(SKImage picture, string device)
    {
        if (device != surface.Device || PixelSize() != picture.Info.Size || Begin() is not ({ } canvas, _))
        {
            return false;
        }

        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawImage(picture, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), paint);
        surface.Present();
        return true;
    }

    /// <summary>The driver that draws, as <see cref="IFrameSurface.Device"/> names it.</summary>
    public string? Device => surface.Device;

    /// <summary>Shows a picture of the caller's own where the phone screen goes, with sea and sky beside it.</summary>
    public void Show(Action<SKCanvas, SKRect> paint)
    {
        if (Begin() is ({ } canvas, var phone))
        {
            paint(canvas, phone);
            surface.Present();
        }
    }

    public void Dispose()
    {
        surround.Dispose();
        surface.Dispose();
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    /// <summary>
    /// Hands back to the system what the last scene, its popups and effects left between live blocks, at the pace that
    /// <see cref="GiveBackPace"/> gives. Before it hands back all at once, the objects of the scene before, and what loading the new
    /// one read and threw away, are collected and those that live on moved together: left to the collector, they stayed in its
    /// oldest generation for as long as the scene lasted, and the pages that held them with the process.
    /// </summary>
    private void GiveBackWhatTheLastSceneLeft()
    {
        switch (givingBack.After(Scenes.Current, Stopwatch.GetTimestamp()))
        {
            case GiveBackPace.Step.Whole:
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                NativeHeap.GiveBack();
                break;
            case GiveBackPace.Step.Aside:
                NativeHeap.GiveBackAside();
                break;
        }
    }

    /// <summary>A canvas for the next frame with sea and sky already drawn, and where the phone screen goes on it.</summary>
    private (SKCanvas Canvas, SKRect Phone)? Begin()
    {
        if (!isShown)
        {
            isShown = SDL_ShowWindow(Handle);
        }

        var size = PixelSize();
        if (surface.Begin(size.Width, size.Height) is not { } canvas)
        {
            return null;
        }

        var phone = PhoneRect(size);
        surround.Draw(canvas, size, phone);
        return (canvas, phone);
    }

    private SKSizeI PixelSize()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        return new(width, height);
    }

    /// <summary>Where the phone screen lies in a window of that size.</summary>
    public static SKRect PhoneRect(SKSizeI window)
    {
        var (width, height) = (window.Width, window.Height);
        var scale = Math.Min((float)width / Screen.Width, (float)height / Screen.Height);
        var size = new SKSize(MathF.Round(Screen.Width * scale), MathF.Round(Screen.Height * scale));
        return SKRect.Create(new(MathF.Floor((width - size.Width) / 2), MathF.Floor((height - size.Height) / 2)), size);
    }

    public static void StartVideo()
    {
        // With XInput2 some window managers deliver a quick click twice.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetAppMetadata("Tidewick", App.Version, "tidewick");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Looking for a Wayland that is not there prints complaints of its own.
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }

        // SDL falls back on drivers that show nothing, and a game nobody can see should not seem to run.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
        {
            throw new LaunchException("Tidewick needs a display, and found none.");
        }

        GlSurface.AskForContext();
    }

    private SDL_Window* Create(SDL_WindowFlags extra) => SDL_CreateWindow(
        "Tidewick", placement.Width, placement.Height,
        extra | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
}
