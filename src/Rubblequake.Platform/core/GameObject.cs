using System.Numerics;

namespace Rubblequake.Platform.Core;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _live;
    private Physics.ContactHooks? _contactHooks;

    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        scene.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
        RefreshLive();
    }

    public Scene Scene { get; private set; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The physics layer, 0..31, matched against query and collider masks.</summary>
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Scene.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The contact hooks any behaviour of this object overrides, worked out once: components are only ever added.</summary>
    internal Physics.ContactHooks ContactHooks => _contactHooks ??= Physics.ContactHookTable.Of(_components);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Transform.MarkLayoutStale();
        RefreshLive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component} is already attached.");
        component.Attach(this);
        _components.Add(component);
        _contactHooks = null;
        Transform.MarkLayoutStale();
        if (_live && !Scene.HooksDeferred) component.OnLiveChanged(true);
        return component;
    }

    /// <summary>Adds a component and sets it up before any of its hooks run.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        setup(component);
        _components.Add(component);
        _contactHooks = null;
        Transform.MarkLayoutStale();
        if (_live && !Scene.HooksDeferred) component.OnLiveChanged(true);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        result.AddRange(_components.OfType<T>());
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named public or private method, if it has one, on every behaviour of this object.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var c in _components.ToArray())
            if (c is Behaviour b) b.Receive(method, argument);
    }

    /// <summary>The first child with this name, searched depth first.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new GameObject(Scene, name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal bool Live => _live;

    internal void ParentChanged() => RefreshLive();

    /// <summary>Brings the components' live state in line with the hierarchy flag, then the children's.</summary>
    internal void RefreshLive()
    {
        if (Scene.HooksDeferred) return;
        var live = ActiveInHierarchy && !IsDestroyed;
        if (live != _live)
        {
            _live = live;
            foreach (var c in _components.ToArray())
            {
                // A hook may have destroyed or switched off the object (a second single instance does): the rest stay out.
                if (_live != live) break;
                if (c.IsAttached && c.GameObject == this) c.OnLiveChanged(live);
            }
        }
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshLive();
    }

    /// <summary>
    /// Moves this top-level object and its children into another scene. Hooks do not run: the objects
    /// stay live, while colliders and bodies leave the old scene's physics world and join the new one.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        var tree = new List<GameObject>();
        CollectTree(tree);
        var components = tree.SelectMany(o => o._components).ToList();
        // Colliders go before bodies so that no collider falls back into the old world as a static one.
        foreach (var c in components.Where(c => c is not Physics.Rigidbody)) c.BeforeSceneMove();
        foreach (var c in components.OfType<Physics.Rigidbody>()) c.BeforeSceneMove();
        foreach (var o in tree)
        {
            o.Scene.Unregister(o);
            o.Scene = target;
            target.Register(o);
        }
        foreach (var c in components.OfType<Physics.Rigidbody>()) c.AfterSceneMove();
        foreach (var c in components.Where(c => c is not Physics.Rigidbody)) c.AfterSceneMove();
    }

    private void CollectTree(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children) child.GameObject.CollectTree(into);
    }

    /// <summary>Takes the object and its children out of the scene now.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        if (_live)
        {
            _live = false;
            foreach (var c in _components.ToArray()) c.OnLiveChanged(false);
        }
        IsDestroyed = true;
        Transform.MarkLayoutStale();
        foreach (var c in _components.ToArray()) c.OnRemoved();
        Transform.Parent?.DetachChild(Transform);
        Scene.Unregister(this);
    }

    public override string ToString() => Name;
}
