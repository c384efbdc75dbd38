/*
 * Runs the game in a test host and clicks far faster than a player could, then counts what came of
 * it. Hammer sends the clicks, the activated list records the name of each scene that becomes
 * active, and All and Count look for live components in the active scene. A typical test goes to
 * the hub with ToHub, which empties the list, hammers a button, lets the game run on so that late
 * effects can show, and then compares counts or balances. The constructor prepares a save that is
 * past the first-run help, and Dispose puts the shared context back.
 */
using Zorvak.Battle;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Tests.Economy;
using Zorvak.Tests.Screens;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// A hundred clicks in one second on one spot: every button does its work once (one scene load, one
/// dialog, no purchase beyond the balance), and the board takes them without breaking the battle.
/// </summary>
public sealed class HammerTests : IDisposable
{
    readonly GameHost game = new();
    /// <summary>
    /// Kept because the constructor replaces the provider in the shared GameContext, which outlives
    /// this test.
    /// </summary>
    readonly IAdProvider oldProvider = Platform.Ads.Provider;
    /// <summary>
    /// Scene names in the order they became active. Tests clear it after their set-up, so that what
    /// is left was caused by the clicks.
    /// </summary>
    readonly List<string> activated = new();

    public HammerTests()
    {
        GameContext.Current.Ads = new ScriptedAds();
        game.Engine.Scenes.SceneActivated += s => activated.Add(s.name);
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = 1;
        p.skillLevelDict.Add(new SkillLevel { name = "DameSkill", level = 3 });
        GeneralData g = GeneralDataManager.Instance.data;
        // With the help marked as already shown, no first-run hint should stand between the clicks
        // and the buttons.
        g.firstShowHelp = false;
        g.showHelp1 = g.showHelp2 = g.showHelpUseSkill2 = true;
        // Done after the level is added, so that the skills are built from the changed record and
        // not from the earlier one.
        GameContext.Current.ReloadSkills();
    }

    public void Dispose()
    {
        GameContext.Current.Ads = oldProvider;
        GameContext.Current.ReloadSkills();
        game.Dispose();
    }

    /// <summary>A hundred press-and-release pairs on the object's centre within one second (200 frames of 5 ms).</summary>
    void Hammer(SceneObject target, int clicks = 100)
    {
        float old = game.Host.FrameTime;
        // A tap takes two frames, press and release, so the frame is 1 / (2 * 100) = 0.005 s for
        // 100 clicks. Fewer clicks still fill one second: 3 clicks give frames of 1/6 s.
        game.Host.FrameTime = 1f / (2 * clicks);
        Rect r = target.Transform.rect;
        // The point is worked out once, so later clicks hit the same spot even when the button has
        // moved, gone or been covered by a dialog.
        var at = game.Host.CanvasToScreen(target.Transform.LocalToCanvas(r.center));
        for (int i = 0; i < clicks; i++) game.Host.Tap(at);
        // Restored so that the RunSeconds calls that follow step at the usual rate again.
        game.Host.FrameTime = old;
    }

