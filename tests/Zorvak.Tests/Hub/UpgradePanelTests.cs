/*
 * Drives the skill upgrade panel through display, purchase, blocking, reset and live refresh. Each
 * test puts stage, balances and skill levels into a HubWorld before OpenPanel opens the panel from
 * the skill screen, then reads texts and visibility through the Panel helper. Tests that change a
 * stone or gem balance afterwards call ShowDetail or raise OnKC2Changed before reading the texts
 * again. Purchases and resets are checked in the panel, in the player's balances and again after
 * the stores are reloaded.
 */
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Tests.Hub;

public sealed class UpgradePanelTests
{
    /// <summary>
    /// Holds one open panel with the world and screen it came from. Paths are relative to the
    /// panel's "Scale" child and are looked up on each call, so a test reads the present state and
    /// not a snapshot. A wrong path ends in a null reference, which fails the test.
    /// </summary>
    sealed class Panel
    {
        public required HubWorld World;
        public required SkillScene Screen;
        public required SkillUpgradeManager Manager;
        public SceneObject Scale => Manager.gameObject.Find("Scale")!;
        public SceneObject Child(string path) => Scale.FindPath(path)!;
        public string Text(string path) => Child(path).GetComponent<Text>()!.text;
        /// <summary>
        /// Reads the object's own active flag, so a hidden parent does not make this false.
        /// </summary>
        public bool Shown(string path) => Child(path).activeSelf;
        public BaseSkill Skill => Manager.skillUI!.Skill;
    }

    /// <summary>
    /// The player's stage, balances and levels must be set before this call. Single throws unless
    /// exactly one upgrade panel is open, so a second panel needs OpenOther instead.
    /// </summary>
    static Panel OpenPanel(HubWorld world, string skill)
    {
        SkillScene screen = world.Open();
        screen.onUpgradeSkill(screen.FindSkillUIByName(skill)!);
        world.Host.Run(2);
        SkillUpgradeManager manager = world.Open<SkillUpgradeManager>().Single();
        return new Panel { World = world, Screen = screen, Manager = manager };
    }

    [Fact]
    public void BuyingWithTooLittleChangesNothingAndWithExactlyEnoughBuysTheLevel()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 1;
        // The first level costs 5, so 3 stones fall two short.
        world.Player.kc = 3;
        Panel p = OpenPanel(world, "DameSkill");

        Assert.Equal("5", p.Text("KC/Text"));
        Assert.Equal("You have 3", p.Text("KC/Have"));
        // The texts above are already right; the price colour and the button sprite are read after
        // one more frame.
        world.Host.Run(1);
        Assert.Equal(SkillUpgradeManager.PriceShort, p.Child("KC/Text").GetComponent<Text>()!.color);
        var look = p.Child("UpgradeButton").GetComponent<SwapButton>()!;
        Image face = p.Child("UpgradeButton").GetComponent<Image>()!;
        Assert.Same(look.disableImage, face.sprite);                 // not green while it cannot be paid
        Assert.True(p.Child("UpgradeButton").GetComponent<AnimatedButton>()!.interactable);   // pressing still says why
        Assert.False(p.Shown("KC2"));
        // A refused purchase must leave three places alone: the level of the skill in the panel,
        // the stone balance and the level held by PlayerDataManager.
        p.Manager.UpgradeSkill();
        world.Host.Run(2);
        Assert.Contains("Not enough stones!", world.Toasts());
        Assert.Equal(0, p.Skill.Level);
        Assert.Equal(3, world.Player.kc);
        Assert.Equal(0, PlayerDataManager.Instance.GetSkillLevel("DameSkill"));

