using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Services.Ui;

/// <summary>
/// Tells the player, once per session each, what happened to the saves: that progress could not be
/// saved (a full or read-only data folder, "save_failed"), that a damaged save file was set aside
/// ("save_damaged"), or that a save file could not be read right now ("save_unreadable"): a toast on
/// the first screen that has a toast layer and stays (not the start screen, not a screen being left).
/// On leaving a screen it writes every store still waiting for a write and tries again to read the files
/// that could not be read. One notice lives for the whole run
/// and survives scene loads.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    GameContext? game;
    bool failedSinceLastLook;
    Scene? lastScene;
    bool flushedForLeaving;

    public static SaveFailureNotice? Instance => GameContext.Current.saveNotice;

    void OnSaveFailed(string fileName) => failedSinceLastLook = true;

    protected override void Awake()
    {
        game = GameContext.Of(Engine);
        if (game.saveNotice is { IsDestroyed: false } other && other != this)
        {
            Destroy(gameObject);
            return;
        }
        game.saveNotice = this;
        gameObject.DontDestroyOnLoad();
        game.Saves.SaveFailedEvent += OnSaveFailed;
        // a save that failed before the notice existed still counts
        if (game.Saves.SaveFailed) failedSinceLastLook = true;
    }

    protected override void OnDestroy()
    {
        if (game?.saveNotice != this) return;
        game.Saves.SaveFailedEvent -= OnSaveFailed;
        game.saveNotice = null;
    }

    protected override void Update()
    {
        if (game?.saveNotice != this) return;
        SaveSession saves = game.Saves;
        Scene? active = gameObject.Scene?.Engine?.ActiveScene;
        bool leaving = active != null && active.Engine.Scenes.IsLeaving;
        if (leaving && !flushedForLeaving || active != lastScene && lastScene != null && !flushedForLeaving)
        {
            // a screen is being left: whatever waits for a write is written, and a file that could not
            // be read is tried again, before the next screen is built from the records
            if (saves.SaveFailed) Flush(game);
            flushedForLeaving = true;
        }
        if (active != lastScene)
        {
            lastScene = active;
            flushedForLeaving = false;
        }
        if (!failedSinceLastLook && !saves.HasUntoldNotice) return;
        ToastManager? toasts = game.toasts;
        if (toasts == null || toasts.IsDestroyed) return;      // wait for a screen with a toast layer
        // not on the start screen, which moves on at once, nor on a screen being left: the toast would go with it
        if (active == null || active.name == Zorvak.Content.GameBoot.HomeScene || active.Engine.Scenes.IsLeaving) return;
        if (saves.TakeDamagedNotice()) toasts.PushMessage(game.Texts.GetText("save_damaged"));
        if (saves.TakeUnreadableNotice()) toasts.PushMessage(game.Texts.GetText("save_unreadable"));
        if (!failedSinceLastLook) return;
        failedSinceLastLook = false;
        if (saves.TakeFailureNotice())
            toasts.PushMessage(game.Texts.GetText("save_failed"));
    }

    static void Flush(GameContext game)
    {
        int unreadable = game.Saves.UnreadableStores.Count;
        SaveCommit.FlushPending(game.Saves);
        // a save read again holds the real skill levels: the registry takes them before the next screen shows them
        if (game.Saves.UnreadableStores.Count < unreadable && game.HasSkills)
            game.Skills.LoadSkills();
    }

    /// <summary>Creates the notice among the engine's lasting objects unless one is there.</summary>
    public static SaveFailureNotice Ensure(Engine.Engine engine)
    {
        if (GameContext.Of(engine).saveNotice is { IsDestroyed: false } live) return live;
        var go = new SceneObject("SaveFailureNotice");
        var notice = go.AddComponent<SaveFailureNotice>();
        engine.Persistent.Add(go);
        return notice;
    }
}
