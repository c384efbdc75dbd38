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

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (e.button != PointerButton.Left || !interactable) return;
        Click();
    }

    /// <summary>Presses the button from code or a key: the same as a click.</summary>
    public virtual void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick?.Invoke();
    }

    protected void InvokeListeners() => onClick?.Invoke();

    public void OnPointerDown(PointerEvent e) { if (interactable && e.button == PointerButton.Left) IsPressed = true; }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>The tint the host applies for the current state.</summary>
    public Color StateColor => !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;
}

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle.</summary>
public sealed class Slider : Behaviour
{
    public float minValue, maxValue = 1;
    [SerializeField] float current;
    /// <summary>The fill rectangle, stretched from the left to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>An optional handle placed at the value.</summary>
    public RectTransform? handleRect;
    [field: SerializeField] public event Action<float>? onValueChanged;

    public float value
    {
        get => current;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            if (v == current) { Apply(); return; }
            current = v;
            Apply();
            onValueChanged?.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0;

    void Apply()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new(0, 0); fillRect.anchorMax = new(t, 1); fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero; }
        if (handleRect != null) { handleRect.anchorMin = handleRect.anchorMax = new(t, 0.5f); handleRect.anchoredPosition = Vector2.Zero; }
    }

    protected internal override void Start() => Apply();
}

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>
/// Lines its active children up along one axis with spacing and padding. Layout happens on
/// <see cref="Rebuild"/> (call it after adding children) and, when <see cref="rebuildEveryFrame"/>, each frame.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>0 = start (left / top), 0.5 = centre, 1 = end, across the axis and along it.</summary>
    public float childAlignment;
    public bool controlChildWidth, controlChildHeight;
    /// <summary>Makes the group's own rectangle fit its content along the axis.</summary>
    public bool fitContent;
    public bool rebuildEveryFrame;

    public void Rebuild()
    {
        RectTransform rt = transform;
        Rect r = rt.rect;
        var kids = gameObject.Children;
        float total = 0; int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!kids[i].activeSelf) continue;
            Vector2 s = kids[i].Transform.Size;
            total += axis == LayoutAxis.Horizontal ? s.X : s.Y;
            n++;
        }
        if (n > 1) total += spacing * (n - 1);
        if (fitContent)
        {
            float need = total + (axis == LayoutAxis.Horizontal ? paddingLeft + paddingRight : paddingTop + paddingBottom);
            rt.SetSizeWithCurrentAnchors(axis == LayoutAxis.Horizontal, need);
            r = rt.rect;
        }
        float avail = axis == LayoutAxis.Horizontal ? r.width - paddingLeft - paddingRight : r.height - paddingTop - paddingBottom;
        float cursor = (avail - total) * childAlignment;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!kids[i].activeSelf) continue;
            RectTransform k = kids[i].Transform;
            k.anchorMin = k.anchorMax = axis == LayoutAxis.Horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
            if (axis == LayoutAxis.Horizontal)
            {
                if (controlChildHeight) k.sizeDelta = new Vector2(k.sizeDelta.X, r.height - paddingTop - paddingBottom);
                float w = k.sizeDelta.X;
                k.anchoredPosition = new Vector2(paddingLeft + cursor + w * k.pivot.X, (paddingBottom - paddingTop) * 0.5f);
                cursor += w + spacing;
            }
            else
            {
                if (controlChildWidth) k.sizeDelta = new Vector2(r.width - paddingLeft - paddingRight, k.sizeDelta.Y);
                float h = k.sizeDelta.Y;
                k.anchoredPosition = new Vector2((paddingLeft - paddingRight) * 0.5f, -(paddingTop + cursor + h * (1 - k.pivot.Y)));
                cursor += h + spacing;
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
    Vector2 velocity;
    bool dragging;

    public void OnBeginDrag(PointerEvent e) { dragging = true; velocity = Vector2.Zero; }
    public void OnDrag(PointerEvent e)
    {
        if (content == null) return;
        Vector2 d = e.delta * Screen.CanvasUnitsPerPixel;
        Move(d);
        if (Time.unscaledDeltaTime > 0) velocity = d / Time.unscaledDeltaTime;
    }
    public void OnEndDrag(PointerEvent e) => dragging = false;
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
        Move(velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }
}
