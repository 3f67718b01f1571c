using System.Buffers;
using System.Numerics;
using Tokkado.Engine.Core;

namespace Tokkado.Engine.Scenes;

/// <summary>A named node of a scene: a transform, an ordered list of children and components.</summary>
/// <remarks>Created in the scene being built, else the active scene of <see cref="EngineHost.Current"/>.
/// Main thread only.</remarks>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates an object with a plain transform.</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates an object whose transform is the given instance (for example a UI rect transform).</summary>
    public GameObject(string name, Transform transform)
        : this(name, transform, EngineHost.Current ?? throw new InvalidOperationException("No engine host is running."), null, true, true)
    {
    }

    internal GameObject(string name, Transform transform, EngineHost host, Scene? scene, bool activeSelf, bool activate)
    {
        host.ThrowIfNotMainThread("Creating an object");
        Name = name;
        Host = host;
        Scene = scene ?? host.Scenes.SceneForNewObjects;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        transform.awoken = true;
        Scene.AddRoot(this);
        this.activeSelf = activeSelf;
        activeInHierarchy = activate && activeSelf;
    }

    public string Name { get; set; }

    /// <summary>The layer name used by cameras and raycasts ("Default", "UI", "Dice"…).</summary>
    public string Layer { get; set; } = "Default";

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The transform as a rectangle, for UI objects.</summary>
    /// <exception cref="InvalidOperationException">The transform is not a rectangle.</exception>
    public UI.RectTransform RectTransform => Transform as UI.RectTransform ??
        throw new InvalidOperationException($"'{Name}' needs a RectTransform.");

    public EngineHost Host { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object under a parent (local pose at identity).</summary>
    public static GameObject Create(string name, Transform? parent, Transform? transform = null)
    {
        var go = new GameObject(name, transform ?? new Transform());
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    public void SetActive(bool value)
    {
        Host.ThrowIfNotMainThread("Activating an object");
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var was = activeInHierarchy;
        activeSelf = value;
        OnHierarchyChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a constructed component; it wakes now when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Host.ThrowIfNotMainThread("Adding a component");
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            Host.Loop.Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>The first component of a type on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of a type on this object or above.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeInHierarchy)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        Host.ThrowIfNotMainThread("Destroying an object");
        Host.Loop.QueueDestroy(this);
    }

    /// <summary>Destroys this object and its children now.</summary>
    public void DestroyImmediate()
    {
        Host.ThrowIfNotMainThread("Destroying an object");
        Host.Loop.DestroyObjectNow(this);
    }

    /// <summary>Keeps this root object (and its children) alive across single scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Host.ThrowIfNotMainThread("Moving an object across scenes");
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException("Only root objects can survive scene loads.");
        }

        Host.Scenes.MoveToPersistent(this);
    }

    /// <summary>Deep-copies an object subtree with its components; references inside the subtree point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiation.Clone(template, parent, worldPositionStays, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiation.Clone(template, parent, false, position, rotation);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiation.Clone(template.GameObject, parent, false, null, null);
        var index = template.GameObject.components.IndexOf(template);
        return (T)copy.components[index];
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MoveToScene(scene);
        }
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    /// <summary>Re-evaluates activation after a change of the own flag or the parent.</summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == wasActive)
        {
            activeInHierarchy = now;
            return;
        }

        PropagateActivation(now);
    }

    private void PropagateActivation(bool active)
    {
        activeInHierarchy = active;
        if (active)
        {
            for (var i = 0; i < components.Count; i++)
            {
                Host.Loop.Activate(components[i]);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                Host.Loop.Deactivate(components[i]);
            }
        }

        // A copy of the children, since activation callbacks may re-parent; rented, as lists toggle rows each frame.
        var children = Transform.Children;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }

        var copy = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i] = children[i];
            }

            for (var i = 0; i < count; i++)
            {
                var go = copy[i].GameObject;
                if (go.activeSelf && go.activeInHierarchy != active)
                {
                    go.PropagateActivation(active);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
