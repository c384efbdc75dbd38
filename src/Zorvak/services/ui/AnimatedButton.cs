using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// The game's button: a primary-button click while <see cref="interactable"/> fires the animator trigger
/// "Pressed" and reports the click to its listeners 0.05 seconds later, so the press is seen first.
/// Making the button non-interactable after a click does not cancel the report already on its way; more
/// clicks while a report is on its way are part of the same press.
/// </summary>
public sealed class AnimatedButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float ClickDelay = 0.05f;
    public const string PressedTrigger = "Pressed";

    public bool interactable = true;
    /// <summary>The click listeners, called in order.</summary>
    public List<Action> m_OnClick = new();
    [NonSerializedState] public Animator? m_animator;

    /// <summary>The click listeners (add to it, or replace it).</summary>
    public List<Action> onClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? new List<Action>();
    }

    /// <summary>Held down by the pointer right now (for the pressed look).</summary>
    public bool IsPressed { get; private set; }

    protected override void Start() => m_animator = GetComponent<Animator>();

    public void AddListener(Action listener) => m_OnClick.Add(listener);

    public void OnPointerClick(PointerEvent e)
    {
        if (e.button != PointerButton.Left || !interactable) return;
        Click();
    }

    public void OnPointerDown(PointerEvent e) { if (interactable && e.button == PointerButton.Left) IsPressed = true; }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    // The report of the last click while it is on its way: clicks meanwhile are the same press (a bounce,
    // a hammering finger) and would open a dialog or load a scene a second time before the first one shows.
    Coroutine? pendingReport;

    /// <summary>Presses the button from code or a key: the same as a click.</summary>
    public void Click()
    {
        if (!gameObject.activeInHierarchy || !interactable) return;
        if (pendingReport is { IsDone: false }) return;
        (m_animator ?? GetComponent<Animator>())?.SetTrigger(PressedTrigger);
        pendingReport = Invoke(InvokeOnClickAction, ClickDelay);
    }

    public void InvokeOnClickAction()
    {
        // A copy: a listener may change the list (a screen rebinding its buttons).
        int n = m_OnClick.Count;
        if (n == 0) return;
        Action[] snapshot = m_OnClick.ToArray();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