        // Exactly the price is the boundary: 5 stones for a price of 5 must be accepted and leave
        // 0. ShowDetail brings the open panel up to date after the direct assignment.
        world.Player.kc = 5;
        p.Manager.ShowDetail();
        world.Host.Run(1);
        Assert.Equal(Color.White, p.Child("KC/Text").GetComponent<Text>()!.color);
        Assert.Same(look.enableImage, face.sprite);
        p.Manager.UpgradeSkill();
        world.Seconds(0.4f);   // toasts start 0.3 s apart
        Assert.Equal(1, p.Skill.Level);
        Assert.Equal(0, world.Player.kc);
        // The panel has moved on to the price of level 2, which is 50 against a balance of 0, so
        // the button returns to its disabled look after a frame.
        Assert.Equal("50", p.Text("KC/Text"));
        Assert.Equal("You have 0", p.Text("KC/Have"));
        world.Host.Run(1);
        Assert.Same(look.disableImage, face.sprite);
        Assert.Contains("Upgrade successful!", world.Toasts());
        // Stored and saved: a fresh read of the file has it.
        Tests.Services.TempDataDir.ReloadStores();
        Assert.Equal(1, PlayerDataManager.Instance.GetSkillLevel("DameSkill"));
        Assert.Equal(0, PlayerDataManager.Instance.data.kc);
        // The tree followed: the damage node shows level 1 and the statistics the new damage.
        Assert.Equal("1", p.Screen.FindSkillUIByName("DameSkill")!.gameObject.Find("LevelText")!.GetComponent<Text>()!.text);
        Assert.Equal("50", world.Find("Info")!.FindPath("PlayerInfo/Dame/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AGemPriceShowsTheGemPartAndThePanelTextsAreFilled()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 6;
        world.Player.kc2 = 7;
        // The skill stands at level 4, so the panel offers level 5 and takes its price from index
        // 5 of KCUpdateLevels.
        world.Levels(("DameSkill", 4));
        Panel p = OpenPanel(world, "DameSkill");
        // Gem prices are stored with 30000 added: 30004 appears below as 4 in the gem part, and
        // the stone part stays hidden.
        Assert.Equal(30004, p.Skill.KCUpdateLevels[5]);
        Assert.True(p.Shown("KC2"));
        Assert.False(p.Shown("KC"));
        Assert.Equal(("4", "You have 7"), (p.Text("KC2/Text"), p.Text("KC2/Have")));
        Assert.Equal("SKILL", p.Text("Title"));
        Assert.Equal("Damage (Active)", p.Text("SkillName"));
        Assert.Equal(LocalizationManager.Instance.GetText("DameSkillDesc"), p.Text("SkillDesc"));
        Assert.Equal("Current level (4/20)", p.Text("CurrentLevelText"));
        Assert.Equal("Next level (5/20)", p.Text("NextLevelText"));
        Assert.Equal("Each tap deals 350 damage to every ant it strikes.", p.Text("CurrentLevel/Desc"));
        Assert.Equal("Each tap deals 450 damage to every ant it strikes.", p.Text("NextLevel/Desc"));
        Assert.Equal("Upgrade", p.Text("UpgradeButton/Text"));
        Assert.Equal("Reset", p.Text("ResetButton/Text"));
        // Opens a second panel while the first is still there, to show that the title comes from
        // the skill and its passive mark.
        Assert.Equal("Armour (Passive)", OpenOther(world, p, "ArmorSkill"));
    }

    /// <summary>The skills the player sets off — the tap and the battle's two buttons — are active, the rest passive.</summary>
    [Theory]
    [InlineData("en", "DameSkill", "Damage (Active)")]
    [InlineData("en", "IceSkill", "Ice Strike (Active)")]
    [InlineData("en", "FireRainSkill", "Fire Rain (Active)")]
    [InlineData("en", "IceFreezeSkill", "Freeze (Passive)")]
    [InlineData("en", "FireRainJointSkill", "Fire Chain (Passive)")]
    [InlineData("vi", "IceSkill", "Băng giá (Chủ động)")]
    [InlineData("vi", "FireRainSkill", "Mưa lửa (Chủ động)")]
    [InlineData("vi", "HPSkill", "Sinh lực (Bị động)")]
    public void TheTitleMarksTheSkillsThePlayerTriggersAsActive(string language, string skill, string title)
    {
        using var world = new HubWorld();
        // The language is set before the panel opens, so its texts are filled in that language
        // from the start.
        world.General.lang = language;
        world.Player.currentLevel = 40;
        Panel p = OpenPanel(world, skill);
        Assert.Equal(title, p.Text("SkillName"));
    }

    /// <summary>
    /// The first panel stays open, so the new one is found by excluding it; without the filter
    /// Single would throw on two matches. The result is the whole title, with the active or passive
    /// mark.
    /// </summary>
    static string OpenOther(HubWorld world, Panel p, string skill)
    {
        p.Screen.onUpgradeSkill(p.Screen.FindSkillUIByName(skill)!);
        world.Host.Run(2);
        SkillUpgradeManager other = world.Open<SkillUpgradeManager>().Single(m => m != p.Manager);
        return other.gameObject.FindPath("Scale/SkillName")!.GetComponent<Text>()!.text;
    }

    [Fact]
    public void AtTheMaximumTheNextLevelReadsMaxAndNothingCanBeBought()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 20;
        // Ten is the top level of the speed skill. Its parent, the damage skill, is learned too,
        // so what is hidden below is due to the maximum and not to a block.
        world.Levels(("SpeedDameSkill", 10), ("DameSkill", 3));
        Panel p = OpenPanel(world, "SpeedDameSkill");
        Assert.Equal("Next level (MAX)", p.Text("NextLevelText"));
        Assert.False(p.Shown("UpgradeButton"));
        Assert.False(p.Shown("KC"));
        Assert.False(p.Shown("KC2"));
        Assert.False(p.Shown("UpgradeDesc"));
        // The next description is that of the maximum level: 0.3 s × 0.2 = 0.06 s.
        Assert.Equal(p.Text("CurrentLevel/Desc"), p.Text("NextLevel/Desc"));
        Assert.Contains("0.06s", p.Text("NextLevel/Desc"));
        int kc = world.Player.kc;
        // Hiding the button does not prevent a direct call, so UpgradeSkill itself has to refuse:
        // the level stays 10 and no stones are taken.
        p.Manager.UpgradeSkill();
        Assert.Equal(10, p.Skill.Level);
        Assert.Equal(kc, world.Player.kc);
    }

