using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// The pointer's state handed to handlers. One instance is reused for every event: read what you need
/// during the call, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 position, pressPosition, delta;
    public PointerButton button;
    public float scrollDelta;
    public bool dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IDragHandler { void OnBeginDrag(PointerEvent e); void OnDrag(PointerEvent e); void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Anything that can be hit by the pointer: a graphic with raycasting on.</summary>
public interface IRaycastTarget { bool RaycastTarget { get; } }

/// <summary>
/// Sends pointer presses, releases, clicks, drags and wheel turns to the top-most raycast target under
/// the pointer (in reverse draw order), walking up its parents to the first handler of each kind.
/// </summary>
public sealed class EventSystem
{
    readonly Engine engine;
    readonly PointerEvent ev = new();
    readonly List<SceneObject> roots = new();
    Component? pressClick, pressDown, pressUp, dragComponent;
    bool pressed;

    /// <summary>Pixels the pointer may travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>The object under the pointer this frame (a raycast target), or null.</summary>
    public SceneObject? Hovered { get; private set; }
    /// <summary>The object that received this frame's press, or null.</summary>
    public SceneObject? PressedObject { get; private set; }
    /// <summary>True while a press has turned into a drag.</summary>
    public bool IsDragging => pressed && ev.dragging;

    internal EventSystem(Engine engine) { this.engine = engine; }

    public bool IsPointerOverUI => Hovered != null;

    static bool Alive(Component? c) => c != null && !c.IsDestroyed;

    internal void Process()
    {
        Input input = engine.Input;
        Vector2 pos = input.mousePosition;
        Hovered = input.pointerInViewport ? Raycast(pos) : null;
        ev.delta = pos - ev.position;
        ev.position = pos;
        PressedObject = null;

        for (int b = 0; b < 3 && !pressed; b++)
        {
            if (!input.GetMouseButtonDown(b)) continue;
            ev.button = (PointerButton)b;
            ev.pressPosition = pos;
            ev.dragging = false;
            ev.delta = Vector2.Zero;
            pressed = true;
            PressedObject = Hovered;
            pressClick = FindHandler<IPointerClickHandler>(Hovered);
            pressDown = FindHandler<IPointerDownHandler>(Hovered);
            pressUp = FindHandler<IPointerUpHandler>(Hovered);
            dragComponent = FindHandler<IDragHandler>(Hovered);
            (pressDown as IPointerDownHandler)?.OnPointerDown(ev);
        }

        if (pressed && Alive(dragComponent))
        {
            var drag = (IDragHandler)dragComponent!;
            if (!ev.dragging && Vector2.Distance(pos, ev.pressPosition) > dragThreshold)
            {
                ev.dragging = true;
                drag.OnBeginDrag(ev);
                // The travel that crossed the threshold is not lost: the first drag step carries all of it.
                Vector2 step = ev.delta;
                ev.delta = pos - ev.pressPosition;
                if (Alive(dragComponent)) drag.OnDrag(ev);
                ev.delta = step;
            }
            else if (ev.dragging && ev.delta != Vector2.Zero) drag.OnDrag(ev);
        }

        if (pressed && input.GetMouseButtonUp((int)ev.button))
        {
            pressed = false;
            // The release goes to what was pressed, wherever the pointer is now.
            if (Alive(pressUp)) ((IPointerUpHandler)pressUp!).OnPointerUp(ev);
            if (ev.dragging) { if (Alive(dragComponent)) ((IDragHandler)dragComponent!).OnEndDrag(ev); }
            else if (Alive(pressClick) && FindHandler<IPointerClickHandler>(Hovered) == pressClick)
                ((IPointerClickHandler)pressClick!).OnPointerClick(ev);
            pressClick = pressDown = pressUp = dragComponent = null;
            ev.dragging = false;
        }

        if (input.mouseScrollDelta != 0 && Hovered != null)
        {
            ev.scrollDelta = input.mouseScrollDelta;
            (FindHandler<IScrollHandler>(Hovered) as IScrollHandler)?.OnScroll(ev);
        }
    }

    static Component? FindHandler<T>(SceneObject? o) where T : class
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.enabled)) return comps[i];
        }
        return null;
    }

    /// <summary>
    /// The top-most raycast target under a screen position, or null: the tree is searched in reverse draw
    /// order; a <see cref="RectMask"/> hides the parts of its children outside it, a
    /// <see cref="CanvasGroup"/> with blocksRaycasts off hides its whole subtree.
    /// </summary>
    public SceneObject? Raycast(Vector2 screenPos)
    {
        Vector2 c = engine.Screen.ScreenToCanvas(screenPos);
        engine.GetDrawRoots(roots);
        Rect canvas = engine.Screen.CanvasRect;
        SceneObject? hit = null;
        for (int i = roots.Count - 1; i >= 0 && hit == null; i--)
            hit = Hit(roots[i], Affine2.Identity, canvas, c);
        roots.Clear();
        return hit;
    }

    static SceneObject? Hit(SceneObject o, in Affine2 parent, in Rect parentRect, Vector2 canvasPoint)
    {
        if (!o.activeSelf || o.IsDestroyed || o.destroyQueued) return null;
        if (o.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return null;
        RectTransform t = o.Transform;
        Rect r = t.RectIn(parentRect);
        Affine2 m = parent.Then(t.LocalMatrixIn(parentRect));
        bool inside = m.TryInvert(out Affine2 inv) && r.Contains(inv.Apply(canvasPoint));
        if (!inside && o.GetComponent<RectMask>() is { enabled: true }) return null;
        var kids = o.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = Hit(kids[i], m, r, canvasPoint);
            if (h != null) return h;
        }
        if (!inside) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastTarget { RaycastTarget: true } && !comps[i].IsDestroyed && comps[i] is not Behaviour { enabled: false })
                return o;
        return null;
    }
}
