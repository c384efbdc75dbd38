using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Skills;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Battle;

/// <summary>
/// The real "GameScene" on the headless host, in a throw-away data folder, with fixed random seeds.
/// After construction the controller has started (stats applied, intro running); <see cref="Begin"/>
/// taps the intro away and releases the battle.
/// </summary>
sealed class BattleScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameController Gc;
    readonly TempDataDir data = new();
    public BugManager Bugs => Gc.bugManager;
    public PlayerData P => Gc.playerData;

    public BattleScene(short stage = 1, byte mode = 0, bool tutorialsDone = true, int seed = 1, bool iceTutorialDone = true,
        int? battleSeed = null, params (string name, byte level)[] skills)
    {
        foreach (var (name, level) in skills)
            PlayerDataManager.Instance.data.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        PlayerDataManager.Instance.data.diffic = mode;
        PlayerDataManager.Instance.data.currentLevel = stage;
        GeneralDataManager.Instance.data.showHelp2 = tutorialsDone;
        GeneralDataManager.Instance.data.showHelpUseSkill2 = iceTutorialDone;
        GlobalVars.CurrentStage = stage;
        RandomManager.Seed(seed);
        SkillManager.SeedRolls(seed);
        Host = new HeadlessHost();
        data.Game.AttachTo(Host.Engine);
        // A named battle seed has the battle recorded as a replay, as a player's battle is.
        data.Game.BattleSeed = battleSeed;
        BattleBoot.Register(Host.Engine);
        Host.Engine.Scenes.LoadSceneImmediate("GameScene");
        Host.Step();
        Gc = GameController.Instance!;
    }

    /// <summary>Taps the intro banner away and runs until the battle is released.</summary>
    public BattleScene Begin()
    {
        Assert.True(Host.RunUntil(() => Gc.isUseTapToStart, 120));
        Host.Tap(Host.CanvasToScreen(Vector2.Zero));
        Assert.True(Host.RunUntil(() => !Gc.IsPauseGame, 120));
        return this;
    }

    /// <summary>Stops spawning and walking, so a test can lay out its own ants.</summary>
    public BattleScene Freeze()
    {
        Bugs.UpdateAntsAnimate(false);
        return this;
    }

    /// <summary>Screen pixel of a board point (board units, origin at the board's centre).</summary>
    public Vector2 Screen(Vector2 board) => Host.CanvasToScreen(Gc.gameRect.LocalToCanvas(board));

    /// <summary>Puts an ant of the battle's own template on the board at <paramref name="at"/>.</summary>
    public BugItem Place(Vector2 at, short level = 1, bool boss = false, Action<BugItem>? stats = null)
    {
        var ant = new BugItem((short)Bugs.bugItems.Count, level, boss, Bugs.dot);
        stats?.Invoke(ant);
        ant.curHP = ant.totalHP;
        SceneObject template = boss ? Bugs.bossPrefabs[0] : Bugs.bugPrefabs[0];
        ant.Create(SceneObject.Instantiate(template, Gc.agentTranform.gameObject), Gc.agentTranform, Gc.gameRect.rect);
        ant.rect.anchoredPosition = at;
        ant.isMovingInside = false;
        Bugs.bugItems.Add(ant);
        return ant;
    }

    /// <summary>A press and a release at a board point, one frame apart.</summary>
    public void TapBoard(Vector2 board) => Host.Tap(Screen(board));

    /// <summary>A press and a release at a board point delivered before the same frame.</summary>
    public void TapBoardInOneFrame(Vector2 board) => Host.TapInOneFrame(Screen(board));

    public void Dispose()
    {
        BattleBoot.TearDown(Host.Engine);
        data.Dispose();
    }
}
