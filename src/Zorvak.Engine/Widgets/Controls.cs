using System.Numerics;

namespace Zorvak.Engine;

/// <summary>A click target. Listeners run in order on a primary-button click while interactable.</summary>
public class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    [field: SerializeField] public event Action? onClick;
    /// <summary>Pressed right now (for the pressed look).</summary>
    public bool IsPressed { get; private set; }
    /// <summary>Tint of the target graphic per state; white leaves the art as it is.</summary>
    public Color normalColor = Color.White, pressedColor = new(0.85f, 0.85f, 0.85f, 1), disabledColor = new(0.6f, 0.6f, 0.6f, 1);
    public Graphic? targetGraphic;
    /// <summary>How much the button shrinks while pressed (1 = not at all).</summary>
    public float pressedScale = 0.95f;

    public void AddListener(Action a) => onClick += a;
    public void RemoveAllListeners() => onClick = null;

    /// <summary>Interactable, and no <see cref="CanvasGroup"/> above it has interaction off.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        Click();
    }

    /// <summary>Presses the button from code or a key: the same as a click.</summary>
    public virtual void Click()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick?.Invoke();
    }

    protected void InvokeListeners() => onClick?.Invoke();

    public void OnPointerDown(PointerEvent e) { if (e.button == PointerButton.Left && IsInteractable()) IsPressed = true; }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>The tint the render walk applies to the target graphic for the current state.</summary>
    public Color StateColor => !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle and an
/// optional handle; pressing or dragging on it sets the value from the pointer's place along it.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public float minValue, maxValue = 1;
    [SerializeField] float current;
    /// <summary>The fill rectangle, stretched from the left to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>An optional handle placed at the value.</summary>
    public RectTransform? handleRect;
    /// <summary>Whether the pointer can change the value.</summary>
    public bool interactable = true;
    /// <summary>Rounds every value to a whole number.</summary>
    public bool wholeNumbers;
    [field: SerializeField] public event Action<float>? onValueChanged;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == current) { Apply(); return; }
        current = v;
        Apply();
        if (notify) onValueChanged?.Invoke(v);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0;
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    void Apply()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new(0, 0); fillRect.anchorMax = new(t, 1); fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero; }
        if (handleRect != null) { handleRect.anchorMin = handleRect.anchorMax = new(t, 0.5f); handleRect.anchoredPosition = Vector2.Zero; }
    }

    /// <summary>The rectangle the value runs along: the fill's parent, else the handle's, else the slider's own.</summary>
    RectTransform Track => fillRect?.parent ?? handleRect?.parent ?? transform;

    void SetFromPointer(PointerEvent e)
    {
        if (!interactable || !CanvasGroup.AllowsInteraction(gameObject)) return;
        RectTransform track = Track;
        if (!track.ScreenPointToLocalPoint(e.position, out Vector2 local)) return;
        Rect r = track.rect;
        if (r.width <= 0) return;
        normalizedValue = (local.X - r.x) / r.width;
    }

    public void OnPointerDown(PointerEvent e) { if (e.button == PointerButton.Left) SetFromPointer(e); }
    public void OnBeginDrag(PointerEvent e) { }
    public void OnDrag(PointerEvent e) => SetFromPointer(e);
    public void OnEndDrag(PointerEvent e) { }

    protected internal override void Start() => Apply();
}

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>
/// Lines its active children up along one axis with spacing and padding. Layout happens on
/// <see cref="Rebuild"/> (call it after adding or resizing children), at start and, when
/// <see cref="rebuildEveryFrame"/>, each frame. Children get their anchors collapsed to the start edge;
/// their sizes are kept unless the group controls them.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>Along the axis: 0 = start (left / top), 0.5 = centre, 1 = end.</summary>
    public float childAlignment;
    /// <summary>Across the axis: 0 = left / bottom, 0.5 = centre (the default), 1 = right / top.</summary>
    public float crossAlignment = 0.5f;
    /// <summary>
    /// Across the axis, sets the child to the group's inner size; along the axis, shares the inner
    /// length out equally among the children.
    /// </summary>
    public bool controlChildWidth, controlChildHeight;
    /// <summary>Makes the group's own rectangle fit its content along the axis.</summary>
    public bool fitContent;
    public bool rebuildEveryFrame;

    static bool Laid(SceneObject k) => k.activeSelf && !k.IsDestroyed && !k.destroyQueued;

    public void Rebuild()
    {
        RectTransform rt = transform;
        bool horizontal = axis == LayoutAxis.Horizontal;
        var kids = gameObject.Children;
        Rect r = rt.rect;
        int n = 0;
        // Collapse each child's anchors onto one point, keeping its present size.
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Laid(kids[i])) continue;
            RectTransform k = kids[i].Transform;
            Vector2 size = k.SizeIn(r);
            k.anchorMin = k.anchorMax = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
            k.sizeDelta = size;
            n++;
        }
        float padAlong = horizontal ? paddingLeft + paddingRight : paddingTop + paddingBottom;
        bool shareAlong = horizontal ? controlChildWidth : controlChildHeight;
        bool fillAcross = horizontal ? controlChildHeight : controlChildWidth;
        if (shareAlong && n > 0 && !fitContent)
        {
            float each = Math.Max(0, ((horizontal ? r.width : r.height) - padAlong - spacing * (n - 1)) / n);
            for (int i = 0; i < kids.Count; i++)
            {
                if (!Laid(kids[i])) continue;
                RectTransform k = kids[i].Transform;
                k.sizeDelta = horizontal ? new Vector2(each, k.sizeDelta.Y) : new Vector2(k.sizeDelta.X, each);
            }
        }
        float total = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Laid(kids[i])) continue;
            Vector2 s = kids[i].Transform.sizeDelta;
            total += horizontal ? s.X : s.Y;
        }
        if (n > 1) total += spacing * (n - 1);
        if (fitContent)
        {
            rt.SetSizeWithCurrentAnchors(horizontal, total + padAlong);
            r = rt.rect;
        }
        float avail = (horizontal ? r.width : r.height) - padAlong;
        float innerAcross = horizontal ? r.height - paddingTop - paddingBottom : r.width - paddingLeft - paddingRight;
        float cursor = (avail - total) * childAlignment;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Laid(kids[i])) continue;
            RectTransform k = kids[i].Transform;
            if (fillAcross)
                k.sizeDelta = horizontal ? new Vector2(k.sizeDelta.X, innerAcross) : new Vector2(innerAcross, k.sizeDelta.Y);
            Vector2 sz = k.sizeDelta;
            if (horizontal)
            {
                // Across: the anchor is the vertical middle of the group's rectangle.
                float bottom = -r.height * 0.5f + paddingBottom + (innerAcross - sz.Y) * crossAlignment;
                k.anchoredPosition = new Vector2(paddingLeft + cursor + sz.X * k.pivot.X, bottom + sz.Y * k.pivot.Y);
                cursor += sz.X + spacing;
            }
            else
            {
                float left = -r.width * 0.5f + paddingLeft + (innerAcross - sz.X) * crossAlignment;
                k.anchoredPosition = new Vector2(left + sz.X * k.pivot.X, -(paddingTop + cursor + sz.Y * (1 - k.pivot.Y)));
                cursor += sz.Y + spacing;
            }
        }
    }

    protected internal override void Start() => Rebuild();
    protected internal override void Update() { if (rebuildEveryFrame) Rebuild(); }
}

