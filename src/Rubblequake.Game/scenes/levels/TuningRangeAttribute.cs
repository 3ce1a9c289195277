namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// The values a tuning setting may take and still keep a level playable and the engine's work bounded; the
/// level table's check refuses anything else, naming the setting. For a list it bounds each entry, and
/// <see cref="MinCount"/>/<see cref="MaxCount"/> bound its length.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class TuningRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
    public int MinCount { get; set; } = 1;
    public int MaxCount { get; set; } = 100;

    public bool Holds(double value) => double.IsFinite(value) && value >= Min && value <= Max;
}
