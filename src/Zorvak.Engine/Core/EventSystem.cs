using System.Numerics;

namespace Zorvak.Engine;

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
    Component? pressClick, pressDown;
    IDragHandler? dragHandler;
    bool pressed;

    /// <summary>Pixels the pointer may travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>The object under the pointer this frame (a raycast target), or null.</summary>
    public SceneObject? Hovered { get; private set; }
    /// <summary>The object that received this frame's press, or null.</summary>
    public SceneObject? PressedObject { get; private set; }

    internal EventSystem(Engine engine) { this.engine = engine; }

    public bool IsPointerOverUI => Hovered != null;

    internal void Process()
    {
        Input input = engine.Input;
        Vector2 pos = input.mousePosition;
        Hovered = input.pointerInViewport ? Raycast(pos) : null;
        ev.delta = pos - ev.position;
        ev.position = pos;
        PressedObject = null;

        for (int b = 0; b < 3; b++)
        {
            if (!input.GetMouseButtonDown(b)) continue;
            if (b != 0 && pressed) continue;
            ev.button = (PointerButton)b;
            ev.pressPosition = pos;
            ev.dragging = false;
            pressed = true;
            PressedObject = Hovered;
            pressClick = FindHandler<IPointerClickHandler>(Hovered);
            pressDown = FindHandler<IPointerDownHandler>(Hovered);
            (pressDown as IPointerDownHandler)?.OnPointerDown(ev);
            dragHandler = FindHandler<IDragHandler>(Hovered) as IDragHandler;
            break;
        }

        if (pressed && dragHandler != null && !ev.dragging && Vector2.Distance(pos, ev.pressPosition) > dragThreshold)
        {
            ev.dragging = true;
            dragHandler.OnBeginDrag(ev);
        }
        else if (pressed && ev.dragging && ev.delta != Vector2.Zero) dragHandler?.OnDrag(ev);

        if (pressed && input.GetMouseButtonUp((int)ev.button))
        {
            pressed = false;
            (FindHandler<IPointerUpHandler>(Hovered) as IPointerUpHandler)?.OnPointerUp(ev);
            if (ev.dragging) dragHandler?.OnEndDrag(ev);
            else if (pressClick != null && !pressClick.IsDestroyed && FindHandler<IPointerClickHandler>(Hovered) == pressClick)
                ((IPointerClickHandler)pressClick).OnPointerClick(ev);
            pressClick = pressDown = null;
            dragHandler = null;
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

    /// <summary>The top-most raycast target under a screen position, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPos)
    {
        Vector2 c = engine.Screen.ScreenToCanvas(screenPos);
        engine.GetDrawRoots(roots);
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Hit(roots[i], Affine2.Identity, c);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? Hit(SceneObject o, in Affine2 parent, Vector2 canvasPoint)
    {
        if (!o.activeSelf || o.IsDestroyed || o.destroyQueued) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.blocksRaycasts) return null;
        Affine2 m = parent.Then(o.Transform.LocalMatrix);
        bool inside = false;
        bool haveLocal = m.TryInvert(out Affine2 inv);
        if (haveLocal) inside = o.Transform.rect.Contains(inv.Apply(canvasPoint));
        if (o.GetComponent<RectMask>() is { enabled: true } && !inside) return null;
        var kids = o.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = Hit(kids[i], m, canvasPoint);
            if (h != null) return h;
        }
        if (!inside) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastTarget { RaycastTarget: true } && comps[i] is not Behaviour { enabled: false }) return o;
        return null;
    }
}
