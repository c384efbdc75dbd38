namespace Zorvak.Engine;

/// <summary>A loaded scene: its root objects in draw order.</summary>
public sealed class Scene
{
    public string name { get; }
    public Engine Engine { get; }
    internal readonly List<SceneObject> Roots = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, Engine engine) { this.name = name; Engine = engine; }

    /// <summary>Adds a detached object as a root of this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.IsDestroyed) return obj;
        if (obj.Parent == null && obj.Scene == this) return obj;
        obj.DetachFromParentList();
        Roots.Add(obj);
        if (obj.Scene != this) Engine.Attach(obj, this);
        return obj;
    }

    /// <summary>A root object by name, else the first object of that name anywhere, or null.</summary>
    public SceneObject? Find(string objName)
    {
        Engine.NameLookups++;
        foreach (var r in Roots) if (r.name == objName && !r.destroyQueued) return r;
        foreach (var r in Roots) if (r.FindDeep(objName) is { } f) return f;
        return null;
    }
}

/// <summary>A background scene load: progress 0 … 0.9 while building, activation held until allowed.</summary>
public sealed class SceneLoad
{
    internal readonly string name;
    internal Scene? built;
    internal int step;
    public float progress { get; internal set; }
    /// <summary>While false the built scene waits at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    internal SceneLoad(string name) { this.name = name; }
}
