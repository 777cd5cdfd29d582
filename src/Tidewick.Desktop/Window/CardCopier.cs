/*
 * Uploads bitmaps as OpenGL textures on one dedicated thread, so that other threads can have them
 * ready before a frame draws them. Creation makes a context that shares with the window's, and the
 * thread takes it over and then works through a queue of jobs. A copy waits for its job and gets a
 * texture or null, while a deletion is only queued. Disposal closes the queue, lets the thread
 * finish and then destroys the context.
 */
using System.Collections.Concurrent;
using SDL;
using static SDL.SDL3;
using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>
/// A second OpenGL context that shares the window's textures, current on a thread of its own, which copies bitmaps to the card
/// for the threads that paint them: a software driver takes 4 to 23 ms to copy large sunbeams, which the frame that first showed
/// them would otherwise spend.
/// </summary>
internal sealed unsafe class CardCopier : ICardCopier, IDisposable
{
    private const uint Texture2D = 0x0DE1;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const uint MaxLevel = 0x813D;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    private const uint UnpackAlignment = 0x0CF5;
    private const uint UnpackRowLength = 0x0CF2;
    private const uint Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;

    private readonly BlockingCollection<Action> work = [];
    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private readonly Thread thread;
    private readonly Functions gl;
    /// <summary>
    /// Written by the copier's thread before it takes its first job and read only inside a job, so
    /// it needs no lock.
    /// </summary>
    private bool isCurrent;

    private CardCopier(SDL_Window* window, SDL_GLContextState* context, GRContext card)
    {
        this.window = window;
        this.context = context;
        Card = card;
        // Looked up here, while the window's context is current on the creating thread, as some
        // platforms find OpenGL functions only with a context current.
        gl = new Functions();
        thread = new Thread(Serve) { IsBackground = true, Name = "Card copies" };
        thread.Start();
    }

    public GRContext Card { get; }

    /// <summary>Makes the context beside <paramref name="shared"/>, current on the calling thread, which stays so; null where the driver has none to give.</summary>
    public static CardCopier? TryCreate(SDL_Window* window, SDL_GLContextState* shared, GRContext card)
    {
        // The new context shares with whichever one is current on this thread, so the window's
        // must be current by now. The attribute is cleared afterwards so that later contexts do
        // not share by accident.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        var context = SDL_GL_CreateContext(window);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);
        // Creating a context also makes it current here. Going back to the window's gives the new
        // one up, which its own thread needs, as a context can be current on only one thread at a
        // time.
        SDL_GL_MakeCurrent(window, shared);
        if (context is null)
        {
            return null;
        }

        var copier = new CardCopier(window, context, card);
        // The thread tries to take the context before its first job, so this answer tells whether
        // it succeeded.
        if (copier.Run(() => copier.isCurrent) is not true)
        {
            copier.Dispose();
            return null;
        }

        return copier;
    }

    /// <summary>
    /// Blocks the calling thread until the upload is done. Null means that the pixels have an
    /// unsupported layout, that OpenGL reported an error or that the copier has closed.
    /// </summary>
    public GRBackendTexture? Copy(SKPixmap pixels)
    {
        uint order = pixels.ColorType switch
        {
            SKColorType.Rgba8888 => Rgba,
            SKColorType.Bgra8888 => Bgra,
            _ => 0,
        };
        // The row length is given to OpenGL in whole pixels of four bytes, so a row of any other
        // size cannot be described.
        if (order == 0 || pixels.AlphaType != SKAlphaType.Premul || pixels.RowBytes % 4 != 0)
        {
            return null;
        }

        (int width, int height, nint from, int rowLength) = (pixels.Width, pixels.Height, pixels.GetPixels(), pixels.RowBytes / 4);
        uint name = Run(() =>
        {
            uint made = 0;
            gl.GenTextures(1, &made);
            gl.BindTexture(Texture2D, made);
            gl.TexParameteri(Texture2D, MinFilter, Linear);
            gl.TexParameteri(Texture2D, MagFilter, Linear);
            gl.TexParameteri(Texture2D, WrapS, ClampToEdge);
            gl.TexParameteri(Texture2D, WrapT, ClampToEdge);
            gl.TexParameteri(Texture2D, MaxLevel, 0);
            gl.PixelStorei(UnpackAlignment, 4);
            // Rows may be padded: a bitmap 100 pixels wide with 448 bytes a row has a row length
            // of 112, so OpenGL skips 12 pixels after each row.
            gl.PixelStorei(UnpackRowLength, rowLength);
            gl.TexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, order, UnsignedByte, from);
            gl.BindTexture(Texture2D, 0);

            // The window's context may draw from it only once every pixel is there.
            gl.Finish();
            // A failed upload gives its name back and returns 0, which OpenGL never uses for a
            // generated texture.
            if (gl.GetError() != 0)
            {
                gl.DeleteTextures(1, &made);
                return 0u;
            }

            return made;
        });

