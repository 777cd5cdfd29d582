namespace Tidewick.Game.Backend;

/// <summary>
/// Sends one post at a time. Each post carries whatever is waiting when it goes out and takes off only what was accepted, so a post
/// that began while another was still out must wait for that one's answer, or both would carry the same waiting points.
/// </summary>
public sealed class TrophyPosts
{
    private Task last = Task.CompletedTask;

    /// <summary>Whether a post is out or waiting its turn.</summary>
    public bool IsBusy => !last.IsCompleted;

    public void Queue(Func<Task> post)
    {
        last = After(last, post);
        last.Forget();
    }

    private static async Task After(Task earlier, Func<Task> post)
    {
        try
        {
            await earlier;
        }
        catch (Exception error)
        {
            // The earlier post has reported its own failure; this one is sent all the same.
            Log.Warning($"An earlier post failed: {error.Message}");
        }

        await post();
    }
}
