using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>A dialog that decides itself what Esc does instead of being closed by it.</summary>
public interface IEscapeHandler
{
    void OnEscape();
}

/// <summary>
/// Esc closes the top-most open dialog, or hands the key to it when it is an <see cref="IEscapeHandler"/>.
/// When no dialog is open, <see cref="Fallback"/> runs (the battle pauses, for instance). Esc never quits
/// the game.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    /// <summary>What Esc does when no dialog is open; set by the screen that owns it, cleared on its destruction.</summary>
    public static Action? Fallback { get => GameContext.Current.EscapeFallback; set => GameContext.Current.EscapeFallback = value; }

    readonly List<Popup> found = new();

    protected override void Update()
    {
        // Esc and B go back; Start pauses a battle (and closes the pause menu again) the same way.
        if (!Input.GetNavDown(NavAction.Cancel) && !Input.GetPadDown(PadButtons.Start)) return;
        Popup? top = TopMost(Engine);
        if (top?.GetComponent<IEscapeHandler>() is { } handler) handler.OnEscape();
        else if (top != null) top.Close();
        else GameContext.Of(Engine).EscapeFallback?.Invoke();
    }

    /// <summary>The open dialog drawn last (on top), or null.</summary>
    public Popup? TopMost(Engine.Engine engine)
    {
        found.Clear();
        var roots = new List<SceneObject>();
        engine.GetDrawRoots(roots);
        foreach (var r in roots) r.GetComponentsInChildren(found);
        for (int i = found.Count - 1; i >= 0; i--)
            if (found[i].gameObject.activeInHierarchy && !found[i].IsClosing && !found[i].IsDestroyed) return found[i];
        return null;
    }

    /// <summary>Esc and the keyboard and gamepad focus, once per engine.</summary>
    public static void Ensure(Scene persistent)
    {
        FocusNavigator.Ensure(persistent);
        foreach (var r in persistent.RootObjects) if (r.GetComponent<EscapeKey>() != null) return;
        var go = new SceneObject("EscapeKey");
        go.AddComponent<EscapeKey>();
        persistent.Add(go);
    }
}
