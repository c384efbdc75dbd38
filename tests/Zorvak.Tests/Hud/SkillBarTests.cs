/*
 * Exercises the skill buttons of the bottom bar: locking, recharge display, sealing, labels and
 * the first-use hint. WithSkills writes the learned skill and the stored progress into the player
 * data before the battle is built, so the buttons are bound from them; Start then releases the
 * battle. Tests press a button or call its ProactiveSkill directly, and read the result from the
 * controller's flags and the button's child objects. The skill registry belongs to the shared game
 * context, so it is reloaded again after each build.
 */
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Tests.Hud;

public class SkillBarTests
{
    // The ice skill opens at stage 3; the fire rain is left unlearned.
    static HudBattle WithSkills(byte iceLevel, short storedLevel = 3, Action<HeadlessHost>? before = null)
    {
        // The finally part runs as soon as the battle is constructed, before the caller gets it,
        // and also when construction throws. Start and the test body therefore run against the
        // reloaded registry, and the buttons must have taken what they need while being built.
        try
        {
            return new HudBattle(before: h =>
            {
                PlayerDataStore d = PlayerDataManager.Instance.data;
                d.currentLevel = storedLevel;
                d.skillLevelDict.Add(new SkillLevel { name = "IceSkill", level = iceLevel });
                // The data has to be in place before the reload, and the registry is touched right
                // after it so that it exists when the bar is built. The caller's own hook comes
                // last and can rely on all of this.
                GameContext.Current.ReloadSkills();
                _ = SkillManager.Instance;
                before?.Invoke(h);
            }, stage: 50);
        }
        finally { GameContext.Current.ReloadSkills(); }
    }

    /// <summary>
    /// Clicks through the button component, so a locked button can refuse. The five frames give the
    /// click time to take effect before the test reads any flag.
    /// </summary>
    static void Press(HudBattle b, int button)
    {
        b.Button(button).GetComponent<AnimatedButton>()!.Click();
        b.Frames(5);
    }

    /// <summary>
    /// Reads the child's own switch. A wrong child name fails the test with a null reference rather
    /// than returning false.
    /// </summary>
    static bool Shown(HudBattle b, int button, string child) => b.Button(button).Find(child)!.activeSelf;

    [Fact]
    public void WithoutARegistryTheIceAndFireButtonsAreLockedAndDoNothing()
    {
        // Drops what an earlier test may have left; no skill is written afterwards, so ice and
        // fire find nothing to bind to.
        GameContext.Current.ReloadSkills();
        var b = new HudBattle().Start();
        foreach (int i in new[] { 2, 3 })
        {
            Assert.False(b.Button(i).GetComponent<AnimatedButton>()!.interactable);
            Assert.True(Shown(b, i, "LockBg") && Shown(b, i, "LockIcon"));
            Press(b, i);
        }
        Assert.Equal((false, false), (b.Gc.IsStopForUseSkill2, b.Gc.isUseSkill3));
        // The strike on button 1 needs no learned skill and is open even here.
        Assert.False(Shown(b, 1, "LockBg"));
    }

    [Theory]
    [InlineData((byte)1, (short)3, true)]
    [InlineData((byte)0, (short)9, false)]    // level 0 stays locked
    [InlineData((byte)2, (short)2, false)]    // the stored progress decides, not the stage played
    [InlineData((byte)2, (short)3, true)]
    public void AnUnlockedSkillIsBoundToTheController(byte level, short stored, bool unlocked)
    {
        // The battle is stage 50 in every row, so only level and stored progress differ. Level 2
        // with progress 2 stays locked, since 2 is below the opening stage 3.
        var b = WithSkills(level, storedLevel: stored).Start();
        Assert.Equal(unlocked, b.Bottom.skill2!.IsActive);
        Assert.Equal(!unlocked, Shown(b, 2, "LockBg"));
        Press(b, 2);
        Assert.Equal(unlocked, b.Gc.IsStopForUseSkill2);
        Assert.Equal(unlocked, b.Bugs.isStopMove);   // arming the ice stops the ants
        // The fire rain has no entry in the player data, so it stays inactive whatever the ice
        // does.
        Assert.False(b.Bottom.skill3!.IsActive);
    }

    [Fact]
    public void AHalfSecondRechargeCountsDownWithAPointOnEveryDevice()
    {
        // Vietnamese formatting writes a decimal comma, so text built with the current culture
        // would read "0,5" and fail the checks below.
        Culture.With("vi-VN", () =>
        {
            var b = WithSkills(1).Start();
            GameBottomBar.ProactiveSkill s = b.Bottom.skill2!;
            Text seconds = b.Button(2).Find("Time")!.GetComponent<Text>()!;
            Image fill = b.Button(2).Find("ProgressImage")!.GetComponent<Image>()!;
            s.StartUsing2(0.5f);
            Assert.False(s.Interactable);
            Assert.True(seconds.gameObject.activeSelf);
            Assert.Equal("0.5", seconds.text);
            Assert.Equal(1f, fill.fillAmount);

            var texts = new List<string>();
            int frames = 0;
            bool done = false;
            while (!done && frames < 100)
            {
                // The frame runs first, so that there is elapsed time for the update to take off.
                // The update returns true once the recharge is over, and that ends the loop.
                b.Frames(1);
                done = s.UpdateProcessValueByDetal();
                frames++;
                texts.Add(seconds.text);
                // The fill is the share of time still left: it starts at 1 and falls to 0.
                Assert.Equal(s.curTime / s.maxTime, fill.fillAmount, 4);
            }
            // Half a second at 60 frames a second is 30 frames; one frame either way allows for
            // float rounding.
            Assert.InRange(frames, 29, 31);
            Assert.Equal("0.0", texts[^1]);
            Assert.Contains("0.3", texts);
            Assert.All(texts, t => Assert.DoesNotContain(",", t));
            s.EndUsing2();
            Assert.True(s.Interactable);
            Assert.False(seconds.gameObject.activeSelf);
            Assert.Equal(0f, fill.fillAmount);
        });
    }