/// <summary>
/// A scrolling view: <see cref="content"/> moves inside the clipped <see cref="viewport"/> by drag (with
/// inertia) and by the mouse wheel, and is held inside its bounds.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal, vertical = true;
    public float wheelStep = 120f;
    public float decelerationRate = 0.135f;
    /// <summary>Keep the content moving after a fling.</summary>
    public bool inertia = true;
    Vector2 velocity;
    bool dragging;
    long lastDragFrame = -10;

    /// <summary>The content's speed after a fling, canvas units per second.</summary>
    public Vector2 Velocity => velocity;

    public void OnBeginDrag(PointerEvent e) { dragging = true; velocity = Vector2.Zero; }
    public void OnDrag(PointerEvent e)
    {
        if (content == null) return;
        Vector2 d = e.delta * Screen.CanvasUnitsPerPixel;
        Move(d);
        if (Time.unscaledDeltaTime > 0) velocity = d / Time.unscaledDeltaTime;
        lastDragFrame = Time.frameCount;
    }
    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        // A finger that stopped before letting go does not fling.
        if (!inertia || Time.frameCount - lastDragFrame > 1) velocity = Vector2.Zero;
    }

    /// <summary>The view clips its content: a <see cref="RectMask"/> on the viewport (or on the view itself).</summary>
    public void EnsureMask()
    {
        SceneObject host = viewport?.gameObject ?? gameObject;
        if (host.GetComponent<RectMask>() == null) host.AddComponent<RectMask>();
    }

    protected internal override void Start() => EnsureMask();
    public void OnScroll(PointerEvent e) { Move(new Vector2(0, -e.scrollDelta * wheelStep)); velocity = Vector2.Zero; }

    void Move(Vector2 d)
    {
        if (content == null) return;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        content.anchoredPosition += d;
        Clamp();
    }

    /// <summary>Keeps the content covering the viewport (or pinned to its top-left when smaller).</summary>
    public void Clamp()
    {
        if (content == null) return;
        RectTransform vp = viewport ?? transform;
        Vector2 vs = vp.Size, cs = content.Size;
        Vector2 p = content.anchoredPosition;
        if (vertical)
        {
            float over = Math.Max(0, cs.Y - vs.Y);
            p.Y = Math.Clamp(p.Y, 0, over);
        }
        if (horizontal)
        {
            float over = Math.Max(0, cs.X - vs.X);
            p.X = Math.Clamp(p.X, -over, 0);
        }
        content.anchoredPosition = p;
    }

    /// <summary>0 = top, 1 = bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            float over = Math.Max(0, content.Size.Y - (viewport ?? transform).Size.Y);
            return over <= 0 ? 0 : content.anchoredPosition.Y / over;
        }
        set
        {
            if (content == null) return;
            float over = Math.Max(0, content.Size.Y - (viewport ?? transform).Size.Y);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, over * Mathf.Clamp01(value));
        }
    }

    protected internal override void Update()
    {
        if (dragging || content == null || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 before = content.anchoredPosition;
        Move(velocity * dt);
        // Stopped by an edge: the fling is over along that axis.
        Vector2 moved = content.anchoredPosition - before;
        if (MathF.Abs(moved.X) < 1e-4f) velocity.X = 0;
        if (MathF.Abs(moved.Y) < 1e-4f) velocity.Y = 0;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }
}
