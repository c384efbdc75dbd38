/*
 * Tests the top bar of the battle: health, healing, immortality, armour, exhaustion, counters,
 * pause and layout, and then the info popups behind its icons. HudBattle builds a battle from a
 * tweaked PlayerData and Start releases it; the tests call the bar's methods directly and move
 * time on with Frames and Seconds. The player's CurrentHP changes at once, while the bar's
 * currentHP, label and fill follow over some frames, so it matters which of them a check reads.
 * Most waits come in pairs that bracket a timer, such as 1.9 s and then 0.2 s around 2 s.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;

namespace Zorvak.Tests.Hud;

public class VitalsBarTests
{
    [Fact]
    public void InitGameFillsTheLabelsAndHidesTheEffectIconsThePlayerLacks()
    {
        // Start is not called, so everything checked here is set up while the scene is built.
        var b = new HudBattle(stage: 7, targetKC: 12, targetKC2: 2);
        Assert.Equal("STAGE 7", b.TopChild("Title").GetComponent<Text>()!.text);
        Assert.Equal("0 / 12", b.TopChild("Gem/Text").GetComponent<Text>()!.text);
        Assert.Equal("0 / 2", b.TopChild("Gem2/Text").GetComponent<Text>()!.text);
        Assert.Equal("100/100", b.TopChild("HP/Container/Text").GetComponent<Text>()!.text);
        // 30 percent of the maximum of 100; super recovery uses this limit.
        Assert.Equal(30, b.Top.HP30Percent);
        foreach (string icon in new[] { "HoiMau", "Giap", "BatTu" })
            Assert.False(b.TopChild("HP/UserSkill/" + icon).activeSelf, icon);
        Assert.False(b.TopChild("HP/AntSkill/Khoa").activeSelf);
        Assert.False(b.TopChild("HP/AntSkill/SuyKiet").activeSelf);
        Assert.False(b.Top.enabled);
        Assert.Equal(b.TopChild("HP").Transform.position, b.Top.hpEndPos);
        Assert.Equal(b.TopChild("Gem/Icon").Transform.position, b.Top.kcEndPos);
    }

    [Theory]
    [InlineData(0.4f, 99f)]    // below 1 counts as 1
    [InlineData(0f, 100f)]     // ignored
    [InlineData(-5f, 100f)]    // ignored
    [InlineData(30f, 70f)]
    [InlineData(250f, 0f)]     // clamped at 0
    public void DamageIsRaisedToOneAndClampedAtZero(float hit, float expected)
    {
        // The amount is adjusted before it is taken off: 0.4 becomes 1 and leaves 99, while 0 and
        // -5 are dropped instead of being raised to 1. 250 would leave -150 and stops at 0.
        var b = new HudBattle().Start();
        b.Top.DownHP(hit);
        Assert.Equal(expected, b.P.CurrentHP);
    }

    [Fact]
    public void AHitOfLessThanOneShowsMinusOne()
    {
        var b = new HudBattle().Start();
        b.Top.DownHP(0.4f, Vector3.Zero, 42);
        b.Frames(1);
        // The popup shows the raised amount that was really taken, not 0.4 and not a rounded 0.
        Assert.Equal("-1", Assert.Single(b.Popups()).text);
    }

    [Fact]
    public void TheLastHitEndsTheBattleOnceAndShowsNoHitPointsLeft()
    {
        var b = new HudBattle().Start();
        b.Top.DownHP(60, Vector3.Zero, 42);
        // The first hit leaves 40, so this one would give -20; health stops at 0 and the battle
        // ends.
        b.Top.DownHP(60, Vector3.Zero, 42);
        Assert.Equal(0f, b.P.CurrentHP);
        Assert.True(b.Gc.IsPauseGame);
        // No frame has run since the hit, so at death the display jumps to 0 instead of following
        // over 0.4 s.
        Assert.Equal(0f, b.Top.currentHP);
        Assert.Equal(0f, b.TopChild("HP/Container/ProcessBar").GetComponent<Image>()!.fillAmount);
        Assert.Equal(2, b.Gc.Outcome);
        // Further lethal hits reach the controller, which ignores them once the battle is over.
        var fail = new SceneObject("Fail");
        fail.SetActive(false);
        b.Gc.failGamePopup = fail;
        b.Top.DownHP(10);
        Assert.Equal(0f, b.P.CurrentHP);
        b.Seconds(1);
        // A popup opened again by the late hit would raise the number of roots with this name
        // above one.
        Assert.Single(b.Host.Engine.ActiveScene!.RootObjects, r => r.name == "Fail");
    }

    [Fact]
    public void ARevivedPlayerIsBackAtFullHealthAndTheBattleRuns()
    {
        // A ratio of 1 makes the revival roll certain to succeed.
        var b = new HudBattle(p => p.RevivalRatio = 1).Start();
        b.Top.DownHP(500);
        // The 400 points of excess damage are forgotten: the revived player has the full 100.
        Assert.Equal(100f, b.P.CurrentHP);
        Assert.False(b.Gc.IsPauseGame);
    }

    [Fact]
    public void HealingIsClampedAtTheMaximumButTheNumberShowsTheAmountAsked()
    {
        var b = new HudBattle().Start();
        // Health is already full, so nothing is gained, yet the popup below still reads "+25".
        b.Top.UpHP(25, Vector3.Zero, 20);
        Assert.Equal(100f, b.P.CurrentHP);
        b.Frames(1);
        Assert.Equal("+25", Assert.Single(b.Popups()).text);
        b.Top.DownHP(100);
        Assert.Equal(0f, b.P.CurrentHP);
        // The player is at 0 here, so 0.2 raised to 1 gives exactly 1.
        b.Top.UpHP(0.2f); // healing is never refused, and below 1 counts as 1
        Assert.Equal(1f, b.P.CurrentHP);
    }

    [Fact]
    public void TheDisplayFollowsInWholeNumbersOverFourTenthsOfASecond()
    {
        var b = new HudBattle().Start();
        Text label = b.TopChild("HP/Container/Text").GetComponent<Text>()!;
        Image bar = b.TopChild("HP/Container/ProcessBar").GetComponent<Image>()!;
        // Leaves 69.5, a value with a fraction, so that the label and the fill can be told apart.
        b.Top.DownHP(30.5f);
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            b.Frames(1);
            seen.Add(b.Top.currentHP);
        }
        // Each shown value is already cut to a whole number, in the middle of the movement too.
        Assert.All(seen, v => Assert.Equal(MathF.Truncate(v), v));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1]);
        // 0.4 s is 24 frames: the display has settled on the whole part of 69.5.
        Assert.True(seen[10] > 69f);
        // Index 25 is the 26th frame, two past the 24 the movement takes.
        Assert.Equal(69f, seen[25]);
        Assert.Equal("69/100", label.text);
        // The fill keeps the fraction, 69.5 / 100 = 0.695, while the label shows 69.
        Assert.Equal(0.695f, bar.fillAmount, 4);
    }

    [Fact]
    public void AtDeathTheLabelReadsNoHitPointsLeftUnderTheEmptyBar()
    {
        // Only the current health is lowered, so the label starts at "4/100" with the maximum
        // untouched.
        var b = new HudBattle(p => p.CurrentHP = 4).Start();
        Text label = b.TopChild("HP/Container/Text").GetComponent<Text>()!;
        Assert.Equal("4/100", label.text);
        b.Top.DownHP(50, System.Numerics.Vector3.Zero, 40);
        // 30 frames are more than the 24 of a full movement, so a late display step that wrote an
        // old number over the 0 would show up here.
        b.Frames(30);
        Assert.Equal(2, b.Gc.Outcome);
        Assert.Equal("0/100", label.text);
        Assert.Equal(0f, b.TopChild("HP/Container/ProcessBar").GetComponent<Image>()!.fillAmount);
    }

    [Fact]
    public void RegenerationHealsEveryIntervalAndStopsWhilePaused()
    {
        // Each interval heals a share of the maximum: 0.05 × 100 = 5 points every 2 seconds.
        var b = new HudBattle(p => { p.RecoverHP = 0.05f; p.RecoverHPSec = 2; p.CurrentHP = 50; }).Start();
        Assert.True(b.TopChild("HP/UserSkill/HoiMau").activeSelf);
        b.Seconds(1.9f);
        Assert.Equal(50f, b.P.CurrentHP);
        b.Seconds(0.2f);
        Assert.Equal(55f, b.P.CurrentHP);
        // Either flag alone halts the healing: first the pause, then the ants' stop with the pause
        // lifted. Five seconds would otherwise bring at least two heals.
        b.Gc.IsPauseGame = true;
        b.Seconds(5);
        Assert.Equal(55f, b.P.CurrentHP);
        b.Gc.IsPauseGame = false;
        b.Bugs.isStopMove = true;
        b.Seconds(5);
        Assert.Equal(55f, b.P.CurrentHP);
    }

    [Fact]
    public void SuperRecoveryHealsBelowThirtyPercentThenWaitsForItsCooldown()
    {
        // The ratio of 1 makes the roll certain; the value is a share of the maximum, 0.3 × 100 =
        // 30, and the cooldown is 3 seconds.
        var b = new HudBattle(p => { p.SuperRecoverHPRatio = 1; p.SuperRecoverHPValue = 0.3f; p.SuperRecoverHPTime = 3; }).Start();
        // The comparison is strict: at exactly 30 no roll is made, so no cooldown starts either.
        b.Top.DownHP(70, Vector3.Zero, 42);       // exactly 30: not below the threshold
        Assert.Equal(30f, b.P.CurrentHP);
        Assert.False(b.Top.ignoreSuperReTime);
        // 30 - 5 = 25 is below the limit, and 25 + 30 gives the 55 expected next.
        b.Top.DownHP(5, Vector3.Zero, 42);        // 25: heals 30 % of the maximum
        Assert.Equal(55f, b.P.CurrentHP);
        Assert.True(b.Top.ignoreSuperReTime);
        Assert.Contains(Zorvak.Services.Ui.UiText.Get("SuperRecoverHPSkill"), b.Banners());
        b.Top.DownHP(40, Vector3.Zero, 42);       // 15 during the cooldown: nothing
        Assert.Equal(15f, b.P.CurrentHP);
        b.Seconds(3.1f);
        Assert.False(b.Top.ignoreSuperReTime);
        // This overload takes no position and heals differently: 15 - 1 = 14 ends at the full 100,
        // not at 14 + 30 = 44.
        b.Top.DownHP(1);                          // reflected damage heals back to full
        Assert.Equal(100f, b.P.CurrentHP);
    }

    [Fact]
    public void ALostSuperRecoveryRollStillStartsTheCooldown()
    {
        // The ratio is above 0, so the player has the skill, but so small that the roll is
        // expected to lose and the 20 points stay as they are.
        var b = new HudBattle(p => { p.SuperRecoverHPRatio = 0.01f; p.SuperRecoverHPTime = 3; }).Start();
        b.Top.DownHP(80);
        Assert.Equal(20f, b.P.CurrentHP);
        // The cooldown belongs to the attempt, not to the success, so a lost roll cannot be
        // repeated on the next hit.
        Assert.True(b.Top.ignoreSuperReTime);
        b.Seconds(2.9f);
        Assert.True(b.Top.ignoreSuperReTime);
        b.Seconds(0.2f);
        Assert.False(b.Top.ignoreSuperReTime);
    }

    [Fact]
    public void ImmortalityIsRolledAfterTwoSecondsAndLastsItsTime()
    {
        // With a ratio of 1 every roll wins, so the moments at which the state changes show the
        // timer alone.
        var b = new HudBattle(p => { p.ImmortalHPRatio = 1; p.ImmortalHPTimeSec = 2; }).Start();
        SceneObject icon = b.TopChild("HP/UserSkill/BatTu");
        Image fill = b.TopChild("HP/UserSkill/BatTu/Icon/ProgressBar").GetComponent<Image>()!;
        b.Seconds(1.9f);
        Assert.False(b.Top.inImportantHP);
        b.Seconds(0.2f);
        Assert.True(b.Top.inImportantHP);
        Assert.True(icon.activeSelf);
        // The hit lands during immortality and takes nothing off.
        b.Top.DownHP(50, Vector3.Zero, 42);
        Assert.Equal(100f, b.P.CurrentHP);
        b.Seconds(1f);
        // One second of the two has passed, so about half is left; the range allows for the exact
        // frame on which the state began.
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        b.Seconds(1.1f);
        Assert.False(b.Top.inImportantHP);
        Assert.False(icon.activeSelf);
        b.Top.DownHP(50);
        Assert.Equal(50f, b.P.CurrentHP);
        // 4.2 s have passed so far. Immortality began at about 2 s and ended at about 4 s, so the
        // next roll falls just after the 12.0 s reached here and before the 12.4 s reached next.
        b.Seconds(7.8f);                          // the next roll comes 8 s later
        Assert.False(b.Top.inImportantHP);
        b.Seconds(0.4f);
        Assert.True(b.Top.inImportantHP);
    }

    [Fact]
    public void ImmortalityTimersStandStillWhileThePlayerTimersAreStopped()
    {
        var b = new HudBattle(p => { p.ImmortalHPRatio = 1; }).Start();
        b.Gc.IsStopGame = true;
        b.Seconds(5);
        Assert.False(b.Top.inImportantHP);
        // The counter begins at 6 and has not moved. With a roll every 8 s this start explains why
        // the first one comes after only 2 s: 6 + 2 = 8.
        Assert.Equal(6f, b.Top.countImportanHPTime);
    }

    [Fact]
    public void ArmourWearsBreaksAndEveryFurtherHitRestartsItsRegenerationWait()
    {
        // ArmorDame above 0 gives the player armour, and RestoreArmorRatio 1 makes its return
        // after breaking certain.
        var b = new HudBattle(p => { p.ArmorDame = 0.5f; p.ArmorDura = 100; p.RestoreArmorRatio = 1; p.RecoverArmorDura = 0.1f; }).Start();
        SceneObject icon = b.TopChild("HP/UserSkill/Giap");
        Image worn = b.TopChild("HP/UserSkill/Giap/Icon/ProgressBar").GetComponent<Image>()!;
        Assert.True(icon.activeSelf);
        b.Top.DownArmorDura(30);
        Assert.Equal(70f, b.P.ArmorDura);
        // This fill shows the worn share, 30 / 100, so it grows as the armour gets weaker.
        Assert.Equal(0.3f, worn.fillAmount, 4);
        // Only 70 is left, so the wear stops at 0 and the armour breaks: the icon goes and the
        // wait for its return begins.
        b.Top.DownArmorDura(80);
        Assert.Equal(0f, b.P.ArmorDura);
        Assert.False(icon.activeSelf);
        Assert.True(b.Top.hoiSinhGiap);
        Assert.False(b.Top.phucHoiGiap);
        b.Seconds(2);
        // The armour is already at 0 and cannot lose more, but the hit sets the wait back to its
        // start.
        b.Top.DownArmorDura(5);
        Assert.Equal(0f, b.P.ArmorDura);
        b.Seconds(2);
        // Four seconds after the break, but only two after the last hit.
        Assert.Equal(0f, b.P.ArmorDura);          // the wait started again
        b.Top.UpArmorDura(50);                    // a broken armour is not repaired
        Assert.Equal(0f, b.P.ArmorDura);
        // 2 + 1.2 = 3.2 s since the last hit is enough, and the armour comes back whole at 100.
        // The repair tried in between neither helped nor delayed it.
        b.Seconds(1.2f);
        Assert.Equal(100f, b.P.ArmorDura);
        Assert.True(icon.activeSelf);
        Assert.True(b.Top.phucHoiGiap);
        Assert.Equal(0f, worn.fillAmount);
    }

    [Fact]
    public void RepairAddsItsShareEveryIntervalAndShowsTheAmountEvenOnWholeArmour()
    {
        // The repair is a share of the full durability, 0.1 × 100 = 10 every 3 seconds, so 50
        // becomes 60.
        var b = new HudBattle(p => { p.ArmorDame = 0.5f; p.ArmorDura = 100; p.RecoverArmorDura = 0.1f; p.RecoverArmorDuraTime = 3; }).Start();
        b.Top.DownArmorDura(50);
        b.Seconds(2.9f);
        Assert.Equal(50f, b.P.ArmorDura);
        b.Seconds(0.2f);
        Assert.Equal(60f, b.P.ArmorDura);
        b.Top.UpArmorDura(100);
        Assert.Equal(100f, b.P.ArmorDura);
        // Nothing can be added to whole armour, but the amount asked for still appears as a popup.
        b.Top.UpArmorDura(10);
        Assert.Equal(100f, b.P.ArmorDura);
        b.Frames(6);
        // Contains is used because the earlier repairs may have popups of their own on screen.
        Assert.Contains(b.Popups(), t => t.text == "+10" && t.color.r == 1 && t.color.g == GameTopBar.ArmorYellow.g);
    }

    [Fact]
    public void WithoutArmourWearDoesNothing()
    {
        var b = new HudBattle().Start();
        b.Top.DownArmorDura(30);
        // The durability reads 100 even for a player without armour, so it cannot tell whether
        // there is any; the wear must be refused and not just hidden.
        Assert.Equal(100f, b.P.ArmorDura);
        Assert.False(b.TopChild("HP/UserSkill/Giap").activeSelf);
        Assert.False(b.Top.hoiSinhGiap);
        b.Frames(1);
        Assert.Empty(b.Popups());
    }

    [Theory]
    [InlineData((byte)0, (short)10, 0)]
    [InlineData((byte)1, (short)10, 9)]    // 1 × (1 + 10 / 5) per tick, three ticks
    [InlineData((byte)2, (short)4, 6)]
    [InlineData((byte)3, (short)5, 24)]
    [InlineData((byte)66, (short)5, 0)]    // no mode chosen yet: the drain is 0
    public void ExhaustionDrainsEverySecondInTheHarderModes(byte mode, short stage, int drained)
    {
        // The drain per tick is a factor × (1 + stage / 5) in whole numbers. Mode 2 at stage 4
        // gives 2 × (1 + 0) = 2, or 6 in three ticks. Mode 3 at stage 5 drains 24 in three ticks,
        // 8 each, which is 4 × (1 + 1): its factor is 4, not 3.
        var b = new HudBattle(diffic: mode, stage: stage).Start();
        // The icon depends only on the mode not being 0, so it also shows for mode 66, where the
        // drain is 0.
        Assert.Equal(mode != 0, b.TopChild("HP/AntSkill/SuyKiet").activeSelf);
        // Just over three seconds: the third tick is surely in and the fourth is not.
        b.Seconds(3.05f);
        Assert.Equal(100f - drained, b.P.CurrentHP);
    }

    [Fact]
    public void CountersNeverShowMoreThanWasCollected()
    {
        var b = new HudBattle(targetKC: 12).Start();
        // numKC is the number collected and curKC the number shown. Two additions of 3 would show
        // 6, so the second is cut to 4.
        b.Gc.numKC = 4;
        b.Top.AddKC(3);
        b.Top.AddKC(3);
        Assert.Equal(4, b.Gc.curKC);
        Assert.Equal("4 / 12", b.TopChild("Gem/Text").GetComponent<Text>()!.text);
        b.Gc.numKC2 = 1;
        b.Top.AddKC2(1);
        Assert.Equal("1 / 1", b.TopChild("Gem2/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void PauseStopsTheAntsAndResumeReleasesThem()
    {
        var b = new HudBattle().Start();
        b.Top.PauseGame();
        // Pausing raises three flags, and different timers watch different ones, so resuming has
        // to clear all of them.
        Assert.True(b.Gc.IsPauseGame && b.Gc.IsStopGame && b.Bugs.isStopMove);
        b.Top.ResumeGame();
        Assert.False(b.Gc.IsPauseGame || b.Gc.IsStopGame || b.Bugs.isStopMove);
    }

    [Fact]
    public void ThePauseButtonOpensThePauseScreenUnderTheCanvas()
    {
        var b = new HudBattle().Start();
        var template = new SceneObject("PauseGame");
        // The template is switched off, so the copy has to be activated when it opens.
        template.SetActive(false);
        b.Top.pauseGamePrefab = template;
        b.TopChild("HP/Pause").GetComponent<Zorvak.Services.Ui.AnimatedButton>()!.Click();
        b.Frames(5);
        // The search starts at the bar's parent, so the pause screen is found only if it was
        // placed under the canvas.
        SceneObject canvas = b.Top.gameObject.Parent!;
        SceneObject pause = canvas.Find("PauseGame")!;
        Assert.True(pause.activeSelf);
        Assert.True(b.Gc.IsPauseGame);
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 60f)]     // 0.5625: unchanged
    [InlineData(1000, 2000, 1f, 0f, 55f)]     // exactly 0.5: unchanged
    [InlineData(960, 2000, 0.85f, 355f, 52f)] // 0.48
    [InlineData(900, 2000, 0.8f, 365f, 50f)]  // 0.45, the title clamped at 50
    [InlineData(720, 2000, 0.7f, 395f, 50f)]  // 0.36
    [InlineData(660, 2000, 0.6f, 425f, 50f)]  // 0.33
    public void NarrowScreensShrinkTheCounters(int w, int h, float scale, float x, float titleSize)
    {
        // The layout is chosen from width / height while the scene is built, so no start is
        // needed: 960 / 2000 = 0.48 falls below 0.5 and shrinks the counters to 0.85.
        var b = new HudBattle(width: w, height: h);
        RectTransform gem = b.TopChild("Gem").Transform;
        Assert.Equal(scale, gem.localScale.X, 4);
        // An x of 0 in a row means that the position is not checked.
        if (x != 0) Assert.Equal(x, gem.anchoredPosition.X, 3);
        Assert.Equal(titleSize, b.TopChild("Title").GetComponent<Text>()!.fontSize);
    }

    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, false)]     // no notch
    [InlineData(40f, 0f, 1000f, 1920f, false)]    // a side inset alone leaves the bar where it is
    [InlineData(0f, 200f, 1080f, 1720f, true)]    // the safe area starts 200 pixels up: the bar moves
    public void ANotchMovesTheBarAndLowersTheBoard(float x, float y, float w, float h, bool moved)
    {
        // The safe area is set before the scene is built, because the bar reads it while being
        // laid out.
        var b = new HudBattle(before: host => host.Engine.Screen.safeArea = new Rect(x, y, w, h));
        RectTransform bar = b.Top.transform, hp = b.TopChild("HP").Transform;
        float boardTop = b.Gc.gameRect.offsetMax.Y;
        if (!moved)
        {
            Assert.Equal(0f, bar.offsetMax.Y);
            Assert.Equal(-93f, hp.offsetMax.Y);
            return;
        }
        // top = 200 + 10; the bar's upper edge comes down to 20 - 210 and the bar is 100 tall.
        Assert.Equal(-190f, bar.offsetMax.Y, 3);
        Assert.Equal(-290f, bar.offsetMin.Y, 3);
        Assert.Equal((-120f, -120f), (hp.offsetMin.Y, hp.offsetMax.Y));
        // A second battle without a notch gives the normal upper edge of the board, so the check
        // fixes only the shift of 35 and not the layout itself.
        var fresh = new HudBattle();
        Assert.Equal(fresh.Gc.gameRect.offsetMax.Y - 35f, boardTop, 3);
    }

    [Fact]
    public void TheTitleFollowsTheLanguage()
    {
        var b = new HudBattle(stage: 3);
        Text title = b.TopChild("Title").GetComponent<Text>()!;
        // Emptied so that only a rewrite by the language change can pass the check.
        title.text = "";
        Zorvak.Services.Globals.GlobalVars.OnLanguageChanged();
        Assert.Equal("STAGE 3", title.text);
    }
}

/// <summary>
/// Opens the info popups by clicking the icons and compares the whole text, so that the numbers
/// told to the player match those of the battle.
/// </summary>
public class VitalsInfoButtonTests
{
    static HudBattle WithDialogs(Action<PlayerData> stats, byte diffic = 0, short stage = 1) =>
        new HudBattle(stats, diffic: diffic, stage: stage);

    /// <summary>
    /// Clicks the icon, lets five frames pass for the popup to open, and reads the text from the
    /// dialog last opened by that icon's own script. If none was opened, the test fails with a null
    /// reference.
    /// </summary>
    static string Open(HudBattle b, string icon)
    {
        SceneObject o = b.TopChild(icon);
        o.GetComponent<Zorvak.Services.Ui.AnimatedButton>()!.Click();
        b.Frames(5);
        SceneObject dialog = o.GetComponent<Zorvak.Services.Ui.InfoPopupScript>()!.lastOpened!;
        return dialog.FindPath("pop_up/Desc")!.GetComponent<Text>()!.text;
    }

    [Fact]
    public void TheArmourIconDescribesTheBattlesArmourAndItsRepair()
    {
        // ArmorDame is the share of damage let through: 1 - 0.3 gives the 70% blocked. The repair
        // is 0.1 × 120 = 12.
        var b = WithDialogs(p => { p.ArmorDame = 0.3f; p.ArmorDura = 120; p.RecoverArmorDura = 0.1f; p.RecoverArmorDuraTime = 2.5f; }).Start();
        string desc = "";
        // The culture is pinned because the text contains a number with a fraction, 2.5.
        Culture.With("en-US", () => desc = Open(b, "HP/UserSkill/Giap"));
        Assert.Equal("Blocks 70% of damage; durability 120.\nRepairs 12 of the armour every 2.5s.", desc);
    }

    [Fact]
    public void TheExhaustionIconTellsTheDrainOfThisStage()
    {
        var b = WithDialogs(_ => { }, diffic: 2, stage: 12).Start();
        // Mode 2 at stage 12 gives 2 × (1 + 12 / 5) = 2 × 3 = 6, with 12 / 5 cut to 2.
        Assert.Equal("Loses 6 HP every second.", Open(b, "HP/AntSkill/SuyKiet"));
    }
}