        // Zero also comes from a closed queue, as the default that Run returns.
        return name == 0 ? null : new GRBackendTexture(width, height, false, new GRGlTextureInfo(Texture2D, name, Rgba8));
    }

    public void Delete(GRBackendTexture texture)
    {
        // The name is read before the wrapper is disposed. Disposing that frees only the
        // description, so the texture itself is deleted by a job on the copier's thread.
        uint name = texture.GetGlTextureInfo().Id;
        texture.Dispose();
        try
        {
            work.Add(() => Delete(name));
        }
        catch (Exception gone) when (gone is InvalidOperationException or ObjectDisposedException)
        {
            // The context has gone, and its textures with the window's.
        }
    }

    private void Delete(uint name) => gl.DeleteTextures(1, &name);

    public void Dispose()
    {
        // Jobs already queued still run, so callers waiting on them get their answers. Joining
        // then ensures that the thread has let go of the context before it is destroyed.
        work.CompleteAdding();
        thread.Join();
        SDL_GL_DestroyContext(context);
        work.Dispose();
    }

    /// <summary>
    /// Runs a job on the copier's thread and waits for its result, rethrowing here what it throws.
    /// It must not be called from within a job, as the thread would then wait for itself.
    /// </summary>
    private T? Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            work.Add(() =>
            {
                try
                {
                    done.SetResult(job());
                }
                catch (Exception error)
                {
                    done.SetException(error);
                }
            });
        }
        catch (Exception gone) when (gone is InvalidOperationException or ObjectDisposedException)
        {
            // The window is closing: the frame copies what it still shows.
            return default;
        }

        return done.Task.GetAwaiter().GetResult();
    }

    private void Serve()
    {
        isCurrent = SDL_GL_MakeCurrent(window, context);
        // Takes jobs one at a time in the order they were added, sleeping while there are none,
        // and ends once adding is complete and the queue is empty.
        foreach (Action job in work.GetConsumingEnumerable())
        {
            job();
        }

        SDL_GL_MakeCurrent(window, null);
    }

    /// <summary>The few OpenGL calls that a copy makes, looked up once.</summary>
    private sealed class Functions
    {
        public readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)SDL_GL_GetProcAddress("glGenTextures");
        public readonly delegate* unmanaged<int, uint*, void> DeleteTextures = (delegate* unmanaged<int, uint*, void>)SDL_GL_GetProcAddress("glDeleteTextures");
        public readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindTexture");
        public readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)SDL_GL_GetProcAddress("glTexParameteri");
        public readonly delegate* unmanaged<uint, int, void> PixelStorei = (delegate* unmanaged<uint, int, void>)SDL_GL_GetProcAddress("glPixelStorei");
        public readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, nint, void> TexImage2D =
            (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, nint, void>)SDL_GL_GetProcAddress("glTexImage2D");
        public readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFinish");
        public readonly delegate* unmanaged<uint> GetError = (delegate* unmanaged<uint>)SDL_GL_GetProcAddress("glGetError");
    }
}
