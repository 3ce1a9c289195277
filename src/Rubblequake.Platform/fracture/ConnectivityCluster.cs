using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Reports how much of a breakable building still holds on to the world, as a percentage (100 when
/// intact), and raises <see cref="Changed"/> at most once per physics step in which parts came loose,
/// once the loose pieces exist.
/// </summary>
public sealed class ConnectivityCluster : Component
{
    private BreakableBuilding? _building;

    /// <summary>The building measured; when unset, the one on the same object.</summary>
    public BreakableBuilding? Building
    {
        get => _building;
        set
        {
            if (ReferenceEquals(_building, value)) return;
            _building?.Unwatch(this);
            _building = value;
            _building?.Watch(this);
        }
    }

    public event Action<ConnectivityCluster>? Changed;

    public float Integrity => Watched?.Integrity ?? 100f;

    private BreakableBuilding? Watched => Building ??= IsAttached ? GameObject.GetComponent<BreakableBuilding>() : null;

    internal void RaiseChanged()
    {
        var handlers = Changed;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<ConnectivityCluster>>())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                // A failing listener must not take the others or the physics step down with it.
                Engine.Log.Error($"{GameObject.Name}/{nameof(ConnectivityCluster)}.{nameof(Changed)}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Changed = null;
    }

    protected internal override void AfterCopy(CopyMap map)
    {
        var original = _building;
        _building = null;
        Building = map.Remap(original);
    }
}