    [Theory]
    // blocked by the parent only: the stage is reached, the damage skill is not learned
    [InlineData(5, 0, "SpeedDameSkill", "Learn Damage first", true)]
    // blocked by the stage: level 5 of the damage skill needs stage 5
    [InlineData(4, 4, "DameSkill", "Unlocks at stage 5", true)]
    // fire rain's burning comes at stage 8
    [InlineData(3, 1, "FireRainBurnSkill", "Unlocks at stage 8", true)]
    // open: no reason shown
    [InlineData(5, 4, "DameSkill", "", false)]
    // the parent's boundary: at exactly the stage of the first level only the parent is missing; one stage earlier the stage is
    [InlineData(3, 0, "SpeedDameSkill", "Learn Damage first", true)]
    [InlineData(2, 0, "SpeedDameSkill", "Unlocks at stage 3", true)]
    public void BlockReasons(short stage, byte dameLevel, string skill, string reason, bool shown)
    {
        using var world = new HubWorld();
        world.Player.currentLevel = stage;
        // Fire rain is learned in each row, so the burning skill can be held back only by its
        // stage. The damage level varies, because it is both the parent of the speed skill and a
        // skill under test.
        world.Levels(("DameSkill", dameLevel), ("FireRainSkill", 1));
        Panel p = OpenPanel(world, skill);
        Assert.Equal(shown, p.Shown("UpgradeDesc"));
        // An open skill hides the reason line, so its text is compared only when the line is
        // shown.
        if (shown) Assert.Equal(reason, p.Text("UpgradeDesc"));
        // The reason line comes with a second layout: button, price and reset each have a blocked
        // and an open position, and the three must switch together. The stone part's position is
        // checked whether or not that part is visible.
        Assert.Equal(shown ? SkillUpgradeManager.UpgradePosBlocked : SkillUpgradeManager.UpgradePos, p.Child("UpgradeButton").Transform.anchoredPosition);
        Assert.Equal(shown ? SkillUpgradeManager.PricePosBlocked : SkillUpgradeManager.PricePos, p.Child("KC").Transform.anchoredPosition);
        Assert.Equal(shown ? SkillUpgradeManager.ResetPosBlocked : SkillUpgradeManager.ResetPos, p.Child("ResetButton").Transform.anchoredPosition);
        // A blocked next level shows the disabled look and takes no press.
        AnimatedButton upgrade = p.Child("UpgradeButton").GetComponent<AnimatedButton>()!;
        Assert.Equal(!shown, upgrade.interactable);
        Assert.Equal(!shown, p.Child("UpgradeButton").GetComponent<SwapButton>()!.isEnabled);
    }

