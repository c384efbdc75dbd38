/*
 * Checks the battle scene as it is built and shown: the named parts of its templates, the
 * introduction to a boss stage and the ants' sprites. The code finds parts by path, so a renamed
 * child breaks a lookup without a compile error, and the first test catches that. The other two
 * run the battle through b.Host and read the objects on the board.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;

namespace Zorvak.Tests.Battle;

public class GameSceneTests
{
    [Fact]
    public void TheBoardCarriesItsContainersAndEveryTemplateItsNamedParts()
    {
        // Begin is not called, so the containers and templates must exist as soon as the scene is
        // built.
        using var b = new BattleScene(stage: 3);
        SceneObject board = b.Gc.gameObject;
        Assert.NotNull(board.Find("AgentContainer"));
        Assert.NotNull(board.FindPath("EffectContainer/TextEffectContainer"));
        Assert.Same(b.Bugs, board.GetComponent<BugManager>());
        foreach (SceneObject t in b.Bugs.bugPrefabs.Concat(b.Bugs.bossPrefabs))
            foreach (string path in new[] { "Icon", "Icon/Head", "Shadow", "HP/ProgresBar", "Name", "HP/AntSkill/HoiMau", "HP/AntSkill/TanCong", "HP/AntSkill/Giap/ProgressBar" })
                Assert.True(t.FindPath(path) != null, $"{t.name} lacks {path}");
        Assert.NotNull(b.Bugs.tanCongPrefab!.Find("glow"));
        Assert.NotNull(b.Bugs.tanCongPrefab.Find("shadow"));
        Assert.All(new[] { b.Bugs.dongBangPrefab, b.Bugs.thieuDotPrefab, b.Bugs.teLietPrefab, b.Bugs.riMauPrefab }, Assert.NotNull);
        Assert.NotNull(b.Gc.startPlayGameBossPrefab!.FindPath("Target2/Num"));
        Assert.NotNull(b.Gc.startPlayGamePrefab!.FindPath("TapToStart/Text"));
        Assert.NotNull(b.Gc.skillTextEffect2Prefab!.FindPath("GameObject/Bg"));
        Assert.NotNull(b.Host.Engine.Resources.Load("Prefabs/HandTap"));
    }

    [Fact]
    public void TheBossStageIntroShowsBothTargetsAndWaitsForATap()
    {
        // Stage 3 has two targets, 5 and 1, and so uses the boss banner. The battle stays paused
        // with no ant created until the start is tapped, however long that takes; Begin then
        // clears the banner and the ants start to come.
        using var b = new BattleScene(stage: 3);
        Assert.True(b.Host.RunUntil(() => b.Gc.isUseTapToStart, 120));
        SceneObject banner = b.Gc.effectTranform.gameObject.Children.Single(c => c.name == "StartPlayGameBoss");
        Assert.Equal("5", banner.FindPath("Target/Num")!.GetComponent<Text>()!.text);
        Assert.Equal("1", banner.FindPath("Target2/Num")!.GetComponent<Text>()!.text);
        Assert.True(banner.Find("TapToStart")!.activeSelf);
        b.Host.RunSeconds(3);
        Assert.True(b.Gc.IsPauseGame);                           // still waiting
        Assert.Equal(0, b.Bugs.NumBugCreated);
        b.Begin();
        b.Host.RunSeconds(0.2f);
        Assert.True(banner.IsDestroyed);
        Assert.True(b.Bugs.NumBugCreated > 0);
    }

    [Fact]
    public void AntsWalkOnTheirLegFramesAndPlayTheirDeath()
    {
        using var b = new BattleScene(stage: 1);
        BattleBoot.Register(b.Host.Engine, loadSprites: true);
        b.Begin().Freeze();
        Assert.True(b.Host.Engine.Resources.LoadSprite("Battle/Ant_1") != null, "the sprites are copied beside the tests");
        // The scene's templates were built before the sprites were loaded; build them again with them.
        var fresh = new BugManager();
        // The templates are filled into a throwaway controller and manager, and only the ant
        // templates are taken over, so the running scene keeps its other objects. This must come
        // before Place, or the ant would be made from templates without sprites.
        BattleTemplates.Fill(new GameController(), fresh, b.Host.Engine.Resources);
        b.Bugs.bugPrefabs = fresh.bugPrefabs;
        BugItem ant = b.Place(Vector2.Zero, stats: a => a.totalHP = 10);
        b.Bugs.UpdateAntsAnimate(true);
        Image body = ant.gameObject.Find("Icon")!.GetComponent<Image>()!;
        var seen = new HashSet<string>();
        // Collects the sprite names over 40 frames; fewer than three different ones would mean
        // that the legs do not move.
        for (int i = 0; i < 40; i++) { b.Host.Step(); seen.Add(body.sprite!.name); }
        Assert.True(seen.Count >= 3, string.Join(",", seen));
        // A hit of 100 against 10 hit points kills. One second later the body is still there to be
        // read, nearly faded out, with its hit point bar hidden.
        ant.Hit(100, false, false, false, 0, true);
        b.Host.RunSeconds(1f);
        Assert.Equal("Battle/AntDead", body.sprite!.name);
        Assert.True(body.color.a < 0.3f);
        Assert.False(ant.gameObject.Find("HP")!.activeSelf);
    }
}
