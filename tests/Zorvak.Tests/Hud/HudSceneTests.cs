/*
 * Builds the real battle scene on a headless engine and checks that the controller, both HUD bars
 * and the player's numbers are joined up, then checks the damage text templates by child order.
 * The scene test writes process-wide state, so its steps keep their order: attach the game, set
 * the globals, configure, load, run two frames, assert, destroy. AssertWired reads everything
 * through GameController.Instance, so it only works between the load and the teardown.
 */
using Zorvak.Battle;
using Zorvak.Content;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Hud;

public class HudSceneTests
{
    [Fact]
    public void TheBattleSceneWiresBothBarsToItsController()
    {
        using var data = new TempDataDir();
        var host = new HeadlessHost();
        data.Game.AttachTo(host.Engine);
        // Language and stage are set before the load, because the title is expected to read "STAGE
        // 3" in English.
        GeneralDataManager.Instance.data.lang = "en";
        GeneralDataManager.Instance.data.showHelp2 = true;
        GlobalVars.CurrentStage = 3;
        GameBoot.Configure(host.Engine, data.Game, loadSprites: false);
        host.Engine.Prefs = new Prefs(null);
        host.Engine.Scenes.LoadSceneImmediate("GameScene");
        host.Run(2);
        try { AssertWired(); }
        finally
        {
            // The scene leaves its sound manager and controller behind for the whole process: take them down.
            foreach (SceneObject r in host.Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
            foreach (SceneObject r in host.Engine.ActiveScene!.RootObjects.ToArray()) SceneObject.Destroy(r);
            // No further frame runs here, so the queued destroys are carried out by hand.
            host.Engine.ProcessDestroys();
        }
    }

    static void AssertWired()
    {

        GameController gc = GameController.Instance!;
        GameTopBar top = gc.gameTopBar!;
        Assert.Same(gc, top.gameController);
        Assert.Same(gc, gc.gameBottomBar!.gameController);
        Assert.Equal("STAGE 3", top.gameObject.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal("0 / " + gc.levelData.TargetKC, top.gameObject.FindPath("Gem/Text")!.GetComponent<Text>()!.text);
        // The maximum stands on both sides of the slash: a fresh battle starts at full health.
        Assert.Equal(gc.playerData.HP + "/" + gc.playerData.HP, top.gameObject.FindPath("HP/Container/Text")!.GetComponent<Text>()!.text);
        // The ants fly their attacks and the icons their pickups to the bar's own places.
        Assert.Equal(top.gameObject.Find("HP")!.Transform.position, top.hpEndPos);
        Assert.NotNull(top.khoaSkill);
        Assert.NotNull(top.khoaProgressBar);
        Assert.NotNull(top.kcIcon);
        Assert.NotNull(top.supperHPPrefab);
        // The bars stay still until the battle is released after the intro.
        Assert.False(top.enabled);
    }

    [Fact]
    public void TheAntTextTemplatesCarryTheirTextsWhereTheAntsWriteThem()
    {
        foreach (SceneObject t in new[] { HudBuilder.BuildNormalDame(), HudBuilder.BuildKizzDame() })
            Assert.NotNull(t.GetChild(0).GetComponent<Text>());
        // The reflect template carries two texts, at child 0 and child 1. They are reached by
        // index, so a child inserted before them breaks the lookup.
        SceneObject reflect = HudBuilder.BuildPhanDame();
        Assert.NotNull(reflect.GetChild(0).GetComponent<Text>());
        Assert.NotNull(reflect.GetChild(1).GetComponent<Text>());
        Assert.True(HudBuilder.BuildKizzDame().GetChild(0).GetComponent<Text>()!.fontSize
            > HudBuilder.BuildNormalDame().GetChild(0).GetComponent<Text>()!.fontSize);
    }
}
