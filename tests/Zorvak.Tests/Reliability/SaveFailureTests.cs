using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// A data folder that cannot be written (full, read-only, or a file where the folder should be): the
/// game keeps running, the player is told once per session, and the next save after the folder is
/// usable again writes the whole record.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    readonly GameHost game = new();
    readonly string blocker, dataDir;

    public SaveFailureTests()
    {
        // Tests run as root, for whom permissions mean nothing: a file where the folder's parent should be
        // makes every write fail the way a full or read-only folder does.
        blocker = game.Data.PathOf("blocked");
        File.WriteAllText(blocker, "not a folder");
        dataDir = Path.Combine(blocker, "Zorvak");
        game.Game.DataDir = dataDir;
        TempDataDir.ReloadStores();
        SaveStatus.ResetSession();
    }

    public void Dispose() => game.Dispose();

    string Message => game.Game.Texts.GetText("save_failed");

    /// <summary>Runs frames and collects every toast that showed the save-failure text.</summary>
    HashSet<SceneObject> RunAndCollectNotices(int frames, HashSet<SceneObject>? into = null)
    {
        into ??= new HashSet<SceneObject>();
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            if (ToastManager.Instance is not { IsDestroyed: false } tm) continue;
            foreach (SceneObject toast in tm.gameObject.Children)
                if (toast.Find("Text")?.GetComponent<Text>()?.text == Message) into.Add(toast);
        }
        return into;
    }

    [Fact]
    public void ThePlayerIsToldOnceAndTheNextSaveThatCanWriteSavesEverything()
    {
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene!.name == "SkillScene", 900));
        Assert.NotNull(SaveFailureNotice.Instance);
        var notices = RunAndCollectNotices(30);
        Assert.Empty(notices);                                         // nothing failed yet: no toast

        // a win's worth of progress, saved into a folder that cannot be written
        var p = PlayerDataManager.Instance;
        p.data.kc = 777;
        p.data.currentLevel = 4;
        p.SaveData();
        Assert.True(p.LastSaveFailed);
        Assert.Equal(777, p.data.kc);                                   // the record in memory is kept
        RunAndCollectNotices(120, notices);
        Assert.Single(notices);

        // every later failure, of any store, in this scene or the next, is silent
        GeneralDataManager.Instance.data.coin = 55;
        for (int i = 0; i < 5; i++) { GeneralDataManager.Instance.SaveData(); p.SaveData(); }
        RunAndCollectNotices(120, notices);
        LocalizationManager.Instance.ChangeLanguage("vi");             // saves the general store again
        game.Engine.Scenes.LoadSceneImmediate("SkillScene");
        RunAndCollectNotices(120, notices);
        Assert.Single(notices);
        Assert.Equal("SkillScene", game.Engine.ActiveScene!.name);     // still running

        // the folder is usable again: the next save writes the whole record
        File.Delete(blocker);
        p.data.kc2 = 3;
        p.SaveData();
        GeneralDataManager.Instance.SaveData();
        Assert.False(SaveStatus.SaveFailed);
        TempDataDir.ReloadStores();
        Assert.Equal((777, 3, (short)4), (PlayerDataManager.Instance.data.kc, PlayerDataManager.Instance.data.kc2, PlayerDataManager.Instance.data.currentLevel));
        Assert.Equal((55, "vi"), (GeneralDataManager.Instance.data.coin, GeneralDataManager.Instance.data.lang));
    }

    [Fact]
    public void AFailureOnAScreenWithoutToastsIsToldOnTheNextOneThatHasThem()
    {
        HomeScreenSkipped();
        game.Engine.Scenes.LoadSceneImmediate("GameScene");
        game.Host.Run(5);
        PlayerDataManager.Instance.SaveData();
        Assert.True(SaveStatus.SaveFailed);
        var notices = RunAndCollectNotices(60);
        Assert.Empty(notices);                                         // the battle has no toast layer

        game.Engine.Scenes.LoadSceneImmediate("SkillScene");
        RunAndCollectNotices(120, notices);
        Assert.Single(notices);
    }

    void HomeScreenSkipped()
    {
        game.Game.HomeLoaded = true;
        var g = game.Game.General.data;
        g.showHelp2 = true;                                             // no first-battle tutorial
        g.showHelpUseSkill2 = true;
    }
}
