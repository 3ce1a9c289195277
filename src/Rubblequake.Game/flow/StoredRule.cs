namespace Rubblequake.Game.Flow;

/// <summary>
/// The range a stored value must fall in to keep the game playable, and what a read gets instead when a
/// damaged or hand-edited save holds something else: the fallback, or with <see cref="Clamps"/> the nearest end.
/// </summary>
public sealed record StoredRule(double Min, double Max, double Fallback, bool Clamps = false)
{
    public static StoredRule Int(int min, int max, int fallback) => new(min, max, fallback);

    public static StoredRule Float(float min, float max, float fallback) => new(min, max, fallback);

    /// <summary>An index into a table of the scene: out of range it goes to the nearest entry.</summary>
    public static StoredRule Index(int min, int max) => new(min, max, min, Clamps: true);

    public bool Holds(double value) => double.IsFinite(value) && value >= Min && value <= Max;
}
