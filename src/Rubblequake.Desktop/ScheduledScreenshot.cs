namespace Rubblequake.Desktop;

/// <summary>A PNG to save once the given frame (counted from 1) has been drawn.</summary>
public sealed record ScheduledScreenshot(int Frame, string Path);
