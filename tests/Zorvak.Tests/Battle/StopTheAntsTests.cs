using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;

namespace Zorvak.Tests.Battle;

/// <summary>
/// What stops a battle (the intro, the pause, the tutorials, the armed ice, the fire rain, the end) and what
/// each of them must leave as it was when it lets go.
/// </summary>
public class StopTheAntsTests
{
    static SceneObject PauseButton(BattleScene b) => b.Gc.gameTopBar!.gameObject.FindPath("HP/Pause")!;

    static PauseGameScript? PauseMenu(BattleScene b) =>
        b.Gc.gameTopBar!.gameObject.Parent!.GetComponentInChildren<PauseGameScript>();

    /// <summary>
    /// Pauses with the button (or, <paramref name="byKey"/>, as Esc does: a click off the board would
    /// disarm an armed ice first) and continues from the menu, as a player would.
    /// </summary>
    static void PauseAndContinue(BattleScene b, bool byKey = false)
    {
        if (byKey) b.Gc.gameTopBar!.PauseGame();
        else b.Host.TapObject(PauseButton(b));
        b.Host.RunSeconds(0.5f);
        PauseGameScript menu = PauseMenu(b)!;
        Assert.True(b.Gc.IsPauseGame);
        b.Host.TapObject(menu.containerTransform!.FindPath("Controls/Item (1)")!);
        b.Host.RunSeconds(0.5f);
        Assert.Null(PauseMenu(b));
    }

    [Fact]
    public void StoppingTheAntsLeavesADyingAntsDeathRunning()
    {
        using var b = new BattleScene(stage: 1).Begin();
        BugItem dying = b.Place(new Vector2(-200, 0), stats: a => a.totalHP = 5);
        BugItem living = b.Place(new Vector2(200, 0), stats: a => a.totalHP = 1000);
        b.Bugs.UpdateAntsAnimate(true);
        dying.Hit(10, false, false, false, 0, false);
        Assert.True(dying.isDie);
        b.Bugs.UpdateAntsAnimate(false);                 // e.g. the fire rain starts
        Assert.False(living.iconAnimator!.enabled);
        Assert.True(dying.iconAnimator!.enabled);
        Assert.True(dying.shadowAnimator is not { enabled: false });
        float before = dying.iconAnimator.stateTime;
        b.Host.RunSeconds(0.2f);
        Assert.True(dying.iconAnimator.stateTime > before);
    }

    [Fact]
    public void ThePauseButtonDoesNothingDuringTheIntroNorOnceTheBattleIsDecided()
    {
        using var b = new BattleScene(stage: 1);
        Assert.True(b.Host.RunUntil(() => b.Gc.isUseTapToStart, 120));
        b.Host.TapObject(PauseButton(b));
        b.Host.RunSeconds(0.3f);
        Assert.Null(PauseMenu(b));
        b.Gc.gameTopBar!.ResumeGame();                   // nothing to resume: the intro still holds the battle
        Assert.True(b.Gc.IsPauseGame);
        Assert.True(b.Host.RunUntil(() => !b.Gc.IsPauseGame, 120));   // that press was also the intro's tap

        b.Gc.gameTopBar.DownHP(100000);                  // the player dies
        Assert.Equal(2, b.Gc.Outcome);
        b.Host.TapObject(PauseButton(b));                // in the half second before the fail screen
        b.Host.RunSeconds(0.1f);
        Assert.Null(PauseMenu(b));
        b.Gc.gameTopBar.ResumeGame();
        Assert.True(b.Gc.IsPauseGame);
        b.Host.RunSeconds(2);
        Assert.Single(FailScreens(b));
        Assert.True(b.Gc.IsPauseGame);
    }

    static List<FailGameScript> FailScreens(BattleScene b)
    {
        var l = new List<FailGameScript>();
        var roots = new List<SceneObject>();
        b.Host.Engine.GetDrawRoots(roots);
        foreach (SceneObject root in roots) root.GetComponentsInChildren(l);
        return l;
    }

    [Fact]
    public void PausingDuringTheFirstBattleTutorialKeepsItsStopAndItsWait()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        BugItem ant = b.Place(new Vector2(-200, 0), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.7f);
        Assert.True(b.Gc.waitClickToAnt);
        PauseAndContinue(b);
        Assert.False(b.Gc.IsPauseGame);
        Assert.True(b.Gc.IsStopGame);
        Assert.True(b.Bugs.isStopMove);
        Assert.False(ant.iconAnimator!.enabled);
        b.TapBoard(new Vector2(-200, 0));                // the marked ant still ends the tutorial
        Assert.False(b.Gc.waitClickToAnt);
        Assert.False(b.Gc.IsStopGame);
        Assert.False(b.Bugs.isStopMove);
    }

    [Fact]
    public void PausingWithTheIceArmedKeepsItArmedAndTheAntsStill()
    {
        using var b = new BattleScene(stage: 3, skills: ("IceSkill", 1)).Begin();
        b.Gc.useSkill2();
        b.Host.Step();
        PauseAndContinue(b, byKey: true);
        Assert.True(b.Gc.IsStopForUseSkill2);
        Assert.True(b.Bugs.isStopMove);
        Assert.True(b.Gc.helpBackground!.activeSelf);
    }

    [Fact]
    public void PausingDuringTheFireRainKeepsTheAntsStillUntilItEnds()
    {
        using var b = new BattleScene(stage: 8, skills: [("IceSkill", 1), ("FireRainSkill", 1)]).Begin();
        b.Place(new Vector2(0, 0), stats: a => a.totalHP = 100000);
        b.Gc.useSkill3();
        b.Host.Step();
        b.Gc.gameTopBar!.PauseGame();
        b.Host.Run(3);
        b.Gc.gameTopBar.ResumeGame();                    // within the rain's first 0.3 s
        Assert.False(b.Gc.IsPauseGame);
        Assert.True(b.Bugs.isStopMove);
        Assert.True(b.Host.RunUntil(() => !b.Bugs.isStopMove, 600));
    }

    [Fact]
    public void KeyThreeWithTheIceArmedDisarmsItAndRainsAsTheMouseWould()
    {
        using var b = new BattleScene(stage: 8, skills: [("IceSkill", 1), ("FireRainSkill", 1)]).Begin();
        b.Place(new Vector2(0, 0), stats: a => a.totalHP = 100000);
        b.Gc.useSkill2();
        b.Host.Step();
        b.Host.Key(Key.D3);
        b.Host.RunSeconds(0.1f);
        Assert.False(b.Gc.IsStopForUseSkill2);
        Assert.False(b.Gc.helpBackground!.activeSelf);
        Assert.True(b.Gc.isUseSkill3);
        Assert.True(b.Host.RunUntil(() => !b.Bugs.isStopMove, 600));
        float left = b.Gc.gameBottomBar!.skill3!.curTime;
        b.Host.RunSeconds(0.5f);
        Assert.True(b.Gc.gameBottomBar.skill3.curTime < left);   // the cooldown runs
    }
}
