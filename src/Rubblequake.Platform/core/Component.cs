namespace Rubblequake.Platform.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Scene.Engine;
    public bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>A setting the UI layout reads changed: the layout this object is part of works itself out again.</summary>
    private protected void NoteLayoutChange() => _gameObject?.Transform.MarkLayoutStale();

    /// <summary>The object's hierarchy active flag; components without their own switch follow their object.</summary>
    public virtual bool IsLive => _gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Called when the object becomes live in the scene or leaves it, so facilities can register and unregister.</summary>
    internal virtual void OnLiveChanged(bool live) => LiveChanged(live);

    /// <summary>Facility components (colliders, renderers, UI) override this to join or leave their system.</summary>
    protected virtual void LiveChanged(bool live) { }

    /// <summary>Called once, before the component is destroyed with its object.</summary>
    internal virtual void OnRemoved() => Removed();

    protected virtual void Removed() { }

    /// <summary>Called before the object moves into another scene: facilities tied to a scene (physics) leave it.</summary>
    internal virtual void BeforeSceneMove() { }

    /// <summary>Called after the object moved into another scene: those facilities join the new one.</summary>
    internal virtual void AfterSceneMove() { }

    /// <summary>
    /// Clears what a field-by-field copy must not share with the template: the owner and any runtime
    /// handles. Components that hold runtime state (bodies, meshes) extend it.
    /// </summary>
    protected internal virtual void ResetForCopy() => _gameObject = null;

    /// <summary>Called on the copy after a template was copied, with the map from originals to copies.</summary>
    protected internal virtual void AfterCopy(CopyMap map) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name}/{GetType().Name}";
}
