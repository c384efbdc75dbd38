using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Desktop;

/// <summary>
/// Leaving the game from its home screens asks first: Esc with no dialog open on the skill tree (or the
/// home screen), or the window's close button anywhere, opens the yes/no message box with the
/// "quitgame" text ("quitgame_unsaved" while some progress could not be saved); only its yes closes the window.
/// </summary>
public static class QuitPrompt
{
    public const string MsgBoxPath = "Prefabs/MsgBox";
    public const string TextKey = "quitgame";
    /// <summary>The question when some progress is not on disk (a full or read-only data folder).</summary>
    public const string UnsavedTextKey = "quitgame_unsaved";

    /// <summary>The text the box shows now: whether everything is saved decides it.</summary>
    public static string CurrentTextKey => Zorvak.Services.Store.SaveStatus.SaveFailed ? UnsavedTextKey : TextKey;

    /// <summary>The screens where Esc, with nothing else open, offers to leave.</summary>
    public static bool IsHomeScreen(string? scene) => scene is "SkillScene" or "HomeScene";

    /// <summary>True while a quit box is open (a second request does not stack another).</summary>
    public static bool IsOpen(Engine.Engine engine) => FindBox(engine) != null;

    /// <summary>True when a dialog is open and not closing (Esc then belongs to it).</summary>
    public static bool AnyDialogOpen(Engine.Engine engine)
    {
        var roots = new List<SceneObject>();
        var popups = new List<Popup>();
        engine.GetDrawRoots(roots);
        foreach (SceneObject r in roots) r.GetComponentsInChildren(popups);
        foreach (Popup p in popups)
            if (p.gameObject.activeInHierarchy && !p.IsClosing && !p.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Opens the quit box over the active scene; <paramref name="quit"/> runs on yes. False when it could
    /// not be shown (no template, no scene): the caller then decides alone.
    /// </summary>
    public static bool Show(Engine.Engine engine, Action quit)
    {
        if (FindBox(engine) != null) return true;
        SceneObject? template = engine.Resources.Load(MsgBoxPath);
        Scene? scene = engine.ActiveScene;
        if (template == null || scene == null) return false;
        // one more try first, so that the question tells the truth about the saves
        if (Zorvak.Services.Store.SaveStatus.SaveFailed) Zorvak.Services.Store.SaveCommit.FlushPending();
        SceneObject? canvas = null;
        foreach (SceneObject r in scene.RootObjects)
            if (r.activeSelf && r.GetComponent<Canvas>() != null) { canvas = r; break; }
        SceneObject box = Popup.Show(template, canvas, b =>
        {
            b.name = BoxName;
            if (b.GetComponent<MsgBoxScript>() is not { } msg) return;
            msg.msgText = LocalizationManager.Instance.GetText(CurrentTextKey);
            msg.onMsgBoxClick = yes => { if (yes) quit(); };
        });
        return box != null;
    }

    const string BoxName = "QuitMsgBox";

    static SceneObject? FindBox(Engine.Engine engine)
    {
        Scene? scene = engine.ActiveScene;
        if (scene == null) return null;
        SceneObject? box = scene.Find(BoxName);
        return box is { IsDestroyed: false } && box.GetComponent<Popup>() is { IsClosing: false } ? box : null;
    }
}
