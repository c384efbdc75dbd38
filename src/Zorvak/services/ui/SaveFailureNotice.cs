using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// Tells the player, once per session, that progress could not be saved (a full or read-only data
/// folder): a toast "save_failed" on the next screen that has a toast layer. The game keeps running and
/// every later save tries again in full. One notice lives for the whole run and survives scene loads.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    GameContext? game;
    bool failedSinceLastLook;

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
        if (!failedSinceLastLook || game?.saveNotice != this) return;
        ToastManager? toasts = game.toasts;
        if (toasts == null || toasts.IsDestroyed) return;      // wait for a screen with a toast layer
        failedSinceLastLook = false;
        if (game.Saves.TakeFailureNotice())
            toasts.PushMessage(game.Texts.GetText("save_failed"));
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
