namespace Zorvak.Engine;

/// <summary>
/// The engine: clocks, input, screen, resources, preferences, scenes and the frame loop. One
/// <see cref="Step"/> runs one frame in the order written on <see cref="Behaviour"/>; the desktop window,
/// the headless host, the command-line tool and the tests all drive it the same way.
/// </summary>
public sealed class Engine
{
    /// <summary>
    /// The engine whose frame runs on this thread (else the one most recently created or made current
    /// here). Objects not yet in a scene, and the game's static forwarders, reach their engine through it.
    /// </summary>
    [ThreadStatic] static Engine? current;
    public static Engine? Current => current;

    /// <summary>
    /// What the game keeps for this engine (its save stores, settings, texts, sound, random source, …).
    /// The engine knows nothing of the game; it only carries the object, so two engines share nothing.
    /// </summary>
    public object? Context { get; set; }

    /// <summary>Counts the bursts that asked for a seed of their own (each engine its own sequence).</summary>
    internal int particleSeeds;

    public FrameClock Clock { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public Resources Resources { get; } = new();
    public Prefs Prefs { get; set; }
    public CoroutineRunner Coroutines { get; }
    public EventSystem Events { get; }
    public SceneManager Scenes { get; }
    public IAudioOutput Audio { get; set; } = new SilentAudio();
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The scene being played; null before the first load.</summary>
    public Scene? ActiveScene { get; internal set; }
    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Lookups of an object by name so far, in this engine's scenes (a frame that makes none costs none).</summary>
    public long NameLookups { get; internal set; }
    /// <summary>Told of every lookup by name in this engine's scenes that found nothing: where it looked and for what.</summary>
    public Action<SceneObject, string>? LookupMissed { get; set; }

    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> startBatch = new();
    readonly List<Behaviour> updateList = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();

    public Engine(Prefs? prefs = null)
    {
        Prefs = prefs ?? new Prefs(null);
        Coroutines = new CoroutineRunner(this);
        Events = new EventSystem(this);
        Scenes = new SceneManager(this);
        Persistent = new Scene("DontDestroyOnLoad", this) { IsLoaded = true };
        current = this;
    }

    /// <summary>Makes this engine the current one of the calling thread (a host that runs several in turn).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        current = this;
        Clock.Advance(deltaTime);
        Input.BeginFrame(deltaTime);
        Events.Process();
        RunStarts();
        RunUpdates();
        Coroutines.Tick();
        ProcessDestroys();
        Scenes.ProcessPending();
        ProcessDestroys();
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            Behaviour b = startBatch[i];
            if (b.IsDestroyed || b.started) continue;
            if (!b.isActiveAndEnabled) { pendingStart.Add(b); continue; }
            b.started = true;
            b.Start();
        }
        startBatch.Clear();
    }

    void RunUpdates()
    {
        updateList.Clear();
        if (ActiveScene != null) CollectRoots(ActiveScene.Roots);
        CollectRoots(Persistent.Roots);
        for (int i = 0; i < updateList.Count; i++)
        {
            Behaviour b = updateList[i];
            if (b.started && b.isActiveAndEnabled) b.Update();
        }
        updateList.Clear();
    }

    void CollectRoots(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    void Collect(SceneObject o)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.started) updateList.Add(b);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    /// <summary>Binds a subtree to a scene; in a loaded scene its behaviours are created now.</summary>
    internal void Attach(SceneObject obj, Scene scene)
    {
        SetScene(obj, scene);
        if (scene.IsLoaded) AwakeTree(obj);
    }

    internal static void SetScene(SceneObject o, Scene? s)
    {
        o.Scene = s;
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) SetScene(kids[i], s);
    }

    internal void AwakeTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) RegisterComponent(comps[i]);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) AwakeTree(kids[i]);
    }

    internal void RegisterComponent(Component c)
    {
        if (c is not Behaviour b || b.awoken || b.IsDestroyed) return;
        if (b.gameObject.Scene is not { IsLoaded: true }) return;
        b.awoken = true;
        b.Awake();
        if (!b.started) pendingStart.Add(b);
    }

    /// <summary>An object went inactive: the sequences of every behaviour below it stop now.</summary>
    internal void OnDeactivated(SceneObject obj)
    {
        if (Coroutines.Count == 0) return;
        StopSequencesBelow(obj);
    }

    void StopSequencesBelow(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.coroutineCount > 0) Coroutines.StopAll(b);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) StopSequencesBelow(kids[i]);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        // Also queued when only marked through a parent: it must still go if it is moved out.
        if (obj.IsDestroyed || (obj.destroyQueued && destroyQueue.Contains(obj))) return;
        MarkQueued(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Keeps the pending destructions true to the tree: an object moved under a parent that is about to
    /// go goes with it; one moved out from under such a parent is spared (unless it was destroyed itself).
    /// </summary>
    internal void OnReparented(SceneObject obj)
    {
        if (destroyQueue.Count == 0) return;
        if (obj.Parent is { destroyQueued: true }) { MarkQueued(obj); return; }
        if (!obj.destroyQueued || destroyQueue.Contains(obj)) return;
        Unmark(obj);
        for (int i = 0; i < destroyQueue.Count; i++)
            if (destroyQueue[i].IsDescendantOf(obj)) MarkQueued(destroyQueue[i]);

        static void Unmark(SceneObject o)
        {
            o.destroyQueued = false;
            var kids = o.ChildList;
            for (int i = 0; i < kids.Count; i++) Unmark(kids[i]);
        }
    }

    static void MarkQueued(SceneObject o)
    {
        o.destroyQueued = true;
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) MarkQueued(kids[i]);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Runs queued destructions now (the end of the frame does this by itself).</summary>
    public void ProcessDestroys()
    {
        // A destroy call made from OnDestroy is carried out in the same pass.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0) ProcessDestroysOnce();
    }

    void ProcessDestroysOnce()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            Component c = componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            DestroyComponent(c);
            c.gameObject.RemoveComponentInternal(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            SceneObject o = destroyQueue[i];
            if (o.IsDestroyed) continue;
            DestroyTree(o);
            o.DetachFromParentList();
        }
        destroyQueue.Clear();
    }

    void DestroyTree(SceneObject o)
    {
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i]);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i]);
        o.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            if (b.awoken) b.OnDestroy();
        }
    }

    /// <summary>The scene a builder is filling right now; objects instantiated without a parent go there.</summary>
    internal Scene? BuildingScene { get; set; }

    internal void AddToActiveScene(SceneObject obj)
    {
        Scene? target = BuildingScene ?? ActiveScene;
        target?.Add(obj);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Parent != null || obj.Scene == Persistent || obj.IsDestroyed) return;
        if (obj.Scene == null) { Persistent.Add(obj); return; }
        obj.Scene.Roots.Remove(obj);
        Persistent.Roots.Add(obj);
        SetScene(obj, Persistent);
        // Moved out of a scene still being built: it is live now.
        AwakeTree(obj);
    }

    /// <summary>Destroys every root of a scene at once (used when a scene is replaced).</summary>
    internal void UnloadScene(Scene scene)
    {
        foreach (var r in scene.Roots.ToArray()) QueueDestroy(r);
        ProcessDestroys();
        scene.IsLoaded = false;
    }

    /// <summary>Every root in draw order: the active scene's, then the persistent ones (drawn on top).</summary>
    /// <remarks>Roots carrying a <see cref="Canvas"/> are ordered by its sorting order (lower first, ties in
    /// sibling order); roots without one count as order 0. The pointer hit test uses the same order.</remarks>
    public void GetDrawRoots(List<SceneObject> into)
    {
        into.Clear();
        if (ActiveScene != null) Append(into, ActiveScene.Roots);
        Append(into, Persistent.Roots);
        // Stable insertion sort: the list is short and nearly always sorted already.
        for (int i = 1; i < into.Count; i++)
        {
            SceneObject o = into[i];
            int key = SortingOrder(o), j = i - 1;
            while (j >= 0 && SortingOrder(into[j]) > key) { into[j + 1] = into[j]; j--; }
            into[j + 1] = o;
        }

        static void Append(List<SceneObject> into, List<SceneObject> roots)
        {
            for (int i = 0; i < roots.Count; i++) into.Add(roots[i]);
        }
    }

    static int SortingOrder(SceneObject o) => o.GetComponent<Canvas>() is { } c ? c.sortingOrder : 0;

    /// <summary>Counts live objects (for leak checks).</summary>
    public int CountLiveObjects()
    {
        int n = 0;
        if (ActiveScene != null) foreach (var r in ActiveScene.Roots) n += Count(r);
        foreach (var r in Persistent.Roots) n += Count(r);
        return n;
        static int Count(SceneObject o) { int c = 1; foreach (var k in o.ChildList) c += Count(k); return c; }
    }
}

