/*
 * Writes a 44-byte RIFF header, then the interleaved samples as 16-bit integers, relying on
 * BinaryWriter being little-endian as the format requires.
 */
namespace Tidewick.Tools.Sounds;

/// <summary>The mixer's samples as a file that any player opens.</summary>
internal static class WaveFile
{
    public static void Write(string path, float[] samples)
    {
        const short Uncompressed = 1;
        const short BytesPerFrame = Mixer.Channels * sizeof(short);

        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus two per sample, so 1000 samples
        // give 2036.
        file.Write(36 + samples.Length * sizeof(short));
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write(Uncompressed);
        file.Write((short)Mixer.Channels);
        file.Write(Mixer.SampleRate);
        file.Write(Mixer.SampleRate * BytesPerFrame);
        file.Write(BytesPerFrame);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(samples.Length * sizeof(short));
        foreach (var sample in samples)
        {
            // Maps -1 to 1 onto -32767 to 32767, and the cast drops the fraction: 0.5 becomes
            // 16383.
            file.Write((short)(sample * short.MaxValue));
        }
    }
}
