/*
 * Drives battles through simulated input and time and checks how the controller answers: taps,
 * ice, fire rain, the seal, revival, the outcome and the tutorials. Typically a test builds a
 * BattleScene, calls Begin and Freeze, sets the player's figures and places its ants, then acts
 * through b.Host or calls b.Gc directly. RunSeconds moves the battle on, and checks shortly before
 * and after a due moment pin down a delay. The results are read from flags that b.Gc and b.Bugs
 * carry from step to step, so the order of steps inside a test matters.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Battle;

public class ControllerTests
{
    /// <summary>
    /// The callback runs after Begin and after Dame is set to 10, so it can override that figure
    /// and nothing in the start of the battle overwrites what it sets. Damage in these tests is a
    /// multiple of this 10: an IceDame of 5 gives 50. The caller owns the scene and must dispose of
    /// it.
    /// </summary>
    static BattleScene Board(short stage = 1, Action<PlayerData>? stats = null)
    {
        var b = new BattleScene(stage).Begin().Freeze();
        b.P.Dame = 10;
        stats?.Invoke(b.P);
        return b;
    }

    /// <summary>
    /// The four cases fit 1 + (stage - 1) / 3 in whole numbers: stages 1 and 3 give 1, stage 4
    /// gives 2, stage 10 gives 1 + 9 / 3 = 4. The level is read without Begin, so it must be
    /// settled once the scene is built.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(10, 4)]
    [InlineData(1, 1)]
    public void TheStagesAntLevelGrowsEveryThirdStage(short stage, short level)
    {
        using var b = new BattleScene(stage);
        Assert.Equal(level, b.Gc.startAntLevel);
    }

    /// <summary>
    /// The limit itself still counts as a tap: 3 pixels strike, 4 do not. Press and release fall in
    /// separate frames, so the controller has to remember where the press began.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void AReleaseMoreThanThreePixelsFromThePressIsNoTap(float dx, bool strikes)
    {
        using var b = Board();
        Vector2 p = b.Screen(Vector2.Zero);
        b.Host.PointerDown(p);
        b.Host.Step();
        b.Host.PointerUp(p + new Vector2(dx, 0));
        b.Host.Step();
        Assert.Equal(strikes, b.Gc.isHiting);
    }

    [Fact]
    public void AReleaseOffTheBoardDisarmsTheIceWithoutItsCooldown()
    {
        using var b = Board();
        // Arming sets both flags at once: one makes the controller wait for a place, the other
        // holds the ants. A release off the board has to clear both, or the ants would stay still
        // with no ice to come.
        b.Gc.useSkill2();
        Assert.True(b.Gc.IsStopForUseSkill2 && b.Bugs.isStopMove);
        // A frame passes between arming and the tap, so the release that follows is a new one and
        // not part of the arming.
        b.Host.Step();
        b.Host.Tap(new Vector2(540, 20));                        // down on the skill bar
        Assert.False(b.Gc.IsStopForUseSkill2);
        Assert.False(b.Bugs.isStopMove);
        Assert.False(b.Gc.isUseSkill2);
        Assert.False(b.Gc.helpBackground!.activeSelf);
    }

    [Fact]
    public void ThePlacedIceHitsTheAntsNearItFreezesThemAndBreaksTheirArmour()
    {
        // The three ratios of 1 make the freeze, the armour break and the short cooldown certain,
        // so no result here hangs on a random draw. The ice hits for 5 × 10 = 50 before armour.
        using var b = Board(stats: p => { p.IceDame = 5; p.IceFreezeRatio = 1; p.ArmorPenetrationIceRatio = 1; p.IceTimeSuperRatio = 1; });
        b.Bugs.UpdateAntsAnimate(true);
        // At 30 units the ant's rectangle covers the tapped point, while the one at 250 has its
        // edge 190 away. The phanDame of 50 is there to show up as a loss from the player's 100
        // hit points if ice were reflected.
        BugItem near = b.Place(new Vector2(30, 0), stats: a => { a.totalHP = 1000; a.giap = 0.5f; a.doBenGiap = 500; a.phanDame = 50; });
        BugItem far = b.Place(new Vector2(250, 0), stats: a => a.totalHP = 1000);
        b.P.CurrentHP = 100;
        b.Gc.useSkill2();
        b.Host.Step();
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Gc.isUseSkill2);
        Assert.Equal(0.5f, b.Gc.gameBottomBar!.skill2!.maxTime);   // the short cooldown won
        // The hit is due at about 0.91 s, so 0.85 s stops just short of it and the next 0.1 s
        // passes it. A change to any of the three delays that moves the sum out of that window
        // fails here.
        b.Host.RunSeconds(0.85f);
        Assert.Equal(1000, near.curHP);                             // 0.1 + 0.2 + 0.61 s to the hit
        b.Host.RunSeconds(0.1f);
        Assert.Equal(1000 - 25, near.curHP);                        // trunc(0.5 × 50): armour still counted
        Assert.Equal(0f, near.doBenGiap);                           // then broken
        Assert.True(near.isDongBang);
        Assert.Equal(1000, far.curHP);
        Assert.Equal(100f, b.P.CurrentHP);                          // ice never reflects
        Assert.False(b.Gc.IsStopForUseSkill2);
        // With the armour of 0.5 still counting, this hit would take 50; the full 100 shows that
        // worn-out armour no longer softens.
        near.Hit(100, false, false, false, 0, false);
        Assert.Equal(1000 - 25 - 100, near.curHP);                  // no armour any more
    }

    [Fact]
    public void FireRainDropsOneBoltPerLivingAntTwentyMillisecondsApartAndChainsOnce()
    {
        // A bolt takes 2 × 10 = 20 hit points. The joint ratio of 1 makes the chain certain, so
        // the later total of 40 also proves that the chained rain cannot chain again.
        using var b = Board(stats: p => { p.FireRainDame = 2; p.FireRainJointRatio = 1; });
        var ants = new List<BugItem>();
        // With five ants the last bolt starts 4 × 20 ms = 0.08 s after the first, so the hits fall
        // between about 0.9 and 0.98 s. The checks at 0.85 and 1.05 s stand on either side of that
        // span.
        for (int i = 0; i < 5; i++) ants.Add(b.Place(new Vector2(-300 + 150 * i, 0), stats: a => a.totalHP = 1000));
        b.Gc.useSkill3();
        Assert.True(b.Gc.isUseSkill3);
        Assert.True(b.Bugs.isStopMove);
        b.Host.RunSeconds(0.85f);
        Assert.All(ants, a => Assert.Equal(1000, a.curHP));
        b.Host.RunSeconds(0.2f);                                   // 0.3 s of opening + ≤ 0.08 + 0.6 s
        Assert.All(ants, a => Assert.Equal(1000 - 20, a.curHP));
        b.Host.RunSeconds(3);
        Assert.All(ants, a => Assert.Equal(1000 - 40, a.curHP));   // the chained rain, and no third
        Assert.False(b.Bugs.isStopMove);
        b.Gc.IsPauseGame = true;
        // Cleared by hand so that the flag can only become true again through the call below,
        // which the pause must refuse.
        b.Gc.isUseSkill3 = false;
        b.Gc.useSkill3();
        Assert.False(b.Gc.isUseSkill3);                            // paused: the button does nothing
    }

    [Fact]
    public void ASecondSealNeitherRestartsNorExtendsTheFirstAndPausesStopIt()
    {
        using var b = Board();
        // The second call asks for a longer seal while the first still runs. Had it restarted or
        // extended the seal, the last checks would still find the battle sealed.
        b.Gc.PhongAn(2);
        b.Gc.PhongAn(5);
        // Only running time counts towards the 2 s: 1 s here, none during the two halts of 3 s,
        // then 0.9 s makes 1.9 and the seal holds, and 0.15 s more makes 2.05 and it is gone.
        b.Host.RunSeconds(1);
        b.Gc.IsPauseGame = true;                                   // paused: the seal stands still
        b.Host.RunSeconds(3);
        Assert.True(b.Gc.IsPhongAn);
        b.Gc.IsPauseGame = false;
        b.Gc.IsStopForUseSkill2 = true;                            // armed ice: still
        b.Host.RunSeconds(3);
        Assert.True(b.Gc.IsPhongAn);
        // The ice must be disarmed before the tap, so that the tap is tried as an ordinary strike
        // and the seal is what stops it.
        b.Gc.IsStopForUseSkill2 = false;
        b.TapBoard(Vector2.Zero);                                  // sealed: no strike
        Assert.False(b.Gc.isHiting);
        b.Host.RunSeconds(0.9f);
        Assert.True(b.Gc.IsPhongAn);
        b.Host.RunSeconds(0.15f);
        Assert.False(b.Gc.IsPhongAn);
        Assert.False(b.Gc.gameBottomBar!.skill1!.isPhongAn);
    }

    /// <summary>
    /// Stage 1 asks for 3 and 0. An Outcome of 1 is a win, 2 a loss and 0 means undecided. The
    /// isWin argument does not settle it: false with 3 of 3 is a win, true with 2 of 3 is a loss.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0, 1)]     // hit points gone, targets met: still a win
    [InlineData(true, 2, 0, 2)]      // the stage ran out of ants with a target missed: a loss
    [InlineData(true, 3, 0, 1)]
    public void TheTargetsAloneDecideTheOutcome(bool isWin, short numKC, short numKC2, int outcome)
    {
        using var b = Board();
        b.Gc.numKC = numKC;
        b.Gc.numKC2 = numKC2;
        b.Gc.EndGame(isWin);
        Assert.Equal(outcome, b.Gc.Outcome);
        Assert.True(b.Gc.IsPauseGame);
        b.Gc.EndGame(!isWin);                                     // later reports change nothing
        Assert.Equal(outcome, b.Gc.Outcome);
        // The result screen comes about half a second after the end: absent at 0.45 s, present at
        // 0.55 s. Outcome and the pause are set at once, so code must not wait for the screen to
        // learn the result.
        b.Host.RunSeconds(0.45f);
        Assert.Null(b.Gc.ResultScreen);
        b.Host.RunSeconds(0.1f);
        SceneObject screen = b.Gc.ResultScreen!;
        if (outcome == 1)
        {
            var win = screen.GetComponent<Zorvak.Screens.WinGameScript>()!;
            Assert.Equal((numKC, numKC2), ((short)win.kc, (short)win.kc2));
        }
        else
        {
            var fail = screen.GetComponent<Zorvak.Screens.FailGameScript>()!;
            Assert.Equal($"{numKC} / 3", fail.containerTransform!.FindPath("Reward/kc1/Text")!.GetComponent<Text>()!.text);
        }
    }

    /// <summary>A result screen of its own kind, known to the battle only as a result screen.</summary>
    public sealed class OtherWinScreen : Behaviour, IBattleResultScreen
    {
        /// <summary>
        /// Keeps the figures in the order they arrive, targets first and then the counts reached,
        /// so that swapped arguments show up in the comparison.
        /// </summary>
        public float[] info = [];
        public void SetInfo(int targetKC, int targetKC2, short numKC, short numKC2) => info = [targetKC, targetKC2, numKC, numKC2];
    }

    [Fact]
    public void AnyResultScreenIsToldTheFigures()
    {
        using var b = Board();
        // The template must be in place before EndGame is called. It has no component but the
        // stand-alone one above, so the figures can reach it only through IBattleResultScreen.
        var template = new SceneObject("WinGame");
        template.AddComponent<OtherWinScreen>();
        b.Gc.endGamePopup = template;
        b.Gc.numKC = 7;
        b.Gc.EndGame(true);
        b.Host.RunSeconds(0.6f);
        SceneObject shown = b.Gc.ResultScreen!;
        Assert.Equal(new float[] { 3, 0, 7, 0 }, shown.GetComponent<OtherWinScreen>()!.info);
        // The screen hangs under the canvas that holds the board, not under the board itself.
        Assert.Same(b.Gc.gameObject.GetComponentInParent<Canvas>()!.gameObject, shown.Parent);
        Assert.Equal(System.Numerics.Vector3.One, shown.Transform.localScale);   // no dialog animation: shown as is
    }

    [Fact]
    public void ASureRevivalBringsThePlayerBackEveryTime()
    {
        // A ratio of 1 makes the draw certain, and three deaths in a row show that a revival is
        // not used up. Each one must refill the hit points and leave the battle running and
        // undecided.
        using var b = Board(stats: p => p.RevivalRatio = 1);
        for (int i = 0; i < 3; i++)
        {
            b.Gc.gameTopBar!.DownHP(1000);
            Assert.Equal(b.P.HP, b.P.CurrentHP);
            Assert.False(b.Gc.IsPauseGame);
            Assert.Equal(0, b.Gc.Outcome);
        }
        // Ends the battle by hand to show that the revivals left it open to a result; a decision
        // made earlier would have stayed at 0 or blocked this one.
        b.Gc.EndGame(true);
        Assert.Equal(2, b.Gc.Outcome);                             // 0 of 3 KC
    }

    [Fact]
    public void ASealLocksEveryUnlockedButtonAndShowsItsLockFillingUpUntilItEnds()
    {
        // Stage 8 with both skills at level 1 gives three unlocked buttons; a locked one would not
        // show whether the seal reaches it.
        using var b = new BattleScene(stage: 8, skills: [("IceSkill", 1), ("FireRainSkill", 1)]);
        b.Begin().Freeze();
        var bar = b.Gc.gameBottomBar!;
        var top = b.Gc.gameTopBar!;
        Assert.False(top.khoaSkill!.activeSelf);
        b.Gc.PhongAn(2);
        Assert.True(top.khoaSkill.activeSelf);
        foreach (var button in new[] { bar.skill1!, bar.skill2!, bar.skill3! })
        {
            Assert.True(button.isPhongAn);
            Assert.True(button.skillTransform.Find("PhongAn")!.activeSelf);
        }
        // Half of the 2 s seal has passed, so the bar stands at 1 / 2 = 0.5, compared to one
        // decimal because time moves in whole frames.
        b.Host.RunSeconds(1);
        Assert.Equal(0.5f, top.khoaProgressBar!.fillAmount, 1);
        b.Host.Key(Key.D2);                                          // sealed: the keys press nothing either
        b.Host.Key(Key.D3);
        b.Host.RunSeconds(0.1f);
        Assert.False(b.Gc.IsStopForUseSkill2 || b.Gc.isUseSkill3);
        b.Host.RunSeconds(1);
        Assert.False(b.Gc.IsPhongAn);
        Assert.False(top.khoaSkill.activeSelf);
        foreach (var button in new[] { bar.skill1!, bar.skill2!, bar.skill3! })
        {
            Assert.False(button.isPhongAn);
            Assert.False(button.skillTransform.Find("PhongAn")!.activeSelf);
        }
    }

    /// <summary>
    /// The same ten seeds are used on each run, so the draws repeat. The test ties three signs
    /// together for each seed: undecided outcome, full hit points and a visible banner must all be
    /// there or all be missing.
    /// </summary>
    [Fact]
    public void AHalfRevivalChanceSavesSomeDeathsAndSaysSoEachTime()
    {
        int revived = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            using var b = new BattleScene(stage: 1, seed: seed).Begin().Freeze();
            b.P.RevivalRatio = 0.5f;
            string banner = Zorvak.Services.Ui.UiText.Get("RevivalSkill");
            b.Gc.gameTopBar!.DownHP(1000);
            // The banner is looked for one frame after the death, among the direct children of
            // agentTranform, by the text that UiText gives for its key.
            b.Host.Step();
            bool saved = b.Gc.Outcome == 0;
            Assert.Equal(saved, b.P.CurrentHP == b.P.HP);
            Assert.Equal(saved, b.Gc.agentTranform.gameObject.Children.Any(c =>
                c.activeInHierarchy && c.Find("Text")?.GetComponent<Text>()?.text == banner));
            if (saved) revived++;
        }
        // Ten of ten or none of ten would mean that the chance is being ignored; the exact number
        // is left free.
        Assert.InRange(revived, 1, 9);
    }

    /// <summary>
    /// No ant is placed, so the tutorial has nothing to point at. It is still waiting after 2 s and
    /// must have given up by 7.5 s, taking away its panel and both holds; otherwise the battle
    /// would stay stopped for good.
    /// </summary>
    [Fact]
    public void WithoutAnAntToMarkTheFirstBattleTutorialGivesUp()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.Host.RunSeconds(2);
        Assert.True(b.Gc.waitClickToAnt);
        Assert.NotNull(b.Gc.agentTranform.gameObject.Find("HelpPanel"));
        Assert.True(b.Gc.IsStopGame);
        b.Host.RunSeconds(5.5f);
        Assert.False(b.Gc.waitClickToAnt);
        Assert.Null(b.Gc.agentTranform.gameObject.Find("HelpPanel"));
        Assert.False(b.Gc.IsStopGame);
        Assert.False(b.Bugs.isStopMove);
    }

    [Fact]
    public void TheTutorialMarksAnAntAndIgnoresTapsThatMissIt()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        BugItem ant = b.Place(new Vector2(-200, 0), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.7f);
        // The marked ant is recognised by its object's name, so the name is part of what the
        // tutorial and its tests rely on.
        Assert.Equal("lant", ant.gameObject.name);
        Assert.NotNull(ant.gameObject.Find("HandTap"));
        // The tap lands 400 units from the marked ant. It must neither strike nor end the waiting,
        // which the second tap, on the ant, then does.
        b.TapBoard(new Vector2(200, 0));
        Assert.False(b.Gc.isHiting);
        b.TapBoard(new Vector2(-200, 0));
        Assert.True(b.Gc.isHiting);
        Assert.False(b.Gc.waitClickToAnt);
        b.Host.Run(3);
        Assert.True(GeneralDataManager.Instance.data.showHelp2);
        Assert.Null(b.Gc.agentTranform.gameObject.Find("HelpPanel"));
        Assert.False(b.Gc.IsStopGame);
    }

    static SceneObject IceButton(BattleScene b) => b.Gc.gameBottomBar!.gameObject.FindPath("Skills/Skill 2")!;

    /// <summary>
    /// A release off the board disarms the ice, and the button lies off the board. The release that
    /// presses the button must therefore not be taken for that cancelling one.
    /// </summary>
    [Fact]
    public void ClickingTheIceButtonArmsTheIceAndTheSameReleaseDoesNotDisarmIt()
    {
        using var b = new BattleScene(stage: 3, skills: ("IceSkill", 1));
        b.Begin().Freeze();
        Assert.True(b.Gc.gameBottomBar!.skill2!.IsActive);
        b.Host.TapObject(IceButton(b));
        b.Host.RunSeconds(0.1f);                                          // the button answers after its press animation
        Assert.True(b.Gc.IsStopForUseSkill2);
        Assert.True(b.Bugs.isStopMove);
        Assert.True(b.Gc.helpBackground!.activeSelf);
    }

    [Fact]
    public void TheIceTutorialPointsAtTheButtonThenAtAnAntAndEndsWithThePlacement()
    {
        // The bar's tutorial holds the battle through IsPauseGame until the button is clicked; the
        // click lifts the pause, arms the ice and moves the mark from the button to the ant.
        using var b = new BattleScene(stage: 3, iceTutorialDone: false, skills: ("IceSkill", 1));
        b.Begin().Freeze();
        b.P.Dame = 10;
        b.P.IceDame = 1;
        BugItem ant = b.Place(new Vector2(150, -100), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.6f);
        Assert.True(b.Gc.IsPauseGame);                                 // the bar holds the battle
        Assert.NotNull(IceButton(b).Find("HandTap"));
        b.Host.TapObject(IceButton(b));
        b.Host.RunSeconds(0.1f);
        Assert.False(b.Gc.IsPauseGame);
        Assert.True(b.Gc.IsStopForUseSkill2);
        Assert.Equal("lant", ant.gameObject.name);
        Assert.Null(IceButton(b).Find("HandTap"));
        b.TapBoard(new Vector2(-300, 200));                             // beside the marked ant: ignored
        Assert.False(b.Gc.isUseSkill2);
        Assert.True(b.Gc.IsStopForUseSkill2);
        b.TapBoard(new Vector2(150 + 60 + 50, -100));                   // 50 beyond its edge, outside the disc of 20: ignored
        Assert.False(b.Gc.isUseSkill2);
        Assert.True(b.Gc.waitClickToAnt);
        b.TapBoard(new Vector2(150, -100));
        Assert.True(b.Gc.isUseSkill2);
        Assert.True(GeneralDataManager.Instance.data.showHelpUseSkill2);
        Assert.False(b.Gc.waitClickToAnt);
        Assert.False(b.Gc.IsStopGame);
        Assert.Null(b.Gc.agentTranform.gameObject.Find("HelpPanel"));
        Assert.Null(b.Gc.agentTranform.gameObject.FindDeep("HandTap"));
        Assert.True(b.Bugs.isStopMove);                                 // until the ice strike ends
        // The strike lands about 0.91 s after placement and takes 1 × 10 hit points. Only then are
        // the ants released and the dimming removed, while the ice object itself may linger a
        // little longer.
        b.Host.RunSeconds(1);
        Assert.Equal(1000 - 10, ant.curHP);
        Assert.False(b.Bugs.isStopMove);
        Assert.False(b.Gc.helpBackground!.activeSelf);                   // the board is no longer dimmed
        b.Host.RunSeconds(0.6f);
        Assert.Null(b.Gc.agentTranform.gameObject.FindDeep("IceStrike")); // and the ice has gone
        // Reading the stores again drops what is only in memory, so the flag survives only if it
        // was saved.
        Services.TempDataDir.ReloadStores();                             // the tutorial is over for good
        Assert.True(GeneralDataManager.Instance.data.showHelpUseSkill2);
    }

    [Fact]
    public void KeysTwoAndThreePressTheSkillButtonsWhenTheyCouldBePressed()
    {
        using var locked = Board();
        locked.Host.Key(Key.D2);
        locked.Host.Key(Key.D3);
        locked.Host.RunSeconds(0.1f);
        Assert.False(locked.Gc.IsStopForUseSkill2 || locked.Gc.isUseSkill3);   // both locked in a fresh game
        // Ends the first scene before the second is built. The using declaration disposes of it
        // once more at the end of the method, so Dispose has to bear a second call.
        locked.Dispose();

        using var b = new BattleScene(stage: 8, skills: [("IceSkill", 1), ("FireRainSkill", 1)]);
        b.Begin().Freeze();
        // Both skills are unlocked here, so the pause alone must make the keys do nothing.
        b.Gc.IsPauseGame = true;                                             // under the pause screen
        b.Host.Key(Key.D2);
        b.Host.Key(Key.D3);
        b.Host.RunSeconds(0.1f);
        Assert.False(b.Gc.IsStopForUseSkill2 || b.Gc.isUseSkill3);
        b.Gc.IsPauseGame = false;
        b.Host.Key(Key.D3);
        b.Host.RunSeconds(0.1f);
        Assert.True(b.Gc.isUseSkill3);
        // The ice can be armed while the fire rain is in use: one skill does not block the other's
        // key.
        b.Host.Key(Key.D2);
        b.Host.RunSeconds(0.1f);
        Assert.True(b.Gc.IsStopForUseSkill2);
    }
}
