/*
 * Plays a BattleScene on its headless host and sends it taps through the OneFrame helpers,
 * covering the intro, board strikes, the ice skill and the pause menu. The strike tests place one
 * ant with 1000 hit points and set Dame to 10, so 990 left means that exactly one strike counted.
 * Battle flags are mostly read straight after the tap, hit points only after more frames have run.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Battle;

/// <summary>
/// Taps whose press and release reach the game before the same frame (a tap-to-click trackpad, a touch
/// turned into a mouse click, a quick click on a slow frame) must count exactly like a held click.
/// </summary>
public class OneFrameTapTests
{
    static SceneObject IceButton(BattleScene b) => b.Gc.gameBottomBar!.gameObject.FindPath("Skills/Skill 2")!;

    [Fact]
    public void TheIntroAndABoardStrikeTakeATapInOneFrame()
    {
        // Begin is not called here, because the tap that ends the intro is itself under test.
        using var b = new BattleScene(stage: 1);
        Assert.True(b.Host.RunUntil(() => b.Gc.isUseTapToStart, 120));
        b.Host.TapInOneFrame(b.Host.CanvasToScreen(Vector2.Zero));
        Assert.True(b.Host.RunUntil(() => !b.Gc.IsPauseGame, 120));
        b.Freeze();
        b.P.Dame = 10;
        BugItem ant = b.Place(Vector2.Zero, stats: a => { a.totalHP = 1000; a.phanDame = 0; });
        b.TapBoardInOneFrame(Vector2.Zero);
        Assert.True(b.Gc.isHiting);
        b.Host.RunSeconds(0.1f);
        Assert.Equal(1000 - 10, ant.curHP);
    }

    [Fact]
    public void TheFirstBattlesMarkedAntIsStruckByATapInOneFrame()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        BugItem ant = b.Place(new Vector2(-200, 0), stats: a => a.totalHP = 1000);
        // The tutorial needs this time to mark the ant, which shows in its new name; the tap must
        // come after that.
        b.Host.RunSeconds(1.7f);
        Assert.Equal("lant", ant.gameObject.name);
        b.TapBoardInOneFrame(new Vector2(-200, 0));
        Assert.False(b.Gc.waitClickToAnt);
        b.Host.RunSeconds(0.1f);
        Assert.Equal(1000 - 10, ant.curHP);
        Assert.True(GeneralDataManager.Instance.data.showHelp2);
    }

    [Fact]
    public void TheIceButtonAndTheIcePlacementTakeTapsInOneFrameAlsoInItsTutorial()
    {
        using var b = new BattleScene(stage: 3, iceTutorialDone: false, skills: ("IceSkill", 1));
        b.Begin().Freeze();
        // With IceDame at 1 the ice costs the ant Dame once, which gives the loss of 10 expected
        // below.
        b.P.IceDame = 1;
        b.P.Dame = 10;
        BugItem ant = b.Place(new Vector2(150, -100), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.6f);
        Assert.NotNull(IceButton(b).Find("HandTap"));
        // Ice takes two taps: the button arms it and stops the battle for a target, then the board
        // tap places it and starts the cooldown.
        b.Host.TapObjectInOneFrame(IceButton(b));
        b.Host.RunSeconds(0.1f);
        Assert.True(b.Gc.IsStopForUseSkill2);
        Assert.True(b.Gc.waitClickToAnt);
        b.TapBoardInOneFrame(new Vector2(150, -100));
        Assert.True(b.Gc.isUseSkill2);
        Assert.True(GeneralDataManager.Instance.data.showHelpUseSkill2);
        b.Host.RunSeconds(1);
        Assert.Equal(1000 - 10, ant.curHP);

        // Armed again once the cooldown is over, a one-frame tap off the board disarms it.
        Assert.True(b.Host.RunUntil(() => !b.Gc.isUseSkill2, 60 * 60));
        b.Gc.useSkill2();
        // A frame passes between arming and the next tap, so the two are not handled together.
        b.Host.Step();
        b.Host.TapInOneFrame(new Vector2(540, 20));
        Assert.False(b.Gc.IsStopForUseSkill2);
    }

    [Fact]
    public void ThePauseButtonAndContinueTakeTapsInOneFrame()
    {
        using var b = new BattleScene(stage: 3).Begin();
        b.Host.TapObjectInOneFrame(b.Gc.gameTopBar!.gameObject.FindPath("HP/Pause")!);
        b.Host.Run(5);
        Assert.True(b.Gc.IsPauseGame);
        var menu = b.Gc.gameTopBar.gameObject.Parent!.GetComponentInChildren<Zorvak.Screens.PauseGameScript>();
        Assert.NotNull(menu);
        // The menu gets time to open before its continue item is tapped.
        b.Host.RunSeconds(0.4f);
        b.Host.TapObjectInOneFrame(menu.containerTransform!.FindPath("Controls/Item (1)")!);
        b.Host.Run(5);
        Assert.False(b.Gc.IsPauseGame);
    }
}
