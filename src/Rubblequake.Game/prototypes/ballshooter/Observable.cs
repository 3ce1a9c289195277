namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// One value that tells its subscribers, in the order they subscribed, whenever it changes. Writing
/// the value it already holds tells nobody.
/// </summary>
public sealed class Observable<T>(T value)
{
    public delegate void ChangeValue(T v);

    private T v = value;

    /// <summary>Unsubscribing removes the most recent subscription of that callback.</summary>
    public event ChangeValue? propertyUpdated;

    public T val
    {
        get => v;
        set
        {
            if (EqualityComparer<T>.Default.Equals(v, value)) return;
            v = value;
            propertyUpdated?.Invoke(value);
        }
    }
}
