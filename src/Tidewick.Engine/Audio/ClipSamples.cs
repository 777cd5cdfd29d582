using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tidewick.Engine;

/// <summary>
/// A clip's interleaved 16-bit samples, in stretches of a fixed length. Once the clip is kept in a file, only its first stretch
/// stays in memory, so that it starts at once; the others are read a stretch ahead of where a voice plays, and let go when no
/// voice has played them for a while. The music alone would otherwise hold twenty megabytes for as long as the game runs.
/// </summary>
internal sealed unsafe class ClipSamples
{
    /// <summary>About a twelfth of a second: the time that reading the next stretch has before it is played.</summary>
    public const int Stretch = 8_192;

    private readonly short[]?[] stretches;
    private readonly long[] lastPlayed;
    private readonly Reading?[] readings;
    private readonly Lock reading = new();
    private SafeFileHandle? file;

    // A clip made to be kept is held outside the collector's heap until it is written: its garbage would swell the heap for good.
    private short* made;
    private long lastPlayedMade;

    private ClipSamples(int length)
    {
        Length = length;
        stretches = new short[]?[(length + Stretch - 1) / Stretch];
        lastPlayed = new long[stretches.Length];
        readings = new Reading[stretches.Length];
    }

    /// <summary>Left and right together.</summary>
    public int Length { get; }

    /// <summary>All in memory for good, rounded from the exact samples.</summary>
    public static ClipSamples InMemory(ReadOnlySpan<float> exact)
    {
        var clip = new ClipSamples(exact.Length);
        for (var i = 0; i < clip.stretches.Length; i++)
        {
            Round(exact.Slice(i * Stretch, clip.LengthOf(i)), clip.stretches[i] = new short[Stretch]);
        }

        return clip;
    }

    /// <summary>
    /// A recipe made and rounded, to be played from memory until <see cref="Stream"/> is given the file that keeps them. The 16-bit
    /// samples are written over the exact ones, whose memory is then cut down to them: the longest tune held in both forms at once
    /// came to ten megabytes more than its working space alone, in the first frames of home on a first start.
    /// </summary>
    public static ClipSamples ToKeep(Recipe recipe)
    {
        var exact = Synthesiser.Render(recipe, out var length);
        var rounded = (short*)exact;

        // Each sample is written at half the offset it is read from, over samples already read.
        for (var i = 0; i < length; i++)
        {
            rounded[i] = Rounded(exact[i]);
        }

        var clip = new ClipSamples(length);
        clip.made = (short*)NativeMemory.Realloc(exact, (nuint)Math.Max(1, length) * sizeof(short));
        new Span<short>(clip.made, clip.LengthOf(0)).CopyTo(clip.stretches[0] = new short[Stretch]);
        return clip;
    }

    /// <summary>A clip kept by <see cref="Stream"/>, of which only the first stretch is read now; null if the file is not whole.</summary>
    public static ClipSamples? ReadFrom(SafeFileHandle file, long offset, int length)
    {
        // A voice plays left and right together, and would run off the end of a clip with half of its last pair; and a count
        // too large to be cut into stretches is of no clip that was ever made.
        if (length <= 0 || length > int.MaxValue - Stretch || length % Mixer.Channels != 0
            || RandomAccess.GetLength(file) != offset + (2L * length))
        {
            return null;
        }

        var clip = new ClipSamples(length);
        var first = clip.stretches[0] = new short[Stretch];
        var bytes = MemoryMarshal.AsBytes(first.AsSpan(0, clip.LengthOf(0)));
        if (RandomAccess.Read(file, bytes, offset) != bytes.Length)
        {
            return null;
        }

        clip.Stream(file, offset);
        return clip;
    }

