/*
 * Opens a stereo stream of 32-bit floats at 48 kHz, which SDL fills by calling back whenever it
 * wants more, and the mixer renders straight into that callback. A null stream stands for no
 * sound, and pausing and disposing then do nothing.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tidewick.Desktop;

/// <summary>Feeds the mixer to the system's sound output. Without one, the game plays silently.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    private const int Channels = 2;

    private readonly SDL_AudioStream* stream;

    public SoundDevice()
    {
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Channels, freq = 48_000 };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, 0);
        }

        if (stream is not null)
        {
            // SDL opens the device paused, so the mixer is ready before the first callback asks it
            // for samples.
            Mixer.Open();
            SetPaused(false);
        }
    }

    public void SetPaused(bool paused)
    {
        if (stream is not null)
        {
            _ = paused ? SDL_PauseAudioStreamDevice(stream) : SDL_ResumeAudioStreamDevice(stream);
        }
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            // Destroying the stream first ends the callbacks, so none renders from a closed mixer.
            SDL_DestroyAudioStream(stream);
            Mixer.Close();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint _, SDL_AudioStream* output, int bytesWanted, int bytesInAll)
    {
        const int block = 512 * Channels;
        var samples = stackalloc float[block];
        // Counts floats in whole stereo pairs: 10,000 bytes make 2,500 floats, rendered as blocks
        // of 1,024, 1,024 and 452.
        for (var left = bytesWanted / (Channels * sizeof(float)) * Channels; left > 0; left -= block)
        {
            var count = Math.Min(left, block);
            Mixer.Render(new Span<float>(samples, count));
            SDL_PutAudioStreamData(output, (nint)samples, count * sizeof(float));
        }
    }
}
