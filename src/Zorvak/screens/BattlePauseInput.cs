using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// Desktop pausing of a running battle: Esc, B or Start (with no dialog open) pauses it like the pause
/// button, and so do the window losing the focus and the playing gamepad being unplugged. A battle in its
/// intro, already paused or over is left alone.
/// </summary>
public sealed class BattlePauseInput : Behaviour
{
    public GameController? gameController;

    readonly Action onEscape;
    bool hadFocus = true;

    public BattlePauseInput() { onEscape = () => TryPause(); }

    protected override void Start()
    {
        // The battle may be the first scene (a developer start); Esc must work there too.
        EscapeKey.Ensure(Engine.Persistent);
        EscapeKey.Fallback = onEscape;
        hadFocus = Input.hasFocus;
    }

    protected override void OnDestroy()
    {
        if (EscapeKey.Fallback == onEscape) EscapeKey.Fallback = null;
    }

    protected override void Update()
    {
        bool focus = Input.hasFocus;
        if (hadFocus && !focus) TryPause();
        if (Input.gamepadLost) TryPause();
        hadFocus = focus;
    }

    /// <summary>Pauses through the top bar when the battle is running; returns whether it did.</summary>
    public bool TryPause()
    {
        GameController? gc = gameController ?? GameController.Instance;
        // Only the live battle: a battle that has been left behind is never paused from here.
        if (gc == null || gc != GameController.Instance || gc.IsPauseGame || gc.Outcome != 0 || gc.gameTopBar == null) return false;
        gc.gameTopBar.PauseGame();
        return true;
    }
}