    /// <summary>Writes the samples of a clip made to be kept.</summary>
    public void WriteTo(Stream stream) => stream.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<short>(made, Length)));

    /// <summary>From now on, reads all but the first stretch from the file as they are wanted, at the offset that they were written at.</summary>
    public void Stream(SafeFileHandle from, long offset)
    {
        for (var i = 1; i < stretches.Length; i++)
        {
            readings[i] = new Reading(this, i, from, offset + (2L * i * Stretch));
        }

        Shelf.LetGo(this, from);
    }

    /// <summary>Lets go of what no voice has played for a while.</summary>
    public static void LetGoOfIdle() => Shelf.LetGoOfIdle();

    /// <summary>
    /// The samples from a position to the end of its stretch, and the next stretch asked for. A stretch that is not yet in memory
    /// is read here and now: a voice never plays silence in place of its clip.
    /// </summary>
    public ReadOnlySpan<short> From(int position)
    {
        var index = position / Stretch;
        var within = position - (index * Stretch);
        if (index + 1 < stretches.Length)
        {
            readings[index + 1]?.Ask();
        }

        if (Shelf.Touch(this, index) is { } stretch)
        {
            return stretch.AsSpan(within, LengthOf(index) - within);
        }

        var whole = Shelf.TouchMade(this);
        return whole is not null
            ? new ReadOnlySpan<short>(whole + position, LengthOf(index) - within)
            : Read(index).AsSpan(within, LengthOf(index) - within);
    }

    private static void Round(ReadOnlySpan<float> exact, Span<short> rounded)
    {
        for (var i = 0; i < exact.Length; i++)
        {
            rounded[i] = Rounded(exact[i]);
        }
    }

    private static short Rounded(float exact) => (short)MathF.Round(exact * short.MaxValue);

    private int LengthOf(int index) => Math.Min(Stretch, Length - (index * Stretch));

    private short[] Read(int index)
    {
        lock (reading)
        {
            if (Shelf.Touch(this, index) is { } read)
            {
                return read;
            }

            var stretch = Shelf.Take();
            var bytes = MemoryMarshal.AsBytes(stretch.AsSpan(0, LengthOf(index)));
            try
            {
                var from = readings[index]!;
                if (RandomAccess.Read(from.File, bytes, from.Offset) != bytes.Length)
                {
                    throw new IOException("The file of a sound has been cut short.");
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The sound device's thread must not throw: the stretch is silent, and read again once it has been let go.
                bytes.Clear();
                Log.Error($"A sound could not be read from its file: {error.Message}");
            }

            Shelf.Put(this, index, stretch);
            return stretch;
        }
    }

    /// <summary>
    /// Reads one stretch on the thread pool, made once so that asking for it costs the mixer nothing. It holds its own file, as a
    /// voice may ask for it before the clip is known to be kept.
    /// </summary>
    private sealed class Reading(ClipSamples clip, int index, SafeFileHandle file, long offset) : IThreadPoolWorkItem
    {
        private int asked;

        public SafeFileHandle File => file;

        public long Offset => offset;

        public void Ask()
        {
            if (Volatile.Read(ref clip.stretches[index]) is null && Interlocked.Exchange(ref asked, 1) == 0)
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        public void Execute()
        {
            Log.Guard(() => clip.Read(index));
            Volatile.Write(ref asked, 0);
        }
    }

    /// <summary>
    /// What is in memory of the clips that files hold, each let go once it has not been played for two seconds, longer than any
    /// voice holds on to it. Its few spare arrays take the next stretches read, so a clip that streams makes no garbage.
    /// </summary>
    [ProcessWide]
    private static class Shelf
    {
        private const long IdleMilliseconds = 2000;
        private const int MostSpare = 32;

        private static readonly Lock Gate = new();
        private static readonly List<(ClipSamples Clip, int Index)> Held = [];
        private static readonly List<ClipSamples> Made = [];
        private static readonly Stack<short[]> Spare = new();

        /// <summary>The stretch, noted as played now; null if it is not in memory.</summary>
        public static short[]? Touch(ClipSamples clip, int index)
        {
            lock (Gate)
            {
                clip.lastPlayed[index] = Environment.TickCount64;
                return clip.stretches[index];
            }
        }

        /// <summary>The whole of a clip not yet kept, noted as played now; null once it is kept.</summary>
        public static short* TouchMade(ClipSamples clip)
        {
            lock (Gate)
            {
                if (clip.file is not null)
                {
                    return null;
                }

                clip.lastPlayedMade = Environment.TickCount64;
                return clip.made;
            }
        }

        public static short[] Take()
        {
            lock (Gate)
            {
                LetGoOfIdle();
                return Spare.TryPop(out var spare) ? spare : new short[Stretch];
            }
        }

        public static void Put(ClipSamples clip, int index, short[] stretch)
        {
            lock (Gate)
            {
                clip.lastPlayed[index] = Environment.TickCount64;
                Volatile.Write(ref clip.stretches[index], stretch);
                Held.Add((clip, index));
            }
        }

        /// <summary>What a clip just kept was made in, let go at once unless a voice has played it in the last two seconds.</summary>
        public static void LetGo(ClipSamples clip, SafeFileHandle file)
        {
            lock (Gate)
            {
                clip.file = file;
                if (clip.made is not null)
                {
                    Made.Add(clip);
                }

                LetGoOfIdle();
            }
        }

        public static void LetGoOfIdle()
        {
            lock (Gate)
            {
                var now = Environment.TickCount64;
                for (var i = Held.Count - 1; i >= 0; i--)
                {
                    var (clip, index) = Held[i];
                    if (now - clip.lastPlayed[index] >= IdleMilliseconds)
                    {
                        if (Spare.Count < MostSpare)
                        {
                            Spare.Push(clip.stretches[index]!);
                        }

                        Volatile.Write(ref clip.stretches[index], null);
                        Held[i] = Held[^1];
                        Held.RemoveAt(Held.Count - 1);
                    }
                }

                for (var i = Made.Count - 1; i >= 0; i--)
                {
                    if (now - Made[i].lastPlayedMade >= IdleMilliseconds)
                    {
                        NativeMemory.Free(Made[i].made);
                        Made[i].made = null;
                        Made.RemoveAt(i);
                    }
                }
            }
        }
    }
}
