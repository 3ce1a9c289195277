using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. A renderer is drawn while its object is live and
/// <see cref="Enabled"/> is on; switching it off keeps the object and its other components running.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Join(RenderRegistry.Of(Engine), IsLive && _enabled);
        }
    }

    public Material Material { get; set; } = new();

    /// <summary>Puts another material in place and returns the one it replaced.</summary>
    public Material SwapMaterial(Material next)
    {
        var previous = Material;
        Material = next;
        return previous;
    }

    protected sealed override void LiveChanged(bool live) => Join(RenderRegistry.Of(Engine), live && _enabled);

    private protected abstract void Join(RenderRegistry registry, bool drawn);
}
