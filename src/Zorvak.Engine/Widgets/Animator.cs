namespace Zorvak.Engine;

/// <summary>A named animation state: a clip of some length that applies itself to the object at a time.</summary>
public sealed class AnimState
{
    public string name;
    public float length;
    public bool loop;
    /// <summary>
    /// Applies the pose at normalised time t (0 … 1) to the animator's object. Reach the parts to pose
    /// through that object (or through captured parts of the same template: copies get rebound ones).
    /// </summary>
    public Action<SceneObject, float>? apply;
    /// <summary>The state to go to when a non-looping clip ends (null: stay on its last pose).</summary>
    public string? next;

    public AnimState(string name, float length, Action<SceneObject, float>? apply, bool loop = false, string? next = null)
    { this.name = name; this.length = length; this.apply = apply; this.loop = loop; this.next = next; }
}

/// <summary>
/// A small state machine of animation clips built in code: named states, triggers that move to a state,
/// a playback speed and the current state. Playing a state restarts it.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimState> states = new();
    /// <summary>trigger name → state name.</summary>
    public Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    public string? defaultState;
    public float speed = 1f;
    public AnimState? current { get; private set; }
    public float stateTime { get; private set; }
    /// <summary>True once a non-looping state has shown its last pose (and has no next state).</summary>
    public bool isFinished { get; private set; }

    public Animator AddState(AnimState s) { states.Add(s); defaultState ??= s.name; return this; }
    public Animator AddState(string name, float length, Action<SceneObject, float>? apply, bool loop = false, string? next = null) =>
        AddState(new AnimState(name, length, apply, loop, next));
    public bool HasState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return true;
        return false;
    }

    /// <summary>Raised with the state's name each time a state is entered (played, triggered or chained).</summary>
    [field: SerializeField] public event Action<string>? onStateEntered;
    public Animator AddTrigger(string trigger, string state) { triggers[trigger] = state; return this; }

    public string? currentStateName => current?.name;
    public bool IsInState(string name) => current != null && current.name == name;
    /// <summary>Normalised time in the current state (may exceed 1 for a looping clip).</summary>
    public float normalizedTime => current == null || current.length <= 0 ? 1 : stateTime / current.length;

    public void Play(string stateName)
    {
        AnimState? s = null;
        for (int i = 0; i < states.Count; i++) if (states[i].name == stateName) { s = states[i]; break; }
        if (s == null) return;
        current = s;
        stateTime = 0;
        isFinished = false;
        s.apply?.Invoke(gameObject, 0);
        onStateEntered?.Invoke(s.name);
    }

    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var st)) Play(st);
    }

    protected internal override void Start()
    {
        if (current == null && defaultState != null) Play(defaultState);
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves the clip on by <paramref name="dt"/> seconds (times the speed).</summary>
    public void Advance(float dt)
    {
        if (current == null || isFinished || speed <= 0 || dt <= 0) return;
        stateTime += dt * speed;
        AnimState s = current;
        if (s.length <= 0) { s.apply?.Invoke(gameObject, 1); Finish(s); return; }
        float t = stateTime / s.length;
        if (s.loop) { s.apply?.Invoke(gameObject, t - MathF.Floor(t)); return; }
        if (t >= 1) { s.apply?.Invoke(gameObject, 1); Finish(s); return; }
        s.apply?.Invoke(gameObject, t);
    }

    void Finish(AnimState s)
    {
        if (current != s) return;           // the pose callback moved on by itself
        if (s.next != null && HasState(s.next)) Play(s.next);
        else isFinished = true;
    }
}
