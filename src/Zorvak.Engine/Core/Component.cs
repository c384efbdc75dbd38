using System.Collections;

namespace Zorvak.Engine;

/// <summary>A piece of data or behaviour attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    public SceneObject gameObject { get; internal set; } = null!;
    public RectTransform transform => gameObject.Transform;
    public RectTransform rectTransform => gameObject.Transform;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine running this component's scene (or the current engine while detached).</summary>
    public Engine Engine => gameObject?.Scene?.Engine ?? Engine.Current ?? throw new InvalidOperationException("no engine");
    public FrameClock Time => Engine.Clock;
    public Input Input => Engine.Input;
    public Screen Screen => Engine.Screen;

    /// <summary>Called once when the component is added to an object (live or detached).</summary>
    protected internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public SceneObject? Find(string child) => gameObject.Find(child);
    /// <summary>The part of this object at <paramref name="path"/>; throws naming it when it is not there.</summary>
    public SceneObject Child(string path) => gameObject.Child(path);

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    /// <summary>Removes a component at the end of the frame (at once from a detached object, which has no frame).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c.gameObject.Scene is { } scene) { scene.Engine.QueueDestroy(c); return; }
        c.IsDestroyed = true;
        c.gameObject.RemoveComponentInternal(c);
    }
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool worldPositionStays = false) =>
        SceneObject.Instantiate(template, parent, worldPositionStays);
}

/// <summary>
/// A component with a lifecycle, driven by the engine's frame. The order within one frame is:
/// <list type="number">
/// <item>input is read (pointer, keys, wheel) and pointer events are dispatched to widgets;</item>
/// <item><see cref="Start"/> for every behaviour that has not had it yet and is enabled and effectively active;</item>
/// <item><see cref="Update"/> for every started, enabled, effectively active behaviour, in tree order
///       (scene roots in order, depth first, components in the order they were added);</item>
/// <item>timed sequences resume (waits on the frame clock, the real clock, the next frame, a condition);</item>
/// <item>queued destructions take effect (<see cref="OnDestroy"/> is called then) and a requested scene load happens;</item>
/// <item>the host draws the tree.</item>
/// </list>
/// <see cref="Awake"/> runs once, when the behaviour first belongs to a live scene (on instantiation or
/// when its scene is built), even if its object is inactive.
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    internal bool awoken, started;
    internal int coroutineCount;

    public bool enabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    /// <summary>Enabled and on an effectively active object.</summary>
    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed sequence: runs it synchronously up to its first wait. It stops when this behaviour
    /// is destroyed or its object becomes inactive. Returns null (and starts nothing) on an inactive object.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    /// <summary>Stops a timed sequence this behaviour started (another behaviour's is left running).</summary>
    public void StopCoroutine(Coroutine? c)
    {
        if (c != null && c.owner == this) c.Stop();
    }
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> on the frame clock.</summary>
    public Coroutine? Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));

    static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
