namespace Zorvak.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent, ordered children (sibling order is draw
/// order, later on top), a <see cref="RectTransform"/> and components. An object created with
/// <c>new</c> is detached: it joins a scene (and its behaviours are created) when it is parented under an
/// object of a live scene or added to a scene as a root.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool active = true;

    public string name;
    public RectTransform Transform { get; }
    public SceneObject? Parent { get; internal set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to; null while detached (templates are detached).</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;

    public SceneObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new RectTransform(this);
    }

    /// <summary>Creates a detached object under <paramref name="parent"/> (or detached when null).</summary>
    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent != null) SetParent(parent, false);
    }

    public Engine? Engine => Scene?.Engine;

    /// <summary>The canvas rectangle used as the parent rectangle of a root object.</summary>
    internal Rect CanvasRect => (Scene?.Engine?.Screen ?? Screen.Default).CanvasRect;

    public bool activeSelf => active;

    /// <summary>Active only when this object and all its parents are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o.active || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (active == value) return;
        bool wasActive = activeInHierarchy;
        active = value;
        if (Scene != null && wasActive && !activeInHierarchy) Scene.Engine.OnDeactivated(this);
    }

    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : Scene?.Roots.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        List<SceneObject>? list = Parent?.children ?? Scene?.Roots;
        if (list == null) return;
        int cur = list.IndexOf(this);
        if (cur < 0) return;
        list.RemoveAt(cur);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// A direct child by name, or null where the child may be absent. The parts a screen is built from are
    /// found with <see cref="Child"/> instead, once, when it starts.
    /// </summary>
    public SceneObject? Find(string childName)
    {
        Engine? engine = Engine;
        if (engine != null) engine.NameLookups++;
        for (int i = 0; i < children.Count; i++)
            if (children[i].name == childName && !children[i].destroyQueued) return children[i];
        engine?.LookupMissed?.Invoke(this, childName);
        return null;
    }

    /// <summary>A descendant by a path of child names separated by "/", or null.</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (string part in path.Split('/'))
        {
            cur = cur.Find(part);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>
    /// The descendant at <paramref name="path"/> (child names separated by "/"), which must be there: a
    /// part a screen is built from. Throws, naming this object and the path, when it is not.
    /// </summary>
    public SceneObject Child(string path) => FindPath(path) ?? throw new MissingChildException(this, path);

    /// <summary>This object's place in its tree: the names from its root down, separated by "/".</summary>
    public string PathInTree => Parent == null ? name : Parent.PathInTree + "/" + name;

    /// <summary>The first descendant (depth first, this object included) with the name, or null.</summary>
    public SceneObject? FindDeep(string objName)
    {
        if (Engine is { } engine) engine.NameLookups++;
        return Deep(objName);
    }

    SceneObject? Deep(string objName)
    {
        if (destroyQueued || IsDestroyed) return null;
        if (name == objName) return this;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Deep(objName) is { } f) return f;
        return null;
    }

    public SceneObject GetChild(int index) => children[index];
    public int childCount => children.Count;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == this || (newParent != null && newParent.IsDescendantOf(this))) return;
        if (IsDestroyed || (newParent != null && newParent.IsDestroyed)) return;
        RectTransform t = Transform;
        System.Numerics.Vector3 world = default, lossy = default;
        float rotZ = 0;
        if (worldPositionStays) { world = t.position; lossy = t.lossyScale; rotZ = t.worldRotationZ; }
        // A root stays in its scene; under a parent it joins the parent's scene (none when the parent is detached).
        Scene? targetScene = newParent != null ? newParent.Scene : Scene;
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        Parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else targetScene?.Roots.Add(this);
        if (targetScene != Scene)
        {
            if (targetScene != null) targetScene.Engine.Attach(this, targetScene);
            else Engine.SetScene(this, null);
        }
        Scene?.Engine.OnReparented(this);
        if (worldPositionStays)
        {
            System.Numerics.Vector3 ps = newParent?.Transform.lossyScale ?? System.Numerics.Vector3.One;
            t.localScale = new System.Numerics.Vector3(
                ps.X != 0 ? lossy.X / ps.X : lossy.X, ps.Y != 0 ? lossy.Y / ps.Y : lossy.Y, ps.Z != 0 ? lossy.Z / ps.Z : lossy.Z);
            float parentRot = newParent?.Transform.worldRotationZ ?? 0;
            t.localEulerAngles = new System.Numerics.Vector3(t.localEulerAngles.X, t.localEulerAngles.Y, rotZ - parentRot);
            t.position = world;
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (SceneObject? p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        T c = new();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
        if (Scene != null) Scene.Engine.RegisterComponent(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The component on this object or the first found on a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !active) return null;
        if (GetComponent<T>() is { } t) return t;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } f) return f;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results);
    }

    internal List<SceneObject> ChildList => children;
    internal void DetachFromParentList()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        Parent = null;
    }

    /// <summary>Destroys the object at the end of the frame (its behaviours get their destroy call then).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Scene == null) { obj.MarkDestroyedDetached(); return; }
        obj.Scene.Engine.QueueDestroy(obj);
    }

    void MarkDestroyedDetached()
    {
        IsDestroyed = true;
        DetachFromParentList();
        foreach (var c in children.ToArray()) c.MarkDestroyedDetached();
    }

    /// <summary>Copies a template (a detached object or a live one) with its components and children.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool worldPositionStays = false)
    {
        SceneObject copy = Cloner.Clone(template);
        if (parent != null) copy.SetParent(parent, worldPositionStays);
        else if (template.Scene != null && template.Parent == null) template.Scene.Add(copy);
        else if (template.Parent != null && template.Scene != null) copy.SetParent(template.Parent, false);
        else Engine.Current?.AddToActiveScene(copy);
        return copy;
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => (Engine ?? Engine.Current)?.MoveToPersistent(this);

    public override string ToString() => $"SceneObject({name})";
}

/// <summary>A part a screen is built from is not where it looks for it (a child renamed or moved).</summary>
public sealed class MissingChildException(SceneObject parent, string path)
    : InvalidOperationException($"\"{parent.PathInTree}\" has no child \"{path}\"")
{
    public string Path { get; } = path;
}
