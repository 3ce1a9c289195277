namespace Rubblequake.Platform.Core;

/// <summary>
/// Tells a UI layout that something it was worked out from has changed. The layout hangs it on every
/// transform it visited; a move of one of those, or a change of what hangs below one of them (an object
/// switched on or off, added, destroyed, moved under another parent, a component added), marks it stale,
/// and so do the UI components' own settings.
/// </summary>
public sealed class LayoutWatch
{
    public bool Stale { get; set; } = true;
}
