/*
 * Times one scene drawn two ways, by the engine and by DirectScene, and reports both medians,
 * their ratio and what the engine allocates per frame. BuildScene fills the headless host; Measure
 * then steps and draws it and draws the direct version on the same surface, frame by frame. The
 * public constants and the static placing methods feed both versions, so a change to them alters
 * both alike.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Tidewick.Tools.Bench;

/// <summary>What the engine adds to Skia's own cost on a busy board: 81 moving sprites, 400 particles and 30 labels.</summary>
internal sealed class DrawingBenchmark : IBenchmark
{
    public const int Sprites = 81;
    public const int Particles = 400;
    public const int Labels = 30;
    public const float SpriteSize = 112;
    public const float ParticleSize = 40;
    public const float FontSize = 48;
    public const string ParticleArt = "icons/star";

    private const int WarmUpFrames = 120;
    private const int Frames = 300;

    private static readonly string[] Colours = ["red", "orange", "pink", "blue", "green", "yellow"];

    public static string ArtOf(int sprite) => $"board/piece-{Colours[sprite % Colours.Length]}";

    public static string TextOf(int label) => $"+{label * 60}";

    /// <summary>
    /// Nine to a row, 116 apart: sprite 10 rests at (192, 616). The sway adds the same amount, up
    /// to 10, to x and y, and repeats about every 63 frames.
    /// </summary>
    public static Vector2 SpriteAt(int index, long frame) =>
        new Vector2(76 + (index % 9 * 116), 500 + (index / 9 * 116)) + (10 * new Vector2(MathF.Sin((frame + index) / 10f)));

    /// <summary>
    /// Five to a row, so 30 labels fill six rows; label 7 is at (540, 156).
    /// </summary>
    public static Vector2 LabelAt(int index) => new(120 + (index % 5 * 210), 90 + (index / 5 * 66));

    public IEnumerable<Figure> Measure()
    {
        using var host = new HeadlessHost(BuildScene);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var direct = new DirectScene();
        var (engineTimes, directTimes) = (new double[Frames], new double[Frames]);
        long allocated = 0;

        // The two take turns, so that whatever else the machine is doing weighs on both alike.
        for (int frame = -WarmUpFrames; frame < Frames; frame++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            Renderer.Draw(surface.Canvas, SKRect.Create(Screen.Width, Screen.Height));
            long middle = Stopwatch.GetTimestamp();
            // Read after the middle timestamp, so that the reading is not charged to the engine,
            // and before the direct drawing, so that its allocations are not counted. Only this
            // thread's bytes are included.
            allocated += frame < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Uses the frame number the engine has just stepped to, which puts the sprites of both
            // versions at the same point of their sway.
            direct.Draw(surface.Canvas, GameTime.Frame);
            // Warm-up frames have negative numbers and all write to slot 0, which frame 0 then
            // overwrites, so none of them reaches the median.
            directTimes[Math.Max(frame, 0)] = Stopwatch.GetElapsedTime(middle).TotalMilliseconds;
            engineTimes[Math.Max(frame, 0)] = Stopwatch.GetElapsedTime(start, middle).TotalMilliseconds;
        }

        return
        [
            new("Busy scene on the CPU, stepped and drawn by the engine", Median(engineTimes), "ms"),
            new("Busy scene on the CPU, by direct Skia calls", Median(directTimes), "ms"),
            new("Busy scene, engine against direct", Median(engineTimes) / Median(directTimes), "x", 1.3),
            new("Busy scene, allocated per frame", (double)allocated / Frames, "bytes", 0),
        ];
    }

    /// <summary>
    /// Of 300 sorted times this takes the one at index 150, the upper of the middle two. A few slow
    /// frames hardly move it, as they would a mean.
    /// </summary>
    private static double Median(double[] times) => times.Order().ElementAt(times.Length / 2);

    private static void BuildScene()
    {
        var style = new TextStyle { Size = FontSize, Fade = Color.Hex(0xfff1cf), Outline = Color.Hex(0x743c08) };
        var stars = new ParticleStyle
        {
            Sprite = ParticleArt,
            Burst = Particles,
            Lifetime = 1000,
            Size = ParticleSize,
            Area = Screen.Size * 0.8f,
            Speed = 5,
            Rotation = (0, 360),
            Spin = 90,
            Colors = [Color.Hex(0xffe0a0)],
        };
        Scenes.Current.Add(new Node().With(new Camera { Size = Screen.Height / 2 }).PlacedAt(Screen.Centre.X, Screen.Centre.Y));
        Scenes.Current.Add(new Node().With(new ParticleEmitter(stars) { SortingOrder = 1 }).PlacedAt(Screen.Centre.X, Screen.Centre.Y));
        Scenes.Current.Add(new Node().WithChildren(
            Enumerable.Range(0, Sprites).Select(i => new Node().With(new SpriteView(ArtOf(i), SpriteSize), new Sway(i)))));
        // Anchored at the bottom left, so that LabelAt means the same here as in DirectScene,
        // which also measures from the bottom.
        Scenes.Current.Add(new UiCanvas().WithChildren(
            Enumerable.Range(0, Labels).Select(i => Widget.Label(TextOf(i), style).At(Anchor.BottomLeft, LabelAt(i).X, LabelAt(i).Y))));
    }

    private sealed class Sway(int index) : Component
    {
        /// <summary>
        /// Works out the place afresh from the frame number instead of adding to the last one, so
        /// no drift can build up between the two versions.
        /// </summary>
        protected override void Update() => Node.LocalPosition = SpriteAt(index, GameTime.Frame).WithZ(0);
    }
}