    [Fact]
    public void TheStrikeButtonShowsItsCountdownOnlyAsAFill()
    {
        var b = WithSkills(1).Start();
        GameBottomBar.ProactiveSkill s = b.Bottom.skill1!;
        // This button has no seconds text, so the update has to work with a null progressValue.
        Assert.Null(s.progressValue);
        s.StartUsing(0.3f);
        b.Frames(9);
        s.UpdateProcessValueByDetal();
        // Compared with curTime itself, so the test does not depend on how much time the single
        // update call takes off.
        Assert.Equal(s.curTime / 0.3f, s.progressImage!.fillAmount, 4);
        s.EndUsing();
        Assert.Equal(0f, s.progressImage.fillAmount);
    }

    [Fact]
    public void ASealOutlastsTheRechargeAndLiftingItFreesTheButton()
    {
        var b = WithSkills(1).Start();
        GameBottomBar.ProactiveSkill ice = b.Bottom.skill2!;
        ice.StartUsing2(5);
        ice.PhongAn(true);
        Assert.True(Shown(b, 2, "PhongAn"));
        ice.EndUsing2();                          // the recharge ends during the seal
        Assert.False(ice.Interactable);
        ice.PhongAn(false);
        Assert.True(ice.Interactable);
        Assert.False(Shown(b, 2, "PhongAn"));

        ice.StartUsing2(5);
        ice.PhongAn(true);
        ice.PhongAn(false);                       // lifted while still recharging: usable again
        Assert.True(ice.Interactable);
    }

    [Fact]
    public void SealingALockedButtonChangesNothingAndTheStrikeKeepsItsButtonState()
    {
        var b = WithSkills(1).Start();
        GameBottomBar.ProactiveSkill fire = b.Bottom.skill3!, strike = b.Bottom.skill1!;
        fire.PhongAn(true);
        // The fire button is locked, so the seal is refused outright: neither the flag nor the
        // icon is set.
        Assert.False(fire.isPhongAn);
        Assert.False(Shown(b, 3, "PhongAn"));
        // Taken before the seal and compared afterwards, because the strike shows the seal icon
        // but its Interactable must not change.
        bool before = strike.Interactable;
        strike.PhongAn(true);
        Assert.True(Shown(b, 1, "PhongAn"));
        Assert.Equal(before, strike.Interactable);
    }

    [Fact]
    public void TheLabelsComeFromTheLanguage()
    {
        // The battle is not started: the labels must be right from construction alone.
        var b = WithSkills(1);
        Text ice = b.Button(2).Find("Text (Legacy)")!.GetComponent<Text>()!;
        Assert.Equal(Zorvak.Services.Ui.UiText.Get("IceSkill"), ice.text);
        // Emptied first, so the next check passes only if the language change writes the label
        // again.
        ice.text = "";
        Zorvak.Services.Globals.GlobalVars.OnLanguageChanged();
        Assert.Equal(Zorvak.Services.Ui.UiText.Get("IceSkill"), ice.text);
        Assert.Equal(Zorvak.Services.Ui.UiText.Get("DameSkill"), b.Button(1).Find("Text (Legacy)")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]     // the hint was already done
    [InlineData(false, false, false)]   // the first battle's tutorial comes first
    public void TheIceHintPointsAtTheButtonAndHoldsTheBattle(bool showHelp2, bool hintDone, bool expected)
    {
        // The hand template is registered before the scene is built, so the hint can load it when
        // its moment comes.
        var b = WithSkills(1, before: h =>
            h.Engine.Resources.RegisterTemplate("Prefabs/HandTap", () => new SceneObject("Hand")));
        // Both flags are set after construction but before Start, so the hint has to read them no
        // earlier than the start of the battle.
        GeneralDataManager.Instance.data.showHelp2 = showHelp2;
        GeneralDataManager.Instance.data.showHelpUseSkill2 = hintDone;
        b.Start();
        // The two waits bracket the hint: nothing is held at 1.4 s, and by 1.6 s it has appeared
        // if it is due.
        b.Seconds(1.4f);
        Assert.False(b.Gc.IsPauseGame);
        b.Seconds(0.2f);
        SceneObject? hand = b.Button(2).Find("HandTap");
        Assert.Equal(expected, hand != null);
        Assert.Equal(expected, b.Gc.IsPauseGame);
        Assert.Equal(expected, b.Bugs.isStopMove);
        if (hand != null) Assert.Equal(100f, hand.Transform.sizeDelta.X);
    }
}
