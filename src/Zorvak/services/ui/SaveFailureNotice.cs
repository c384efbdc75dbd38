using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;

namespace Zorvak.Services.Ui;

/// <summary>
/// Tells the player, once per session each, what happened to the saves: that progress could not be
/// saved (a full or read-only data folder, "save_failed"), that a damaged save file was set aside
/// ("save_damaged"), or that a save file could not be read right now ("save_unreadable"): a toast on
/// the first screen that has a toast layer and stays (not the start screen, not a screen being left). On leaving a screen it writes every store still waiting for
/// a write and tries again to read the files that could not be read. One notice lives for the whole run
/// and survives scene loads.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    static SaveFailureNotice? instance;
    static bool watching;
    // Set by the save status when a save fails; the static handler keeps no screen or engine alive.
    static bool failedSinceLastLook;
    Scene? lastScene;
    bool flushedForLeaving;

    public static SaveFailureNotice? Instance => instance;

    static void OnSaveFailed(string fileName) => failedSinceLastLook = true;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.gameObject.Scene?.Engine == gameObject.Scene?.Engine)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        gameObject.DontDestroyOnLoad();
        if (!watching)
        {
            SaveStatus.SaveFailedEvent += OnSaveFailed;
            watching = true;
        }
        // a save that failed before the notice existed still counts
        if (SaveStatus.SaveFailed) failedSinceLastLook = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (instance != this) return;
        Scene? active = gameObject.Scene?.Engine?.ActiveScene;
        bool leaving = active != null && active.Engine.Scenes.IsLeaving;
        if (leaving && !flushedForLeaving || active != lastScene && lastScene != null && !flushedForLeaving)
        {
            // a screen is being left: whatever waits for a write is written, and a file that could not
            // be read is tried again, before the next screen is built from the records
            if (SaveStatus.SaveFailed) Flush();
            flushedForLeaving = true;
        }
        if (active != lastScene)
        {
            lastScene = active;
            flushedForLeaving = false;
        }
        if (!failedSinceLastLook && !SaveStatus.HasUntoldNotice) return;
        ToastManager? toasts = ToastManager.Instance;
        if (toasts == null || toasts.IsDestroyed) return;      // wait for a screen with a toast layer
        // not on the start screen, which moves on at once, nor on a screen being left: the toast would go with it
        if (active == null || active.name == Zorvak.Content.GameBoot.HomeScene || active.Engine.Scenes.IsLeaving) return;
        if (SaveStatus.TakeDamagedNotice()) toasts.PushMessage(LocalizationManager.Instance.GetText("save_damaged"));
        if (SaveStatus.TakeUnreadableNotice()) toasts.PushMessage(LocalizationManager.Instance.GetText("save_unreadable"));
        if (!failedSinceLastLook) return;
        failedSinceLastLook = false;
        if (SaveStatus.TakeFailureNotice())
            toasts.PushMessage(LocalizationManager.Instance.GetText("save_failed"));
    }

    static void Flush()
    {
        int unreadable = SaveStatus.UnreadableStores.Count;
        SaveCommit.FlushPending();
        // a save read again holds the real skill levels: the registry takes them before the next screen shows them
        if (SaveStatus.UnreadableStores.Count < unreadable && Zorvak.Skills.SkillManager.HasInstance)
            Zorvak.Skills.SkillManager.Instance.LoadSkills();
    }

    /// <summary>Creates the notice among the engine's lasting objects unless one is there.</summary>
    public static SaveFailureNotice Ensure(Engine.Engine engine)
    {
        if (instance != null && !instance.IsDestroyed && instance.gameObject.Scene?.Engine == engine) return instance;
        var go = new SceneObject("SaveFailureNotice");
        var notice = go.AddComponent<SaveFailureNotice>();
        engine.Persistent.Add(go);
        return notice;
    }
}