/// <summary>Scenes registered by name with a builder; loaded at once or in the background.</summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    string? pendingName;
    SceneLoad? pendingAsync;

    internal SceneManager(Engine engine) { this.engine = engine; }

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool Has(string name) => builders.ContainsKey(name);
    /// <summary>The names of every scene registered.</summary>
    public IEnumerable<string> Names => builders.Keys;
    /// <summary>Raised after a scene became active (its behaviours created, before their first frame).</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// True while the active scene is about to be replaced: a load was asked for and may activate (a
    /// background load held back from activation does not count).
    /// </summary>
    public bool IsLeaving => pendingName != null || pendingAsync is { allowSceneActivation: true };

    /// <summary>Replaces the active scene at the end of this frame. An unknown name does nothing.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) return;
        pendingName = name;
    }

    /// <summary>Loads now (outside a frame: host start-up and tests). From inside a frame use <see cref="LoadScene"/>.</summary>
    public void LoadSceneImmediate(string name)
    {
        if (!builders.ContainsKey(name)) return;
        pendingName = null;
        Activate(Build(name));
    }

    /// <summary>Starts a background load; the scene is built over the next frame and activated when allowed.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) return null;
        pendingAsync = new SceneLoad(name);
        return pendingAsync;
    }

    Scene Build(string name)
    {
        var scene = new Scene(name, engine);
        Scene? outer = engine.BuildingScene;
        engine.BuildingScene = scene;
        try { builders[name](scene); }
        finally { engine.BuildingScene = outer; }
        return scene;
    }

    void Activate(Scene scene)
    {
        if (engine.ActiveScene != null && engine.ActiveScene != scene) engine.UnloadScene(engine.ActiveScene);
        engine.ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var r in scene.Roots.ToArray()) engine.AwakeTree(r);
        SceneActivated?.Invoke(scene);
    }

    internal void ProcessPending()
    {
        if (pendingName != null)
        {
            string n = pendingName;
            pendingName = null;
            pendingAsync = null;
            Activate(Build(n));
            return;
        }
        if (pendingAsync is not { } op) return;
        if (op.step == 0) { op.step = 1; return; }                 // the request's own frame: progress 0
        if (op.built == null) { op.built = Build(op.name); op.progress = 0.9f; return; }
        if (!op.allowSceneActivation) return;
        pendingAsync = null;
        Activate(op.built);
        op.progress = 1f;
        op.isDone = true;
    }
}
