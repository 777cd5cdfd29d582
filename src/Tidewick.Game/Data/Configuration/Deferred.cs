namespace Tidewick.Game.Data;

/// <summary>
/// A record made only when it is first asked for, and the same one from then on. A game copies every configuration record as
/// it starts, and most games never read most of them.
/// </summary>
public sealed class Deferred<T> where T : class
{
    private Func<T>? make;
    private T? value;

    public Deferred(Func<T> make) => this.make = make;

    public Deferred(T value) => this.value = value;

    /// <summary>Whether the record was already made, by <see cref="Value"/> or as it was given.</summary>
    public bool IsMade => make is null;

    public T Value
    {
        get
        {
            if (make is { } pending)
            {
                value = pending();
                make = null;
            }

            return value!;
        }
    }

    public static implicit operator Deferred<T>(T value) => new(value);
}