    [Fact]
    public void AFifteenLevelSkillAtLevelTenIsNeverBlockedByTheStage()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 12;
        world.Player.kc2 = 100;
        // The next level is 11 while the stage is only 12; no reason line and a pressable button
        // show that nothing holds it back.
        world.Levels(("ArmorSkill", 10));
        Panel p = OpenPanel(world, "ArmorSkill");
        Assert.False(p.Shown("UpgradeDesc"));
        Assert.True(p.Child("UpgradeButton").GetComponent<AnimatedButton>()!.interactable);
    }

    /// <summary>
    /// Reset keeps the first level, so at level 0 or 1 there is nothing to take back. The last row
    /// has a level to give up but a stage below the skill's first.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(1, 5, false)]
    [InlineData(2, 5, true)]
    [InlineData(2, 2, false)]    // the speed skill is not available before stage 3
    public void TheResetButtonNeedsAnAvailableSkillAboveLevelOne(byte level, short stage, bool shown)
    {
        using var world = new HubWorld();
        world.Player.currentLevel = stage;
        world.Levels(("DameSkill", 3), ("SpeedDameSkill", level));
        Panel p = OpenPanel(world, "SpeedDameSkill");
        Assert.Equal(shown, p.Shown("ResetButton"));
    }

    [Fact]
    public void ResetRefundsTheLevelsAboveOneAndChargesFiftyCoins()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 5;
        world.Player.kc = 10;
        world.Player.kc2 = 2;
        world.General.coin = 60;
        world.Levels(("DameSkill", 3), ("SpeedDameSkill", 3));
        Panel p = OpenPanel(world, "SpeedDameSkill");
        // Prices 0, 30001, 100, 300: the first level was paid in gems, the next two in stones.
        short[] prices = p.Skill.KCUpdateLevels;
        // The index is the level bought, and the array is the skill's own, so these values are the
        // ones Reset reads. At level 3 it refunds indexes 3 and 2 and leaves index 1 alone.
        prices[1] = 30001; prices[2] = 100; prices[3] = 300;
        // The start value of -1 cannot be mistaken for a real earlier balance, not even 0.
        int coinEvents = 0, previousCoins = -1;
        void OnCoin(int before) { coinEvents++; previousCoins = before; }
        // The subscription is global and would outlive this test, so the finally block removes it
        // even when an assertion throws.
        GlobalVars.SubscribeCoinChanged(OnCoin);
        try
        {
            // Reset only asks at this point; the refund and the fee follow once Yes is clicked in
            // the message box, which names the panel as its owner.
            p.Manager.Reset();
            world.Host.Run(2);
            MsgBoxScript box = world.Open<MsgBoxScript>().Single();
            Assert.Equal(LocalizationManager.Instance.GetText("resetskill"), box.msgText);
            Assert.Same(p.Manager.gameObject, box.ownerPopup);
            box.OnYesClick();
            world.Host.Run(20);
        }
        finally { GlobalVars.UnsubscribeCoinChanged(OnCoin); }

        // The two stone prices come back on top of the 10 already held, giving 410. The gem paid
        // for level 1 is not returned because that level is kept, and the fee takes coins from 60
        // to 10.
        Assert.Equal(10 + 100 + 300, world.Player.kc);
        Assert.Equal(2, world.Player.kc2);
        Assert.Equal(10, world.General.coin);
        // The fee raises a single coin event, and it carries the balance from before the change.
        Assert.Equal((1, 60), (coinEvents, previousCoins));
        Assert.Equal(1, p.Skill.Level);
        Assert.Equal(1, PlayerDataManager.Instance.GetSkillLevel("SpeedDameSkill"));
        Assert.False(p.Shown("ResetButton"));
        var toasts = world.Toasts();
        // Each refunded level gets its own toast; the sum of 400 is not announced as one.
        Assert.Contains("+100 stones", toasts);
        Assert.Contains("+300 stones", toasts);
        Tests.Services.TempDataDir.ReloadStores();
        Assert.Equal(410, PlayerDataManager.Instance.data.kc);
        Assert.Equal(10, GeneralDataManager.Instance.data.coin);
    }

    [Fact]
    public void ResetWithoutFiftyCoinsOnlySaysSoAndNoKeepsEverything()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 5;
        // One coin below the fee of 50, so the refusal comes before a message box is opened.
        world.General.coin = 49;
        world.Levels(("DameSkill", 3));
        Panel p = OpenPanel(world, "DameSkill");
        int kc = world.Player.kc;
        p.Manager.Reset();
        world.Host.Run(2);
        Assert.Empty(world.Open<MsgBoxScript>());
        Assert.Contains("Not enough coins!", world.Toasts());

        // Exactly 50 is enough to be asked. Answering No must then leave the level, the coins and
        // the stones as they were.
        world.General.coin = 50;
        p.Manager.Reset();
        world.Host.Run(2);
        world.Open<MsgBoxScript>().Single().OnNoClick();
        world.Host.Run(20);
        Assert.Equal((3, 50, kc), (p.Skill.Level, world.General.coin, world.Player.kc));
    }

    [Fact]
    public void ThePanelShowsTheCoinCounterAboveItselfAndFollowsLanguageAndGemChanges()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 6;
        world.Player.kc2 = 3;
        world.Levels(("DameSkill", 4));
        Panel p = OpenPanel(world, "DameSkill");
        SceneObject coins = p.Screen.coinsObj!;
        Assert.True(coins.activeSelf);
        // The counter's visibility follows this count: 1 while the panel is open, and back to 0
        // with the counter hidden once it has closed.
        Assert.Equal(1, p.Screen.numCoinsShow);
        Assert.Equal(("4", "You have 3"), (p.Text("KC2/Text"), p.Text("KC2/Have")));

        // The assignment is followed by the change event, and the text must be right at once, with
        // no frame run in between.
        world.Player.kc2 = 9;
        GlobalVars.OnKC2Changed();
        Assert.Equal(("4", "You have 9"), (p.Text("KC2/Text"), p.Text("KC2/Have")));

        // The open panel rewrites its texts during this call, and the gem balance of 9 must
        // survive the switch.
        LocalizationManager.Instance.ChangeLanguage("vi");
        Assert.Equal("KỸ NĂNG", p.Text("Title"));
        Assert.Equal("Bạn có 9", p.Text("KC2/Have"));
        Assert.StartsWith("Cấp hiện tại", p.Text("CurrentLevelText"));
        Assert.DoesNotContain("__", p.Text("NextLevel/Desc"));

        p.Manager.gameObject.GetComponent<Popup>()!.Close();
        // The panel is looked for only after 0.4 s of running, which gives the closing time to
        // finish.
        world.Seconds(0.4f);
        Assert.Empty(world.Open<SkillUpgradeManager>());
        Assert.Equal(0, p.Screen.numCoinsShow);
        Assert.False(coins.activeSelf);
    }

    /// <summary>
    /// The computer's number settings never reach the panel: on a German or Vietnamese computer the
    /// decimals still read with "." and the thousands carry the game language's own mark.
    /// </summary>
    [Theory]
    [InlineData("en", "de-DE", "SpeedDameSkill", 3, "A strike takes 0.228s (24% faster).")]
    [InlineData("en", "vi-VN", "SpeedDameSkill", 3, "A strike takes 0.228s (24% faster).")]
    [InlineData("vi", "vi-VN", "SpeedDameSkill", 3, "Mỗi đòn đánh mất 0.228 giây (nhanh hơn 24%).")]
    [InlineData("vi", "de-DE", "ScopeDameSkill", 1, "Phạm vi đánh 7.5 (+50%).")]
    [InlineData("en", "de-DE", "ScopeDameSkill", 1, "Strike range 7.5 (+50%).")]
    public void DecimalsFollowTheGameNotTheComputer(string language, string culture, string skill, byte level, string current)
    {
        using var world = new HubWorld();
        world.General.lang = language;
        world.Player.currentLevel = 40;
        world.Levels((skill, level));
        // The culture changes after the world is set up and before the panel fills its texts. At
        // speed level 3 the time is 0.3 s × 0.76 = 0.228 s; formatting by the German culture would
        // turn that into 0,228.
        HubWorld.UseCulture(culture);
        Panel p = OpenPanel(world, skill);
        Assert.Equal(current, p.Text("CurrentLevel/Desc"));
    }
}