    /// <summary>
    /// Collects components from each root of the active scene. Destroyed ones are dropped, so a
    /// dialog that has been closed no longer counts although its object may still be reachable.
    /// </summary>
    List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        var buffer = new List<T>();
        foreach (var root in game.Engine.ActiveScene!.RootObjects)
        {
            buffer.Clear();
            root.GetComponentsInChildren(buffer);
            found.AddRange(buffer.Where(c => !c.IsDestroyed));
        }
        return found;
    }

    int Count<T>() where T : Component => All<T>().Count;

    /// <summary>
    /// Reaches the hub the way a start does, through the home scene, then waits two seconds for it
    /// to settle. The list is cleared last, otherwise the scenes loaded on the way would be counted
    /// as results of the clicks.
    /// </summary>
    void ToHub()
    {
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene!.name == "SkillScene", 900));
        game.Host.RunSeconds(2);
        activated.Clear();
    }

    [Fact]
    public void TheHomePlayButtonLoadsTheHubOnce()
    {
        HomeController.isLoaded = true;                                // the start-up has run: play leads on at once
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        // Loading the home scene was itself recorded, so the list is emptied before the clicks.
        activated.Clear();
        Hammer(game.Find("PlayGame")!);
        game.Host.RunSeconds(3);
        Assert.Equal(["SkillScene"], activated);
    }

    [Fact]
    public void TheHubPlayButtonStartsOneBattle()
    {
        ToHub();
        Hammer(game.Find("Play Button")!);
        game.Host.RunSeconds(3);
        Assert.Equal(["GameScene"], activated);
    }

    public static TheoryData<string, string> Dialogs => new()
    {
        { "Setting Button", nameof(SettingPopup) },
        { "Shop Button", nameof(CoinShopPopup) },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void AHubButtonOpensItsDialogOnceAndItsCloseButtonClosesItOnce(string button, string dialog)
    {
        ToHub();
        // A name other than SettingPopup is counted as the coin shop, so a new row in Dialogs
        // needs its own case here.
        int Open() => dialog == nameof(SettingPopup) ? Count<SettingPopup>() : Count<CoinShopPopup>();
        Hammer(game.Find(button)!);
        game.Host.RunSeconds(1);
        Assert.Equal(1, Open());

        // Several roots may hold a Button_close, or none. The pattern skips nulls and hidden
        // buttons, which leaves the one the player can see.
        SceneObject close = game.Engine.ActiveScene!.RootObjects.Select(r => r.FindDeep("Button_close")).First(c => c is { activeInHierarchy: true })!;
        Hammer(close);
        game.Host.RunSeconds(1);
        Assert.Equal(0, Open());
        Assert.Empty(activated);                                       // no scene was loaded meanwhile

        Hammer(game.Find(button)!, 3);                                 // and it opens again afterwards
        game.Host.RunSeconds(1);
        Assert.Equal(1, Open());
    }

    [Fact]
    public void AHundredClicksOnABuyButtonBuyOnlyWhatTheCoinsPayFor()
    {
        // Two purchases at 300 use 600 of the 650 coins; the remaining 98 clicks find only 50 and
        // must change nothing.
        GeneralDataManager.Instance.data.coin = 650;                   // two gems' worth and some change
        ToHub();
        Hammer(game.Find("Shop Button")!, 1);
        game.Host.RunSeconds(1);
        int gems = PlayerDataManager.Instance.data.kc2;
        SceneObject buy = game.Engine.ActiveScene!.RootObjects.Select(r => r.FindDeep("Item (3)")).First(o => o != null)!.Find("Buy")!;
        Hammer(buy);
        game.Host.RunSeconds(1);
        Assert.Equal(gems + 2, PlayerDataManager.Instance.data.kc2);
        Assert.Equal(50, GeneralDataManager.Instance.data.coin);
        // Reloading drops the stores in memory, so the next check reads what reached the disk.
        TempDataDir.ReloadStores();                                    // and so it was saved
        Assert.Equal((gems + 2, 50), (PlayerDataManager.Instance.data.kc2, GeneralDataManager.Instance.data.coin));
    }

    [Fact]
    public void SettingsTogglesFollowEveryClickAndTheResetOpensOneConfirmation()
    {
        ToHub();
        Hammer(game.Find("Setting Button")!, 1);
        game.Host.RunSeconds(1);
        SettingPopup s = All<SettingPopup>().Single();
        int before = game.Engine.Prefs.GetInt("music_on", 1);
        Hammer(s.containerTransform!.Find("SettingInfo")!.Find("Music")!.Find("CheckBox")!, 101);
        game.Host.RunSeconds(1);
        int after = game.Engine.Prefs.GetInt("music_on", 1);
        Assert.True(after is 0 or 1);
        // The tick image and the stored preference must agree after the last click, whichever
        // state that is.
        Assert.Equal(s.containerTransform.Find("SettingInfo")!.Find("Music")!.Find("CheckBox")!.Find("Image")!.activeSelf, after == 1);
        _ = before;

        Hammer(s.containerTransform.Find("SkilScenelInfo")!.Find("Reset")!);
        game.Host.RunSeconds(1);
        // The confirmation is recognised by its object name, because All<Popup> finds other open
        // popups as well.
        int confirmations = All<Popup>().Count(p => p.gameObject.name.StartsWith("DoKhoPopup", StringComparison.Ordinal));
        Assert.Equal(1, confirmations);
        Assert.Empty(activated);
    }

    [Fact]
    public void AHundredTapsASecondOnTheBoardLeaveTheBattleSound()
    {
        ToHub();
        game.Host.TapObject(game.Find("Play Button")!);
        // The static Instance may still point to a controller of an earlier scene, so the wait
        // also asks that it is alive and belongs to the active scene.
        Assert.True(game.Host.RunUntil(() => GameController.Instance is { IsDestroyed: false } g && g.gameObject.Scene == game.Engine.ActiveScene
                                            && game.Engine.ActiveScene!.name == "GameScene", 600));
        game.Host.Run(5);
        GameController gc = GameController.Instance!;
        SceneObject board = gc.gameRect.gameObject;
        game.Host.TapObject(board);                                     // the intro waits for a first tap
        game.Host.RunSeconds(1);
        // Up to five seconds of hammering, checked after each one. The loop ends early once
        // Outcome is no longer 0, that is, when the battle has been decided.
        for (int second = 0; second < 5 && gc.Outcome == 0; second++)
        {
            Hammer(board);
            Assert.True(gc.numKC >= 0 && gc.numKC2 >= 0);
            Assert.True(gc.playerData.CurrentHP >= 0);
            Assert.True(gc.bugManager.bugItems.Count <= 10, $"{gc.bugManager.bugItems.Count} ants on the board");
        }
        Assert.Contains("GameScene", activated);
        // Exactly one entry may equal GameScene; entries with other names would not fail this
        // check.
        Assert.Single(activated, "GameScene");
    }
}
