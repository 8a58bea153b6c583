namespace CatMerge.Platform.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and its components.
/// Create objects through <see cref="Engine.CreateObject"/> or a scene builder.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>A free label read by hit tests ("slot", "removecat").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, matched against the masks of hit tests.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null once it has been moved to the persistent scene.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; only then do its components run.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Attaches a new component; it wakes at once if the object is active in a loaded scene.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component made elsewhere (for templates and builders).</summary>
    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on this object or its descendants (active or not), depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Object.GetComponentsInChildren(results);
        }
    }

    /// <summary>Shows or hides the object. Notices (OnEnable/OnDisable) are delivered at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps the object (a scene root) alive across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        Engine.Scenes.MoveToPersistent(this);
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Object.MoveToScene(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && !IsDestroyed && (parent is null || parent.Object.ActiveInHierarchy);
        var live = Scene is null || Scene.IsLoaded;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (live)
        {
            if (now)
            {
                Engine.Lifecycle.NotifyObjectActivated(this);
            }
            else
            {
                Engine.Lifecycle.NotifyObjectDeactivated(this);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Object.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveComponentsForDestroy(List<Component> into)
    {
        into.AddRange(components);
        components.Clear();
    }

    private void Attach(Component component)
    {
        if (component.Object is not null)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} is already attached");
        }

        component.Object = this;
        components.Add(component);
        Engine.Lifecycle.NotifyComponentAdded(component);
    }
}
