/*
 * Plays battles of "GameScene" on a headless host and checks the screens around them: the pause
 * menu, the info rows, giving up and the win screen. Each test starts with StartBattle, which sets
 * the stored data and the stage, seeds the random sources, loads the scene and leaves the
 * controller in gc. The tests then send input and run frames through h.Host, and search the tree
 * under "Canvas" for what appeared. Player data, stage and skills are reached through static
 * members, so they have to be set before the scene loads. For the win test, TapBot plays a whole
 * stage.
 */
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Results;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Tests.Results;

/// <summary>The screens inside a real battle of "GameScene": pausing, giving up, the info rows, a whole won stage.</summary>
public sealed class BattleFlowTests : IDisposable
{
    readonly ResultsHost h = new();
    GameController gc = null!;

    public void Dispose()
    {
        h.Dispose();
        // StartBattle reloads the skills after changing the player data, so they are reloaded once
        // more after the host is gone.
        GameContext.Current.ReloadSkills();
    }

    /// <summary>Starts the battle of <paramref name="stage"/> as a veteran (no tutorials) and, unless told not to, taps the intro away.</summary>
    void StartBattle(short stage = 1, byte mode = 0, bool begin = true, byte damageLevel = 0)
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        if (damageLevel > 0) p.skillLevelDict.Add(new SkillLevel { name = "DameSkill", level = damageLevel });
        p.diffic = mode;
        p.currentLevel = stage;
        GeneralDataManager.Instance.data.showHelp2 = true;
        GeneralDataManager.Instance.data.showHelpUseSkill2 = true;
        GlobalVars.CurrentStage = stage;
        // Has to follow the DameSkill entry above and precede the scene load, so that the battle
        // starts with the level just stored.
        GameContext.Current.ReloadSkills();
        // Both random sources get a fixed seed before the scene loads, so a battle does not depend
        // on chance from run to run.
        RandomManager.Seed(5);
        SkillManager.SeedRolls(5);
        h.Engine.Scenes.LoadSceneImmediate("GameScene");
        h.Host.Step();
        gc = GameController.Instance!;
        if (!begin) return;
        // The tap below counts only once the intro accepts it, so the flag is awaited first; a
        // timeout fails the test here instead of later.
        Assert.True(h.Host.RunUntil(() => gc.isUseTapToStart, 120));
        h.Host.Tap(h.Host.CanvasToScreen(Vector2.Zero));
        // The battle reports itself paused during the intro, so the end of that pause shows that
        // the tap was taken.
        Assert.True(h.Host.RunUntil(() => !gc.IsPauseGame, 120));
    }

    /// <summary>
    /// Searches anew on each call and gives null when no menu exists, which lets tests poll it
    /// until the menu has closed.
    /// </summary>
    PauseGameScript? PauseMenu() => h.Game.Find("Canvas")!.GetComponentInChildren<PauseGameScript>();

    /// <summary>
    /// A missing node or Text throws here, so a changed path fails the test at once.
    /// </summary>
    static string Label(SceneObject o, string path) => o.FindPath(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void ThePauseButtonFreezesTheBattleAndContinueReleasesIt()
    {
        StartBattle(stage: 3);
        h.Host.TapObject(gc.gameTopBar!.gameObject.FindPath("HP/Pause")!);
        h.Host.Run(5);
        Assert.True(gc.IsPauseGame);
        Assert.True(gc.IsStopGame);
        PauseGameScript menu = PauseMenu()!;
        SceneObject body = menu.containerTransform!;
        Assert.Equal("PAUSED", Label(body, "Title"));
        Assert.Equal("Stage 3", Label(body, "Stage"));
        Assert.Equal(("Settings", "Continue", "Give up"),
            (Label(body, "Controls/Item/Text"), Label(body, "Controls/Item (1)/Text"), Label(body, "Controls/Item (2)/Text")));

        h.Host.RunSeconds(0.4f);
        h.Host.TapObject(body.FindPath("Controls/Item (1)")!);
        h.Host.Run(5);
        Assert.False(gc.IsPauseGame);
        Assert.False(gc.IsStopGame);
        // The flags clear within the five steps above, but the menu object may stay in the tree
        // longer, so its removal is awaited separately.
        Assert.True(h.Host.RunUntil(() => PauseMenu() == null, 60));
    }

    [Fact]
    public void EscPausesARunningBattleAndContinuesItFromThePauseMenu()
    {
        StartBattle();
        h.Host.Key(Key.Escape);
        // No frame is run by the test after the key, so the pause must be in force when Key
        // returns.
        Assert.True(gc.IsPauseGame);
        Assert.NotNull(PauseMenu());
        h.Host.RunSeconds(0.4f);
        h.Host.Key(Key.Escape);
        Assert.False(gc.IsPauseGame);
        Assert.False(gc.IsStopGame);
        Assert.True(h.Host.RunUntil(() => PauseMenu() == null, 60));
    }

    [Fact]
    public void EscWithTheSettingsOpenOverThePauseMenuClosesOnlyTheSettings()
    {
        StartBattle();
        h.Host.Key(Key.Escape);
        h.Host.RunSeconds(0.4f);
        h.Host.TapObject(PauseMenu()!.containerTransform!.FindPath("Controls/Item")!);
        h.Host.Run(3);
        SettingPopup? settings = h.Game.Find("Canvas")!.GetComponentInChildren<SettingPopup>();
        Assert.NotNull(settings);
        h.Host.Key(Key.Escape);
        h.Host.RunSeconds(0.5f);
        Assert.Null(h.Game.Find("Canvas")!.GetComponentInChildren<SettingPopup>());
        Assert.NotNull(PauseMenu());
        // The same key releases the battle when only the pause menu is open, so the battle must
        // still be held here.
        Assert.True(gc.IsPauseGame);
    }

    [Fact]
    public void LosingTheWindowFocusPausesARunningBattleButNotItsIntro()
    {
        StartBattle(begin: false);
        h.Host.Run(5);
        h.Engine.Input.FeedFocus(false);
        h.Host.Run(3);
        // Losing focus during the intro must open no menu, and the tap to start must still work
        // afterwards.
        Assert.Null(PauseMenu());
        h.Engine.Input.FeedFocus(true);
        Assert.True(h.Host.RunUntil(() => gc.isUseTapToStart, 120));
        h.Host.Tap(h.Host.CanvasToScreen(Vector2.Zero));
        Assert.True(h.Host.RunUntil(() => !gc.IsPauseGame, 120));

        h.Engine.Input.FeedFocus(false);
        h.Host.Run(2);
        Assert.True(gc.IsPauseGame && gc.IsStopGame);
        Assert.NotNull(PauseMenu());
        // Coming back does not resume by itself, and a second loss opens no second menu.
        h.Engine.Input.FeedFocus(true);
        h.Host.Run(2);
        h.Engine.Input.FeedFocus(false);
        h.Host.Run(2);
        Assert.Single(PauseMenus());
        Assert.True(gc.IsPauseGame);
    }

    /// <summary>
    /// PauseMenu returns at most one match, so a second menu on top of the first would go
    /// unnoticed; this list would show two.
    /// </summary>
    List<PauseGameScript> PauseMenus()
    {
        var l = new List<PauseGameScript>();
        h.Game.Find("Canvas")!.GetComponentsInChildren(l);
        return l;
    }

    [Fact]
    public void GivingUpLeavesForTheSkillTreeAndChangesNoStoredValue()
    {
        StartBattle(stage: 4);
        // Saving first puts StartBattle's own changes into the files, so a later difference can
        // only come from giving up.
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.SaveData();
        var before = h.SaveFiles();
        PlayerDataStore p = PlayerDataManager.Instance.data;
        var snapshot = (p.currentLevel, p.kc, p.kc2, p.leveld, GeneralDataManager.Instance.data.coin);
        // Stands for stones collected in this battle: paying them out on leaving would change kc
        // and break the snapshot.
        gc.numKC = 50;
        gc.gameTopBar!.PauseGame();
        h.Host.RunSeconds(0.4f);
        h.Host.TapObject(PauseMenu()!.containerTransform!.FindPath("Controls/Item (2)")!);
        Assert.True(h.UntilScene("SkillScene"));
        Assert.Equal(before, h.SaveFiles());
        Assert.Equal(snapshot, (p.currentLevel, p.kc, p.kc2, p.leveld, GeneralDataManager.Instance.data.coin));
    }

    [Fact]
    public void ALanguageChangeRelabelsTheOpenPauseMenu()
    {
        StartBattle(stage: 2);
        gc.gameTopBar!.PauseGame();
        h.Host.Step();
        LocalizationManager.Instance.ChangeLanguage("vi");
        SceneObject body = PauseMenu()!.containerTransform!;
        // No frame runs between the language change and these checks, so the change itself must
        // relabel the open menu.
        Assert.Equal("TẠM DỪNG", Label(body, "Title"));
        Assert.Equal("Màn 2", Label(body, "Stage"));
        Assert.Equal("Bỏ cuộc", Label(body, "Controls/Item (2)/Text"));
    }

    [Fact]
    public void TheInfoRowsReadTheRunningBattle()
    {
        StartBattle(stage: 5, mode: 2);
        PlayerData pd = gc.playerData;
        // The regeneration figure follows from these values: 110 × 0.05 = 5.5 HP, every 2.5
        // seconds.
        pd.HP = 110;
        pd.RecoverHP = 0.05f;
        pd.RecoverHPSec = 2.5f;
        // The factor is the share of damage that gets through, so the row shows 1 − 0.85 = 15%
        // blocked.
        pd.ArmorDame = 0.85f;
        pd.ArmorDura = 40;
        pd.RecoverArmorDura = 0.1f;
        pd.RecoverArmorDuraTime = 1.5f;
        // Differs from the current durability of 40 on purpose of the check: the repair is 45 ×
        // 0.1 = 4.5, while taking the current value would give 4.
        gc.gameTopBar!.Vitals!.totalArmorDura = 45;
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German formatting would write 5,5. The culture belongs to the thread, so the finally
        // block restores it for later tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            InfoContent regen = Row("hoihp");
            Assert.Equal(("skill", "RecoverHPSkill"), (regen.TitleKey, regen.NameKey));
            // A German computer changes no figure: every decimal is written with ".".
            Assert.Equal("Restores 5.5 HP every 2.5s.", regen.Description);
            InfoContent armour = Row("giap");
            Assert.Equal("Blocks 15% of damage; durability 40.\nRepairs 4.5 of the armour every 1.5s.", armour.Description);
            InfoContent drain = Row("suykiet");
            Assert.Equal("SuyKietSkill", drain.NameKey);
            Assert.Equal("Loses " + gc.gameTopBar.hpDownNum + " HP every second.", drain.Description);
            Assert.Equal(4, gc.gameTopBar.hpDownNum); // mode 2 at stage 5: 2 × (1 + 1)
        }
        finally { CultureInfo.CurrentCulture = previous; }

        pd.RecoverArmorDura = 0;
        // Without any repair the second line of the row is left out, and the line break with it.
        Assert.DoesNotContain("\n", Row("giap").Description);
        Assert.Equal("", Row("nothing").TitleKey);
    }

    /// <summary>
    /// Content is called directly without opening a popup, so a row shows the battle's values at
    /// that moment and can be asked for again after a change.
    /// </summary>
    InfoContent Row(string itemName)
    {
        var button = new SceneObject("InfoButton", h.Game.Find("Canvas"));
        var info = button.AddComponent<InfoPopupScript>();
        info.itemName = itemName;
        return info.Content();
    }

    [Fact]
    public void TheInfoRowsLeaveWithTheBattle()
    {
        StartBattle();
        Assert.NotNull(InfoPopupScript.BattleRows);
        h.OnCanvas();
        h.Host.Step();
        // Both hooks are static and would outlive the scene, so leaving the battle has to clear
        // them.
        Assert.Null(InfoPopupScript.BattleRows);
        Assert.Null(EscapeKey.Fallback);
    }

    [Fact]
    public void WinningStageOneWithTheBotAndPressingNextAdvancesAndPaysTheStones()
    {
        // A new player spends the starting stones on the first damage level before the first battle.
        StartBattle(stage: 1, damageLevel: 1);
        int kcBefore = PlayerDataManager.Instance.data.kc;
        var bot = new TapBot(h.Host, gc);
        // The bot acts inside the condition, once per check. The wait ends on a loss as well, so
        // the outcome is checked next.
        Assert.True(h.Host.RunUntil(() => { bot.BeforeFrame(); return gc.Outcome != 0; }, 60 * 600), "the battle did not end");
        Assert.True(gc.Outcome == 1, $"lost: {gc.numKC}/{gc.levelData.TargetKC} stones after {bot.Taps} taps");
        Assert.True(gc.Outcome == 1, $"lost: {gc.numKC}/{gc.levelData.TargetKC} stones, {gc.numKC2}/{gc.levelData.TargetKC2} gems, HP {gc.playerData.CurrentHP}, spawned {gc.bugManager.NumBugCreated}, t={h.Engine.Clock.time}");
        Assert.True(h.Host.RunUntil(() => gc.ResultScreen != null, 120));
        WinGameScript win = gc.ResultScreen!.GetComponent<WinGameScript>()!;
        // Copied now, because the battle scene is left before the payout is compared.
        short earned = gc.numKC;
        Assert.True(earned >= gc.levelData.TargetKC);
        h.UntilButtonsEnabled(win);
        h.Host.Run(30);
        h.Host.TapObject(win.containerTransform!.FindPath("Panel/Button_nex_lvl")!);
        Assert.True(h.Host.RunUntil(() => win.isLeaving, 10));
        Assert.True(GlobalVars.NewHPSkill); // the skill tree announces the new hit-point skill
        Assert.True(h.UntilScene("SkillScene"));
        h.Host.Step();
        Assert.Equal(2, GlobalVars.CurrentStage); // the skill tree picks up the next stage

        var (player, _) = ResultsHost.Reload();
        Assert.Equal(2, player.currentLevel);
        // With 30 stones before and 12 earned, for example, the reloaded player must have 42.
        Assert.Equal(kcBefore + earned, player.kc);
        Assert.Equal(2, player.leveld);
    }

    /// <summary>A plain player: taps the living ant that has the most others around it, one tap at a time.</summary>
    sealed class TapBot(HeadlessHost host, GameController gc)
    {
        bool release;
        Vector2 at;
        public int Taps;

        /// <summary>
        /// One tap takes two calls: the first presses, the next lifts at the same point.
        /// </summary>
        public void BeforeFrame()
        {
            // Comes before the pause and outcome checks, so a pressed pointer is lifted even if
            // the battle paused or ended in between.
            if (release) { host.PointerUp(at); release = false; return; }
            if (gc.IsPauseGame || gc.IsPhongAn || gc.isHiting || gc.Outcome != 0) return;
            // Uses 0.4 of the hit width, a little less than its half: a width of 100 gives 40, not
            // 50.
            float radius = gc.playerData.hitingSize.X * 0.4f;
            Vector2 half = gc.gameRect.Size * 0.5f;
            int bestCount = 0;
            Vector2 best = default;
            var list = gc.bugManager.bugItems;
            foreach (BugItem a in list)
            {
                if (a.isDie) continue;
                Vector2 p = a.rect.anchoredPosition;
                // Skips ants beyond the field or within 4 units of its edge: with a half width of
                // 250, an X of 247 is passed over.
                if (MathF.Abs(p.X) > half.X - 4 || MathF.Abs(p.Y) > half.Y - 4) continue;
                int n = 0;
                foreach (BugItem b in list) if (!b.isDie && b.IsRectInsideCircle(p, radius)) n++;
                // The strict comparison keeps the first of equally crowded ants, so ties are
                // settled by list order.
                if (n > bestCount) { bestCount = n; best = p; }
            }
            // No living ant within reach means no tap this frame; the bot looks again on the next
            // call.
            if (bestCount == 0) return;
            at = host.CanvasToScreen(gc.gameRect.LocalToCanvas(best));
            host.PointerDown(at);
            release = true;
            Taps++;
        }
    }
}
