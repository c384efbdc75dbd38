using System.Numerics;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using EngineButton = Zorvak.Engine.Button;

namespace Zorvak.Services.Ui;

/// <summary>Keeps an object (a full-screen catcher, say) out of keyboard and gamepad focus.</summary>
public sealed class NotFocusable : Component { }

/// <summary>
/// Moves between the buttons of whatever screen or dialog is on top with the arrow keys, the D-pad, the
/// left stick and Tab (Shift+Tab back), shows where it is with a ring, and presses the focused button
/// with Enter or A — the same press as a click. A slider in focus takes Left and Right as steps of its
/// value. A button counts when a click at its centre would reach it (so a dialog's dimmed background
/// leaves out what lies under it); inside a scrolling view it counts when the view itself can be
/// reached, and the view scrolls to keep it in sight. The first move only shows the ring, on the button
/// nearest the middle. Using the mouse hides the ring. While a battle owns the board
/// (<see cref="BoardOwner"/>) and no dialog is open, the keys go to the board instead.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    public const string LayerName = "FocusLayer";
    /// <summary>How far the ring stands out around the focused button, canvas units.</summary>
    public const float RingMargin = 14f;
    /// <summary>A slider in focus moves by this share of its range per Left or Right.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>The object in focus (a button or a slider), or null.</summary>
    public SceneObject? Focused { get; private set; }
    /// <summary>While set and no dialog is open, navigation keys are left to it (the battle's reticle).</summary>
    public Behaviour? BoardOwner { get; set; }
    /// <summary>The ring drawn around the focused object.</summary>
    public Image? Ring { get; private set; }

    readonly List<SceneObject> candidates = new();
    readonly List<SceneObject> roots = new();
    readonly List<Popup> popups = new();
    float pulse;

    /// <summary>The navigator of an engine's persistent scene, made when missing.</summary>
    public static FocusNavigator Ensure(Scene persistent)
    {
        foreach (var r in persistent.RootObjects)
            if (r.GetComponent<FocusNavigator>() is { } found) return found;
        var go = new SceneObject(LayerName);
        go.Transform.Stretch();
        go.AddComponent<Canvas>().sortingOrder = 10_000;
        var nav = go.AddComponent<FocusNavigator>();
        persistent.Add(go);
        return nav;
    }

    /// <summary>The navigator running in <paramref name="engine"/>, or null.</summary>
    public static FocusNavigator? Of(Engine.Engine? engine)
    {
        if (engine == null) return null;
        var roots = engine.Persistent.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<FocusNavigator>() is { } n) return n;
        return null;
    }

    /// <summary>True when a focused button will take this frame's Enter or A (screens with their own Enter leave it then).</summary>
    public static bool TakesSubmit(Engine.Engine? engine) => Of(engine) is { Focused: { } f } nav && nav.IsReachable(f);

    protected override void Start()
    {
        var ring = new SceneObject("FocusRing");
        ring.SetParent(gameObject, false);
        var img = ring.AddComponent<Image>();
        img.sprite = Engine.Resources.LoadSprite(Content.Ui.Theme.Sprites.FocusRing) ?? Sprite.FromColor(Content.Ui.Theme.Gold, "FocusRingFallback");
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        Ring = img;
        ring.SetActive(false);
    }

    /// <summary>Puts the focus on <paramref name="target"/> (or clears it), scrolling it into view.</summary>
    public void SetFocus(SceneObject? target)
    {
        Focused = target;
        if (target != null) ScrollIntoView(target);
        PlaceRing();
    }

    protected override void Update()
    {
        Input input = Input;
        // The mouse took over: the ring goes until the next key.
        bool keyed = input.lastDevice != InputDevice.Pointer;
        if (!keyed) { if (Focused != null) SetFocus(null); refocusFrames = 0; }
        // A focused button that went away (its dialog closed) hands the focus on.
        if (Focused != null && (Focused.IsDestroyed || !Focused.activeInHierarchy)) LoseFocus(keyed);
        // In a running battle the keys aim on the board: no ring over the battle's own buttons.
        if (Focused != null && KeysGoToBoard()) { Focused = null; refocusFrames = 0; }

        bool up = input.GetNavDown(NavAction.Up), down = input.GetNavDown(NavAction.Down);
        bool left = input.GetNavDown(NavAction.Left), right = input.GetNavDown(NavAction.Right);
        bool next = input.GetNavDown(NavAction.Next), prev = input.GetNavDown(NavAction.Previous);
        bool submit = input.GetNavDown(NavAction.Submit);
        if (up || down || left || right || next || prev || submit)
        {
            if (!KeysGoToBoard()) Navigate(up, down, left, right, next, prev, submit);
        }
        else if (Focused != null && !IsReachable(Focused))
        {
            // Covered by a dialog it opened: remembered, to take the focus back once the dialog is gone.
            if (keyed) covered.Add(Focused);
            LoseFocus(keyed);
        }
        else if (Focused == null && refocusFrames > 0 && keyed) Refocus();
        else if (Focused == null && keyed && Time.frameCount % 10 == 0) WatchDialogs();
        PlaceRing();
    }

    Popup? lastDialog;

    /// <summary>A dialog that opens while the keyboard or gamepad plays (the pause menu on Start, say) takes the focus by itself.</summary>
    void WatchDialogs()
    {
        Popup? top = TopDialog();
        if (top != null && top != lastDialog) refocusFrames = RefocusFrames;
        lastDialog = top;
    }

    // Buttons covered by the dialogs they opened, the last one on top.
    readonly List<SceneObject> covered = new();
    int refocusFrames;
    /// <summary>Frames the focus keeps looking for a new home after losing its button (a dialog opening or closing).</summary>
    public const int RefocusFrames = 90;

    void LoseFocus(bool keyed)
    {
        Focused = null;
        refocusFrames = keyed ? RefocusFrames : 0;
    }

    /// <summary>
    /// After the focused button was covered or went away: a covered button back in reach takes the focus
    /// back; otherwise the button nearest the middle of the new top dialog takes it once one can be reached.
    /// </summary>
    void Refocus()
    {
        refocusFrames--;
        if (refocusFrames % 5 != 0 || KeysGoToBoard()) return;
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            SceneObject o = covered[i];
            if (o.IsDestroyed) { covered.RemoveAt(i); continue; }
            if (!IsReachable(o)) continue;
            covered.RemoveRange(i, covered.Count - i);
            SetFocus(o);
            refocusFrames = 0;
            return;
        }
        CollectCandidates();
        if (candidates.Count == 0) return;
        SetFocus(Nearest(ScopeCentre()));
        refocusFrames = 0;
    }

    bool KeysGoToBoard() => BoardOwner is { IsDestroyed: false, isActiveAndEnabled: true } && TopDialog() == null;

    void Navigate(bool up, bool down, bool left, bool right, bool next, bool prev, bool submit)
    {
        CollectCandidates();
        if (Focused != null && !candidates.Contains(Focused)) Focused = null;
        if (Focused == null)
        {
            // The first key shows where the focus is; it does not act yet.
            SetFocus(Nearest(ScopeCentre()));
            return;
        }
        if (submit) { Press(Focused); return; }
        if (Focused.GetComponent<Slider>() is { interactable: true } slider && (left || right))
        {
            float step = (slider.maxValue - slider.minValue) * SliderStep;
            slider.value += right ? step : -step;
            return;
        }
        SceneObject? to = null;
        if (next || prev) to = Step(next ? 1 : -1);
        else
        {
            Vector2 dir = up ? new Vector2(0, 1) : down ? new Vector2(0, -1) : left ? new Vector2(-1, 0) : new Vector2(1, 0);
            to = Toward(dir);
        }
        if (to != null)
        {
            SetFocus(to);
            UiSound.Play("Pop");
        }
    }

    static void Press(SceneObject o)
    {
        if (o.GetComponent<AnimatedButton>() is { } ab) ab.Click();
        else if (o.GetComponent<EngineButton>() is { } b) b.Click();
    }

    // ---- which objects count ------------------------------------------------------------------------

    /// <summary>The open dialog drawn on top, or null.</summary>
    Popup? TopDialog()
    {
        Engine.GetDrawRoots(roots);
        Popup? top = null;
        for (int i = roots.Count - 1; i >= 0 && top == null; i--)
        {
            popups.Clear();
            roots[i].GetComponentsInChildren(popups);
            for (int j = popups.Count - 1; j >= 0; j--)
                if (popups[j].gameObject.activeInHierarchy && !popups[j].IsClosing && !popups[j].IsDestroyed) { top = popups[j]; break; }
        }
        roots.Clear();
        popups.Clear();
        return top;
    }

    /// <summary>
    /// The buttons that count: those of the top dialog when it has any within reach (so the focus stays in
    /// it even where the screen's own buttons show beside it), else every one within reach.
    /// </summary>
    void CollectCandidates()
    {
        candidates.Clear();
        if (TopDialog() is { } top)
        {
            Collect(top.gameObject);
            Prune();
            if (candidates.Count > 0) return;
        }
        Engine.GetDrawRoots(roots);
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        roots.Clear();
        Prune();
    }

    void Prune()
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (!IsReachable(candidates[i])) candidates.RemoveAt(i);
    }

    void Collect(SceneObject o)
    {
        if (!o.activeSelf || o.IsDestroyed || o == gameObject) return;
        if (o.GetComponent<NotFocusable>() != null) return;
        if (IsControl(o)) candidates.Add(o);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    static bool IsControl(SceneObject o)
    {
        if (o.GetComponent<AnimatedButton>() is { enabled: true, interactable: true }) return true;
        if (o.GetComponent<EngineButton>() is { enabled: true } b && b.IsInteractable()) return true;
        return o.GetComponent<Slider>() is { enabled: true, interactable: true };
    }

    /// <summary>A click at the object's centre would reach it; inside a scrolling view, a click on the view would.</summary>
    public bool IsReachable(SceneObject o)
    {
        if (o.IsDestroyed || !o.activeInHierarchy || !IsControl(o) || !CanvasGroup.AllowsInteraction(o)) return false;
        Vector2 c = Centre(o);
        ScrollRect? scroll = o.GetComponentInParent<ScrollRect>();
        if (scroll != null)
        {
            RectTransform vp = scroll.viewport ?? scroll.transform;
            Bounds(vp, out Vector2 vmin, out Vector2 vmax);
            if (c.X < vmin.X || c.X > vmax.X || c.Y < vmin.Y || c.Y > vmax.Y)
                return Leads(Engine.Events.Raycast(Screen.CanvasToScreen((vmin + vmax) * 0.5f)), scroll.gameObject);
        }
        Rect canvas = Screen.CanvasRect;
        if (!canvas.Contains(c)) return false;
        return Leads(Engine.Events.Raycast(Screen.CanvasToScreen(c)), o);
    }

    static bool Leads(SceneObject? hit, SceneObject to)
    {
        for (; hit != null; hit = hit.Parent) if (hit == to) return true;
        return false;
    }

    // ---- geometry -----------------------------------------------------------------------------------

    static void Bounds(RectTransform t, out Vector2 min, out Vector2 max)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetCanvasCorners(c);
        min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
    }

    static Vector2 Centre(SceneObject o)
    {
        Bounds(o.Transform, out Vector2 min, out Vector2 max);
        return (min + max) * 0.5f;
    }

    Vector2 ScopeCentre()
    {
        Popup? top = TopDialog();
        if (top == null) return Vector2.Zero;
        SceneObject body = top.gameObject.childCount > 0 ? top.gameObject.GetChild(0) : top.gameObject;
        return Centre(body);
    }

    SceneObject? Nearest(Vector2 p)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (SceneObject o in candidates)
        {
            float d = Vector2.DistanceSquared(Centre(o), p);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }

    /// <summary>The nearest candidate in a direction: distance along it, with sideways distance weighing double.</summary>
    SceneObject? Toward(Vector2 dir)
    {
        Vector2 from = Centre(Focused!);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (SceneObject o in candidates)
        {
            if (o == Focused) continue;
            Vector2 v = Centre(o) - from;
            float along = Vector2.Dot(v, dir);
            if (along < 8f) continue;
            float side = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + side * 2f;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    /// <summary>The next or previous candidate in reading order (rows from the top, left to right), wrapping round.</summary>
    SceneObject? Step(int by)
    {
        if (candidates.Count == 0) return null;
        candidates.Sort(static (a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 40f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        int i = candidates.IndexOf(Focused!);
        int n = candidates.Count;
        return candidates[((i < 0 ? 0 : i + by) % n + n) % n];
    }

    static void ScrollIntoView(SceneObject o)
    {
        ScrollRect? scroll = o.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null) return;
        RectTransform vp = scroll.viewport ?? scroll.transform;
        Bounds(vp, out Vector2 vmin, out Vector2 vmax);
        Bounds(o.Transform, out Vector2 min, out Vector2 max);
        // Canvas units to the content's own units (the view may be scaled).
        Bounds(scroll.content, out Vector2 cmin, out Vector2 cmax);
        float scale = scroll.content.Size.Y > 0 ? (cmax.Y - cmin.Y) / scroll.content.Size.Y : 1f;
        if (scale <= 0) scale = 1f;
        const float margin = 40f;
        float dy = 0;
        if (min.Y < vmin.Y + margin) dy = vmin.Y + margin - min.Y;            // below the view: move the content up
        else if (max.Y > vmax.Y - margin) dy = vmax.Y - margin - max.Y;        // above it: move the content down
        if (scroll.vertical && dy != 0)
        {
            scroll.content.anchoredPosition += new Vector2(0, dy / scale);
            scroll.Clamp();
        }
    }

    void PlaceRing()
    {
        if (Ring == null) return;
        SceneObject ring = Ring.gameObject;
        bool show = Focused != null && !Focused.IsDestroyed && Focused.activeInHierarchy;
        if (ring.activeSelf != show) ring.SetActive(show);
        if (!show) return;
        Bounds(Focused!.Transform, out Vector2 min, out Vector2 max);
        pulse += Time.unscaledDeltaTime;
        float grow = Feel.ReduceMotion ? 0 : 5f * (0.5f + 0.5f * MathF.Sin(pulse * 5f));
        RectTransform t = ring.Transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = (min + max) * 0.5f;
        t.sizeDelta = max - min + new Vector2(2 * (RingMargin + grow), 2 * (RingMargin + grow));
    }
}
