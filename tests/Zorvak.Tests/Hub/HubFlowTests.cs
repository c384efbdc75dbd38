/*
 * Drives the hub screen and its dialogs from end to end in a headless HubWorld. A test typically
 * sets the saved player and general data, opens the screen, presses buttons or calls a dialog's
 * method, lets some frame time pass and then looks at the objects. The starting state has to be
 * set before Open, because the screen decides from it whether to show the mode dialog, a reward,
 * the tutorial or the start button. The screen and its dialogs also share GlobalVars and the saved
 * data, so the tests check those along with what is shown. Dialogs open, fly and close over time,
 * so the length of a wait is part of what is tested.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Tests.Hub;

/// <summary>The hub's flows: the first visit, the new-skill reward, the tutorial, the buttons and the events.</summary>
public sealed class HubFlowTests
{
    /// <summary>
    /// FindPath returns null for a path that doesn't exist, so a missing object or Text ends the
    /// test with a null reference and not with a failed comparison.
    /// </summary>
    static string TextOf(SceneObject o, string path) => o.FindPath(path)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(0, 38)]
    [InlineData(2, 39)]
    public void FirstVisitAsksForAModeBeforeAnyTreeAndTheChoiceBuildsIt(int mode, int nodes)
    {
        using var world = new HubWorld();
        // With this value stored, the hub brings the mode dialog up by itself and builds no nodes,
        // which the next assertions rely on.
        world.Player.diffic = 66;
        SkillScene screen = world.Open();
        world.Seconds(0.5f);
        Assert.Empty(screen.skillUIs);
        SceneObject info = world.Find("Info")!;
        // The panel has figures to show even before there is a tree to work them out from.
        Assert.Equal(("100", "0", "0%"), (TextOf(info, "PlayerInfo/HP/Text"), TextOf(info, "PlayerInfo/Dame/Text"), TextOf(info, "PlayerInfo/Armor/Text")));
        Assert.False(world.Find("Play Button")!.activeSelf);
        Assert.False(world.Find("Shop Button")!.activeSelf);
        Assert.False(world.Find("PhoBan Button")!.activeSelf);

        DoKhoPopup popup = world.Open<DoKhoPopup>().Single();
        // The hub opened this dialog itself, so it has no owner, and without a close button a mode
        // has to be chosen. When a mode is already stored the close button is there, as the next
        // test shows.
        Assert.Null(popup.ownerPopup);
        Assert.False(popup.containerTransform!.Find("CloseButton")!.activeSelf);
        Assert.Equal("Easy (recommended)", TextOf(popup.dkDe!, "Title"));
        Assert.Equal("DIFFICULTY", TextOf(popup.containerTransform, "Title"));

        // Through the entries' and the choose button's own buttons.
        SceneObject entry = mode == 0 ? popup.dkDe! : popup.dkKho!;
        entry.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.1f);
        Assert.Same(entry, popup.selectedDK);
        Assert.Equal(DoKhoPopup.SelectedColor, entry.GetComponent<Image>()!.color);
        // Skipped for mode 0, where dkDe is the chosen entry itself.
        if (mode != 0) Assert.Equal(DoKhoPopup.NotSelectedColor, popup.dkDe!.GetComponent<Image>()!.color);
        popup.containerTransform.Find("CreateButton")!.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.5f);
        Assert.Equal(mode, world.Player.diffic);
        Assert.Equal(nodes, screen.skillUIs.Count);
        Assert.Empty(world.Open<DoKhoPopup>());
        Assert.True(world.Find("Shop Button")!.activeSelf);
        // The mode is read again through the manager after the stores are reloaded, which shows
        // that the choice was saved and not just held by world.Player.
        Tests.Services.TempDataDir.ReloadStores();
        Assert.Equal(mode, PlayerDataManager.Instance.data.diffic);
    }

    /// <summary>
    /// With a mode already stored the dialog can be cancelled: selecting an entry marks it, and the
    /// mode is written when the choice is confirmed.
    /// </summary>
    [Fact]
    public void TheChooseButtonWaitsAMomentAndACancelledChoiceStoresNothing()
    {
        using var world = new HubWorld();
        world.Player.diffic = 1;
        SkillScene screen = world.Open();
        Popup.Show(world.Engine.Resources.Load(SkillScene.DifficultyPopupPath)!, screen.Canvas);
        world.Host.Run(1);
        DoKhoPopup popup = world.Open<DoKhoPopup>().Single();
        AnimatedButton create = popup.containerTransform!.Find("CreateButton")!.GetComponent<AnimatedButton>()!;
        // One frame after opening, the button doesn't take a press yet; it does about 0.15 s
        // later. A test that clicks it must wait first.
        Assert.False(create.interactable);
        Assert.True(popup.containerTransform.Find("CloseButton")!.activeSelf);
        Assert.Equal("Easy", TextOf(popup.dkDe!, "Title"));
        world.Seconds(0.15f);
        Assert.True(create.interactable);

        popup.SelectDoKho(2);
        // The dialog is open while the language changes, and its texts must follow at once, with
        // no frame in between.
        LocalizationManager.Instance.ChangeLanguage("vi");
        Assert.Equal("ĐỘ KHÓ", TextOf(popup.containerTransform, "Title"));
        Assert.Equal("Khó", TextOf(popup.dkKho!, "Title"));
        popup.ClosePopup();
        world.Seconds(0.4f);
        Assert.Equal(1, world.Player.diffic);
        Assert.Empty(world.Open<DoKhoPopup>());
    }

    [Fact]
    public void AnOwnerIsPushedAsideWhileTheModeIsChosenAndClosedAfterConfirming()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        SceneObject owner = Popup.Show(world.Engine.Resources.Load(Content.Ui.UiTemplates.InfoPopupPath)!, screen.Canvas);
        world.Host.Run(1);
        bool confirmed = false;
        // The owner and the handler are set in the callback that Show is given, so they are in
        // place when the dialog runs its first frame and moves the owner away.
        SceneObject dialog = Popup.Show(world.Engine.Resources.Load(SkillScene.DifficultyPopupPath)!, screen.Canvas, d =>
        {
            var dk = d.GetComponent<DoKhoPopup>()!;
            dk.ownerPopup = owner;
            // Records the stored mode at the moment the handler runs. confirmed becomes true only
            // if 3 was written before onOK was called, so calling the handler first would fail the
            // test.
            dk.onOK = () => confirmed = world.Player.diffic == 3;
        });
        world.Host.Run(1);
        Assert.Equal(DoKhoPopup.OwnerAway, owner.Transform.position);
        Assert.False(owner.GetComponent<Popup>()!.m_background!.activeSelf);
        DoKhoPopup popup = dialog.GetComponent<DoKhoPopup>()!;
        popup.SelectDoKho(3);
        popup.OK();
        Assert.True(confirmed, "the reset runs after the mode is stored");
        // The two short waits bracket the delay: the owner is still open about 0.04 s after OK and
        // is closing by about 0.08 s.
        world.Seconds(0.04f);
        Assert.False(owner.GetComponent<Popup>()!.IsClosing);
        world.Seconds(0.04f);
        Assert.True(owner.GetComponent<Popup>()!.IsClosing);
    }

    /// <summary>
    /// Follows the whole chain: the flag opens the reward, closing the reward sends the picture to
    /// the node, a hand shows there for a moment, and then the upgrade panel opens for that skill.
    /// </summary>
    [Fact]
    public void AfterStageOneTheNewHitPointSkillFliesToItsNodeAndItsPanelOpens()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 2;
        world.Levels(("DameSkill", 1));
        GlobalVars.NewHPSkill = true;
        SkillScene screen = world.Open();
        world.Host.Run(2);
        // Opening the hub uses the flag up, so the reward isn't announced again on a later visit.
        Assert.False(GlobalVars.NewHPSkill);
        GotRewardScript reward = world.Open<GotRewardScript>().Single();
        Assert.Equal("newskill", reward.ikey);
        SceneObject hpItem = reward.gameObject.FindPath("Scale/Content/Items/HP")!;
        Assert.True(hpItem.activeSelf);
        // targetToPos is what flies and moveToObj is where it goes. Both must be set before the
        // dialog is closed, as closing starts the flight.
        Assert.Same(hpItem, reward.targetToPos);
        Assert.Equal("Health", TextOf(hpItem, "Text"));
        Assert.Equal(LocalizationManager.Instance.GetText("HPSkillDesc"), TextOf(hpItem, "Desc"));
        Assert.Equal("NEW SKILL", TextOf(reward.gameObject, "Scale/Title"));
        Assert.False(reward.GetComponent<Popup>()!.playOpenSound);
        SceneObject node = screen.FindSkillUIByName("HPSkill")!.gameObject;
        Assert.Same(node, reward.moveToObj);

        reward.ClosePopup();
        // About 0.3 s after closing, the panel and the text are gone while the dialog still
        // exists. By about 0.55 s the picture has reached the node and is hidden, and the hand
        // appears.
        world.Seconds(0.3f);
        SceneObject picture = hpItem.Find("Image")!;
        Assert.False(reward.gameObject.Find("Panel")!.activeSelf);
        Assert.False(hpItem.Find("Text")!.activeSelf);
        world.Seconds(0.25f);
        Assert.False(picture.activeSelf);
        Assert.NotNull(node.Find(HubHand.HandName));
        // The hand has to be gone by the time the upgrade panel is up, about a second after the
        // reward was closed.
        world.Seconds(0.5f);
        Assert.Null(node.Find(HubHand.HandName));
        SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
        Assert.Equal("HPSkill", panel.skillUI!.gameObject.name);
    }

    [Fact]
    public void RewardsOfOtherKindsShowTheirItemsAndCloseAtOnce()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        // The two arrays are paired by index: 2 with "50" fills Coin, 5 with "100" fills Stone,
        // and 4 with "HPSkill" turns the HP item on. The pair 9 and "x" does no harm to the
        // others.
        SceneObject dialog = Popup.Show(world.Engine.Resources.Load(SkillScene.RewardPopupPath)!, screen.Canvas,
            d => d.GetComponent<GotRewardScript>()!.SetInfo([2, 5, 9, 4], ["50", "100", "x", "HPSkill"]));
        world.Host.Run(1);
        SceneObject items = dialog.FindPath("Scale/Content/Items")!;
        Assert.Equal("50", TextOf(items, "Coin/Num"));
        Assert.Equal("100", TextOf(items, "Stone/Num"));
        Assert.False(items.Find("Gem")!.activeSelf);
        Assert.True(items.Find("HP")!.activeSelf);
        Assert.Null(dialog.GetComponent<GotRewardScript>()!.targetToPos);   // not movable without hasMoveToPos
        Assert.Equal("YOUR REWARD", TextOf(dialog, "Scale/Title"));
        dialog.GetComponent<GotRewardScript>()!.ClosePopup();
        world.Seconds(0.3f);
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// Walks through the tutorial's three prompts in order: the skill node, the panel's upgrade and
    /// close buttons, then the start button. Each press must take the old hand away and bring the
    /// next one up.
    /// </summary>
    [Fact]
    public void TutorialLeadsFromTheDamageSkillToTheUpgradeTheCloseAndTheStartButton()
    {
        using var world = new HubWorld();
        // False is what lets the tutorial run; it turns true when the tutorial is over or given
        // up.
        world.General.showHelp1 = false;
        world.General.firstShowHelp = true;
        world.Player.currentLevel = 1;
        SkillScene screen = world.Open();
        world.Seconds(0.15f);
        SkillScene.SkillUI dame = screen.FindSkillUIByName("DameSkill")!;
        Assert.NotNull(world.Find("HelpPanel"));
        // The node is taken out of the tree and made a direct child of the screen. That makes it a
        // sibling of the help panel, so it can be placed after the panel.
        Assert.Same(screen.gameObject, dame.gameObject.Parent);
        Assert.True(dame.gameObject.SiblingIndex > world.Find("HelpPanel")!.SiblingIndex);
        Assert.NotNull(dame.gameObject.Find(HubHand.HandName));
        Assert.Equal("Tap the damage skill to upgrade it", TextOf(world.Find("HelpPanel")!, TutorialLine.Name));

        dame.gameObject.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.1f);
        Assert.Null(world.Find("HelpPanel"));
        Assert.Null(world.Find(HubHand.HandName));
        SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
        SceneObject scale = panel.gameObject.Find("Scale")!;
        // Hidden until the upgrade is bought, so the panel can't be left with the tutorial half
        // done.
        Assert.False(scale.Find("CloseButton")!.activeSelf);
        world.Seconds(0.25f);
        Assert.NotNull(scale.FindPath("UpgradeButton/" + HubHand.HandName));

        scale.Find("UpgradeButton")!.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.3f);
        Assert.Equal(1, dame.Skill.Level);
        Assert.True(scale.Find("CloseButton")!.activeSelf);
        Assert.Null(scale.FindPath("UpgradeButton/" + HubHand.HandName));
        Assert.NotNull(scale.FindPath("CloseButton/" + HubHand.HandName));

        scale.Find("CloseButton")!.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.5f);
        // Closing the panel is what ends the tutorial, not buying the upgrade. The help panel then
        // returns once more, this time pointing at the start button.
        Assert.True(world.General.showHelp1);
        Assert.False(world.General.firstShowHelp);
        SceneObject play = world.Find("Play Button")!;
        Assert.NotNull(play.Find(HubHand.HandName));
        Assert.True(play.SiblingIndex > world.Find("HelpPanel")!.SiblingIndex);
        Assert.Equal("Tap the button to start the battle", TextOf(world.Find("HelpPanel")!, TutorialLine.Name));
        Tests.Services.TempDataDir.ReloadStores();
        Assert.True(GeneralDataManager.Instance.data.showHelp1);
    }

    [Fact]
    public void EscOnTheTutorialsUpgradePanelWaitsForTheUpgradeThenClosesAsTheCloseButtonDoes()
    {
        using var world = new HubWorld();
        world.General.showHelp1 = false;
        world.General.firstShowHelp = true;
        world.Player.currentLevel = 1;
        SkillScene screen = world.Open();
        world.Seconds(0.15f);
        screen.FindSkillUIByName("DameSkill")!.gameObject.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.5f);
        SkillUpgradeManager panel = world.Open<SkillUpgradeManager>().Single();
        SceneObject scale = panel.gameObject.Find("Scale")!;
        world.Host.Key(Key.Escape);                       // the close button is hidden: Esc does nothing either
        world.Seconds(0.5f);
        Assert.False(panel.gameObject.IsDestroyed);
        Assert.False(panel.GetComponent<Popup>()!.IsClosing);

        scale.Find("UpgradeButton")!.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.5f);
        // With the upgrade bought the close button is back, and Esc must leave the same state as
        // pressing it: flags changed and the hand on the start button.
        world.Host.Key(Key.Escape);
        world.Seconds(0.5f);
        Assert.True(panel.gameObject.IsDestroyed);
        Assert.True(world.General.showHelp1);
        Assert.False(world.General.firstShowHelp);
        Assert.NotNull(world.Find("Play Button")!.Find(HubHand.HandName));
    }

    /// <summary>
    /// The tutorial hides the close button until something is bought. For a skill that can't be
    /// bought that would shut the player in, so the tutorial is marked as over and the button
    /// stays.
    /// </summary>
    [Fact]
    public void ASkillWithNothingToBuyGivesTheTutorialUp()
    {
        using var world = new HubWorld();
        world.General.showHelp1 = false;
        world.Player.currentLevel = 1;
        SkillScene screen = world.Open();
        world.Seconds(0.15f);
        screen.onUpgradeSkill(screen.FindSkillUIByName("HPSkill")!);   // needs stage 2
        world.Host.Run(2);
        Assert.True(world.General.showHelp1);
        Assert.True(world.Open<SkillUpgradeManager>().Single().gameObject.FindPath("Scale/CloseButton")!.activeSelf);
    }

    /// <summary>
    /// Stage 6 and its neighbour 7 go through the same assertions, so both icons and the plate's
    /// colour are checked in the two directions.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void BossStagesShowTheBossIconOnADarkRedStartButton(short stage, bool boss)
    {
        using var world = new HubWorld();
        world.Player.currentLevel = stage;
        // Needed for the start button to be there: without a level in the damage skill it is
        // hidden.
        world.Levels(("DameSkill", 1));
        world.Open();
        SceneObject play = world.Find("Play Button")!;
        Assert.Equal(boss, play.Find("IconBoss")!.activeSelf);
        Assert.Equal(!boss, play.Find("Icon")!.activeSelf);
        Color bg = play.Find("Bg")!.GetComponent<Image>()!.color;
        Assert.Equal(boss, bg == SkillScene.BossButtonColor);
        Assert.Equal("Stage " + stage, TextOf(play, "Image/Text (Legacy)"));
        Assert.Equal("BATTLE", TextOf(play, "Text"));
        Assert.Equal(stage, GlobalVars.CurrentStage);
        Assert.True(GlobalVars.InSkillScene);
    }

    [Fact]
    public void AProgressResetFromABossStageGivesTheStartButtonItsOrdinaryPlateBack()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 9;
        world.Levels(("DameSkill", 1));
        SkillScene screen = world.Open();
        // Fetched once and read again after the reset, so the same Image has to be recoloured; a
        // value left from the first stage would show.
        Image bg = world.Find("Play Button")!.Find("Bg")!.GetComponent<Image>()!;
        world.Player.currentLevel = 1;
        screen.ResetDoKHo();
        Assert.Equal(Color.White, bg.color);
    }

    [Fact]
    public void TheStartButtonGoesStraightIntoTheBattle()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 4;
        world.Levels(("DameSkill", 2));
        world.Open();
        // No dialog comes in between: within 0.1 s the battle scene is active and the hub has
        // cleared its Instance and InSkillScene, while CurrentStage keeps the 4 for the battle.
        world.Find("Play Button")!.GetComponent<AnimatedButton>()!.Click();
        world.Seconds(0.1f);
        Assert.Equal(SkillScene.GameSceneName, world.Engine.ActiveScene!.name);
        Assert.False(GlobalVars.InSkillScene);
        Assert.Null(SkillScene.Instance);
        Assert.Equal(4, GlobalVars.CurrentStage);
    }

    [Fact]
    public void WithoutDamageThereIsNoStartButton()
    {
        using var world = new HubWorld();
        world.Open();
        Assert.False(world.Find("Play Button")!.activeSelf);
        // The challenge button doesn't depend on the damage skill. It was hidden on the first
        // visit, when no mode had been chosen.
        Assert.True(world.Find("PhoBan Button")!.activeSelf);
    }

    /// <summary>The canvas is 1920 units tall whatever the pixels: only a screen narrower than 9:16 is narrow.</summary>
    [Theory]
    [InlineData(540, 960, 1f)]        // few pixels, but the design's shape: nothing shrinks
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 0.8205128f)]   // a tall phone: the canvas is 886 units wide
    public void StatisticsAndBalancesShrinkOnlyOnScreensNarrowerThanTheDesign(int width, int height, float scale)
    {
        using var world = new HubWorld(width, height);
        world.Open();
        SceneObject info = world.Find("Info")!;
        // 1920 * 1080 / 2340 gives a canvas 886 units wide, and 886 / 1080 = 0.8205. Taking off
        // the extra 0.05 leaves 0.7705; at the design's shape or wider nothing is taken off.
        float expected = scale < 1 ? scale - 0.05f : 1;
        Assert.Equal(expected, info.FindPath("PlayerInfo/HP")!.Transform.localScale.X, 3);
        Assert.Equal(expected, info.Find("Ngoc")!.Transform.localScale.X, 3);
        Assert.Equal(scale < 1 ? 50 : 0, info.Find("Ngoc")!.Transform.anchoredPosition.X, 3);
    }

    [Fact]
    public void TheChallengeButtonSaysComingSoon()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        screen.PhoBan();
        screen.PhoBan();
        world.Seconds(0.4f);
        // Two presses give two toasts; the second neither replaces the first nor is swallowed by
        // it.
        Assert.Equal(["Coming soon!", "Coming soon!"], world.Toasts());
        // After a change of language the next press says it in the new one.
        world.Seconds(3f);
        LocalizationManager.Instance.ChangeLanguage("vi");
        screen.PhoBan();
        world.Seconds(0.4f);
        // The earlier toasts ran out during the three seconds, so the list holds the new one
        // alone.
        Assert.Equal(["Sắp ra mắt!"], world.Toasts());
    }

    /// <summary>
    /// The shift is a fixed 20 units and not the size of the inset: losing 120 in height and losing
    /// 30 at each side both turn -80 into -100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 1920, -80f)]
    [InlineData(0, 80, 1080, 1840, -100f)]
    [InlineData(0, 0, 1080, 1800, -100f)]
    [InlineData(30, 0, 1020, 1920, -100f)]
    public void AnySafeAreaInsetMovesTheTopBarDown(float x, float y, float w, float h, float topY)
    {
        using var world = new HubWorld();
        // Set before Open, so the screen finds the inset when it places its top bar.
        world.Engine.Screen.safeArea = new Rect(x, y, w, h);
        world.Open();
        Assert.Equal(topY, world.Find("TopControls")!.Transform.anchoredPosition.Y);
    }

    [Fact]
    public void TextsFollowTheLanguageAndTheScreenLeavesNoSubscriptionBehind()
    {
        // The count covers the whole of GlobalVars, so it is compared with its value from before
        // the world existed and not with zero.
        int before = GlobalVars.TotalSubscriberCount();
        using (var world = new HubWorld())
        {
            world.Levels(("DameSkill", 1));
            world.Open();
            LocalizationManager.Instance.ChangeLanguage("vi");
            Assert.Equal("KỸ NĂNG", TextOf(world.Find("TopControls")!, "Level/Text"));
            Assert.Equal("VƯỢT ẢI", TextOf(world.Find("Play Button")!, "Text"));
            Assert.Equal("Màn 1", TextOf(world.Find("Play Button")!, "Image/Text (Legacy)"));
            Assert.Equal("PHÓ BẢN", TextOf(world.Find("PhoBan Button")!, "Text"));
            world.Engine.Scenes.LoadSceneImmediate(Content.GameBoot.HomeScene);
            Assert.Null(SkillScene.Instance);
            Assert.False(GlobalVars.InSkillScene);
            // The home scene's own subscriptions would spoil the count, so its objects go too.
            // ToArray gives the loop a list that destroying can't change, and ProcessDestroys is
            // called by hand because no further frame runs to do it.
            foreach (var r in world.Engine.ActiveScene!.RootObjects.ToArray()) SceneObject.Destroy(r);
            world.Engine.ProcessDestroys();
        }
        Assert.Equal(before, GlobalVars.TotalSubscriberCount());
    }

    [Fact]
    public void TheTreeScrollsWhenItIsTallerThanItsArea()
    {
        using var world = new HubWorld(1500, 1920);
        SkillScene screen = world.Open();
        RectTransform content = screen.skillContainer!;
        float view = world.Find("Skills")!.Find("Container")!.Transform.Size.Y;
        Assert.True(content.Size.Y > view, "the 1500-wide tree is deeper than its view");
        // The deepest node lies inside the content.
        float lowest = float.MaxValue;
        foreach (var n in screen.skillUIs)
        {
            // The inner rect is the node's own rectangle, whose yMin is its bottom edge in local
            // units. Converting it to canvas units makes nodes with different parents comparable,
            // and as y points up the smallest value is the deepest node.
            Vector2 bottom = n.rect.LocalToCanvas(new Vector2(0, n.rect.rect.yMin));
            lowest = Math.Min(lowest, bottom.Y);
        }
        Vector2 contentBottom = content.LocalToCanvas(new Vector2(0, content.rect.yMin));
        Assert.True(lowest >= contentBottom.Y, $"node at {lowest} below the content's bottom {contentBottom.Y}");
        // The wheel over the tree scrolls it down, and no further than its end.
        Vector2 over = world.Host.CanvasToScreen(screen.FindSkillUIByName("DameSkill")!.rect.LocalToCanvas(Vector2.Zero));
        // The wheel goes to what is under the pointer, so the pointer must be over the tree before
        // any scroll is fed.
        world.Host.PointerMove(over);
        world.Engine.Input.FeedScroll(-1);
        world.Host.Run(1);
        Assert.True(content.anchoredPosition.Y > 0, "the wheel moved the tree");
        for (int i = 0; i < 20; i++) { world.Engine.Input.FeedScroll(-1); world.Host.Run(1); }
        // Twenty more notches are far more than the tree needs. The offset stops at the content's
        // height less the view's, where the bottom edges meet.
        Assert.Equal(content.Size.Y - view, content.anchoredPosition.Y, 2);
        // A drag upwards from the bottom moves it back to the top, and the node under the finger is not opened.
        world.Host.PointerDown(over); world.Host.Run(1);
        // Moves 400 pixels in ten steps with a frame after each, so the drag is followed as it
        // goes on and isn't one jump between press and release.
        for (int i = 1; i <= 10; i++) { world.Host.PointerMove(over - new Vector2(0, 40 * i)); world.Host.Run(1); }
        world.Host.PointerUp(over - new Vector2(0, 400)); world.Host.Run(5);
        // Asks just that the tree has left its end, since how far 400 pixels carry it isn't fixed
        // here.
        Assert.True(content.anchoredPosition.Y < content.Size.Y - view, "the drag moved the tree");
        Assert.Empty(world.Open<SkillUpgradeManager>());
    }

    /// <summary>
    /// Here the owner is put back after the dialog closes, whereas confirming a mode in DoKhoPopup
    /// closes its owner.
    /// </summary>
    [Fact]
    public void ARewardOverAnOwnerPushesItAsideAndGivesItBackAfterTheClaim()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        SceneObject owner = Popup.Show(world.Engine.Resources.Load(Content.Ui.UiTemplates.InfoPopupPath)!, screen.Canvas);
        world.Host.Run(1);
        // Read before the reward opens, because the position changes as soon as the reward's first
        // frame has run.
        Vector3 home = owner.Transform.position;
        SceneObject dialog = Popup.Show(world.Engine.Resources.Load(SkillScene.RewardPopupPath)!, screen.Canvas, d =>
        {
            var r = d.GetComponent<GotRewardScript>()!;
            r.ownerPopup = owner;
            r.SetInfo([2], ["50"]);
        });
        world.Host.Run(1);
        Assert.Equal(GotRewardScript.OwnerAway, owner.Transform.position);
        dialog.GetComponent<GotRewardScript>()!.ClosePopup();
        world.Seconds(0.1f);
        // Still away 0.1 s after the claim and home by 0.2 s, so the owner returns after a delay
        // and not in the call to ClosePopup.
        Assert.Equal(GotRewardScript.OwnerAway, owner.Transform.position);
        world.Seconds(0.1f);
        Assert.Equal(home, owner.Transform.position);
        Assert.True(owner.GetComponent<Popup>()!.m_background!.activeSelf);
    }
}
