/*
 * Checks the win screen from its rating to its exits: stars and coin bonus, the timed reveal and
 * count-ups, and what each way out pays, records and saves. Tests open the screen with a stone
 * target and the stones and gems won, wait for the buttons where timing matters, then call a
 * method of the script or send input. Results are read from the live stores, or from the files
 * through ResultsHost.Reload when saving itself is to be proved. GlobalVars is static and outlives
 * a test, so tests set the values they depend on and unsubscribe their handlers.
 */
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Results;

public sealed class WinScreenTests : IDisposable
{
    readonly ResultsHost h = new ResultsHost().OnCanvas();
    public void Dispose() => h.Dispose();

    static SceneObject Row(WinGameScript w, string name) => w.containerTransform!.FindPath("Reward/" + name)!;
    static string Label(WinGameScript w, string row) => Row(w, row).Find("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// The rows sit on both sides of each threshold: twice the target gives three stars and 10
    /// coins, one and a half times gives two stars and 5 coins, and less gives one star and none.
    /// For a target of 20, 40 stones give three stars, 30 to 39 give two, and 29 gives one.
    /// </summary>
    [Theory]
    [InlineData(20, 40, 0, 3, 10)]
    [InlineData(20, 39, 0, 2, 5)]
    [InlineData(20, 30, 0, 2, 5)]
    [InlineData(20, 29, 0, 1, 0)]
    [InlineData(7, 10, 0, 2, 5)]   // 7 × 1.5 = 10.5, truncated to 10
    [InlineData(7, 9, 0, 1, 0)]
    [InlineData(7, 14, 0, 3, 10)]
    [InlineData(7, 13, 0, 2, 5)]
    [InlineData(20, 0, 2, 3, 10)]  // two gems: three stars whatever the stones
    [InlineData(20, 29, 1, 1, 0)]  // one gem does not
    public void StarsAndCoinBonusFollowTheResultAndShowOnlyTheEarnedRows(int target, short kc, short kc2, int stars, int coins)
    {
        WinGameScript w = h.OpenWin(target, kc, kc2);
        Assert.Equal(stars, w.starNum);
        Assert.Equal(coins, w.coin);
        // The rows are judged separately: the bonus row needs coins, the gems row at least one
        // gem, and the stones row shows in every case here.
        Assert.Equal(coins > 0, Row(w, "bonus").activeSelf);
        Assert.Equal(kc2 >= 1, Row(w, "kc2").activeSelf);
        Assert.True(Row(w, "kc1").activeSelf);
    }

    /// <summary>
    /// The value lies the fraction t of the way from start to target: 0 to 40 at 0.3 is 12. The 2.5
    /// row tells this rounding from the kind that sends halves up, which would show 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0.5f, 2)]     // 2.5 goes to the even 2
    [InlineData(0, 7, 0.5f, 4)]     // 3.5 goes to the even 4
    [InlineData(0, 3, 0.5f, 2)]     // 1.5 goes to 2
    [InlineData(0, 40, 0.3f, 12)]
    [InlineData(0, 10, 0.26f, 3)]   // 2.6 rounds up
    [InlineData(0, 10, 0.24f, 2)]   // 2.4 rounds down
    public void CountUpShowsTheNearestWholeNumberWithHalvesToEven(float start, float target, float t, float shown) =>
        Assert.Equal(shown, WinGameScript.CountUpValue(start, target, t));

    [Fact]
    public void CountUpsWaitForTheStarsThenEndOnTheTargets()
    {
        // Twice the target in stones earns the 10-coin bonus, so all three count-ups have
        // something to count.
        WinGameScript w = h.OpenWin(20, 40, 3);
        Text stones = Row(w, "kc1").Find("Text")!.GetComponent<Text>()!;
        var seen = new List<string>();
        // The condition runs again and again until it holds, so it also serves as a probe that
        // records the stones label. It asks for isReady as well, because the three animating flags
        // alone could be false before counting has begun.
        Assert.True(h.Host.RunUntil(() =>
        {
            if (!w.isReady) Assert.Equal("0", stones.text); // nothing counts while the stars come in
            else seen.Add(stones.text);
            return w.isReady && !w.isAnimatingKC && !w.isAnimatingKC2 && !w.isAnimatingCoin;
        }, 600));
        Assert.Equal("40", Label(w, "kc1"));
        Assert.Equal("3", Label(w, "kc2"));
        Assert.Equal("10", Label(w, "bonus"));
        // The float behind the label must land exactly on the target, not merely round to it.
        Assert.Equal(40f, w.curKC);
        // The stones climbed through intermediate whole numbers, never past the target.
        Assert.Contains(seen, s => s != "0" && s != "40");
        Assert.All(seen, s => Assert.InRange(int.Parse(s, System.Globalization.CultureInfo.InvariantCulture), 0, 40));
    }

    [Fact]
    public void AZeroStoneRewardKeepsTheTemplateLabel()
    {
        WinGameScript w = h.OpenWin(0, 0, 2);
        // Reaching enabled buttons also proves that a reward of nothing does not stall the
        // sequence.
        h.UntilButtonsEnabled(w);
        Assert.False(w.isAnimatingKC);
        Assert.Equal("0", Label(w, "kc1"));
    }

    /// <summary>
    /// With a target of 20, the three results give three, two and one star. The last is below the
    /// target and still earns one.
    /// </summary>
    [Theory]
    [InlineData(40, 3)]
    [InlineData(30, 2)]
    [InlineData(10, 1)]
    public void TheSequenceShowsTheRatingAndUnlocksTheButtonsHalfASecondAfterItEnds(short kc, int stars)
    {
        // The next button is labelled with the stage after this one, hence "Stage 2" further down.
        GlobalVars.CurrentStage = 1;
        WinGameScript w = h.OpenWin(20, kc);
        SceneObject starsRow = w.containerTransform!.Find("Stars")!;
        SceneObject panel = w.containerTransform.Find("Panel")!;
        var next = panel.Find("Button_nex_lvl")!.GetComponent<Zorvak.Services.Ui.AnimatedButton>()!;
        Assert.False(panel.activeSelf);
        Assert.False(starsRow.activeSelf);
        // The panel becomes visible when the stars are done, but its button must still refuse
        // clicks. Checking both in the same frame separates being shown from being usable.
        Assert.True(h.Host.RunUntil(() => w.isReady, 300));
        Assert.True(panel.activeSelf);
        Assert.False(next.interactable);
        float readyAt = h.Engine.Clock.time;
        Assert.True(h.Host.RunUntil(() => next.interactable, 120));
        Assert.True(h.Engine.Clock.time - readyAt > 0.5f);

        Sprite? won = h.Engine.Resources.LoadSprite("UI/Star"), empty = h.Engine.Resources.LoadSprite("UI/StarEmpty");
        Sprite? Img(string n) => starsRow.Find(n)!.GetComponent<Image>()!.sprite;
        Assert.Equal(stars >= 1 ? won : empty, Img("Star1"));
        Assert.Equal(stars >= 2 ? won : empty, Img("Star2"));
        Assert.Equal(stars >= 3 ? won : empty, Img("Star3"));
        // All three star slots are shown whatever the rating; an unearned one has the empty sprite
        // and no effect. With two stars, the effects of slots 1 and 2 are on and that of slot 3 is
        // off.
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(starsRow.Find("Star" + i)!.activeSelf);
            Assert.Equal(i <= stars, starsRow.Find("Fx_Star_0" + i)!.activeSelf);
        }
        Assert.True(starsRow.Find("Particle_Burst_Star1")!.activeSelf);
        Assert.Equal("Stage 2", panel.FindPath("Button_nex_lvl/Image/Text (Legacy)")!.GetComponent<Text>()!.text);
        Assert.Equal("STAGE CLEAR", w.containerTransform.FindPath("Ribon/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void NextFromStageOnePaysAdvancesRecordsTheBestStageSavesAndLeaves()
    {
        GlobalVars.CurrentStage = 1;
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = 0;
        // The totals are copied as numbers before paying, so the checks measure what was added and
        // do not depend on the starting balances.
        int kc0 = p.kc, kc20 = p.kc2, coin0 = GeneralDataManager.Instance.data.coin;
        WinGameScript w = h.OpenWin(20, 40, 2);
        h.UntilButtonsEnabled(w);
        w.NextLevel();
        w.NextLevel(); // a second press while leaving pays nothing more

        Assert.True(GlobalVars.NewHPSkill);
        // Reading back from the files proves that NextLevel saved both stores, not only changed
        // them in memory.
        var (player, general) = ResultsHost.Reload();
        Assert.Equal(2, player.currentLevel);
        Assert.Equal(kc0 + 40, player.kc);
        Assert.Equal(kc20 + 2, player.kc2);
        // In mode 0 the best stage is raised to the stage just reached, 2, and not to the one just
        // won.
        Assert.Equal(2, player.leveld);
        Assert.Equal(coin0 + 10, general.coin);
        Assert.True(h.UntilScene("SkillScene"));
    }

    /// <summary>
    /// The last four numbers are flags for the record expected to rise. Stage 6 leads to 7, so a
    /// flag of 1 expects 7 and a flag of 0 expects an untouched 0. Mode 66 matches none of the four
    /// records, yet NextLevel must still run through.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, 0)]
    [InlineData(1, 0, 1, 0, 0)]
    [InlineData(2, 0, 0, 1, 0)]
    [InlineData(3, 0, 0, 0, 1)]
    [InlineData(66, 0, 0, 0, 0)]
    public void NextRaisesOnlyTheBestStageOfTheCurrentMode(byte mode, int d, int tb, int k, int dn)
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = mode;
        p.currentLevel = 6;
        // NextLevel is called right after opening, so it has to work without waiting for the star
        // sequence.
        WinGameScript w = h.OpenWin(20, 10);
        w.NextLevel();
        Assert.Equal((d * 7, tb * 7, k * 7, dn * 7), (p.leveld, p.leveltb, p.levelk, p.leveldn));
        Assert.False(GlobalVars.NewHPSkill); // only the step onto stage 2 announces the new skill
    }

    [Fact]
    public void NextNeverLowersABetterRecordAndSavesNoCoinsWithoutABonus()
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        // Winning stage 3 leads to 4, which is below the record of 9, so the record stays while
        // the current stage still moves on.
        p.diffic = 2;
        p.currentLevel = 3;
        p.levelk = 9;
        WinGameScript w = h.OpenWin(20, 25); // one star: no coins
        w.NextLevel();
        Assert.Equal(9, p.levelk);
        Assert.Equal(4, p.currentLevel);
        // The data folder starts empty, so a file's existence shows whether its store was saved:
        // the player store was, and the coin store was not, because no coins were earned.
        Assert.True(File.Exists(h.Game.Data.PathOf(PlayerDataManager.FileName)));
        Assert.False(File.Exists(h.Game.Data.PathOf(GeneralDataManager.FileName)));
    }

    /// <summary>
    /// The price is 10 coins and the exact amount is enough: 10 leaves 0. With 9 the shop opens and
    /// the balance is untouched.
    /// </summary>
    [Theory]
    [InlineData(9, true, 9)]
    [InlineData(10, false, 0)]
    [InlineData(11, false, 1)]
    public void ReplayCostsTenCoinsOrOpensTheShop(int coins, bool shop, int left)
    {
        // The game's own coin shop when it is there; a bare dialog of that name otherwise.
        if (h.Engine.Resources.Load(WinGameScript.CoinShopPath) == null)
            h.Engine.Resources.RegisterTemplate(WinGameScript.CoinShopPath, () =>
            {
                SceneObject s = Zorvak.Content.Ui.Ui.DialogRoot("CoinShop");
                _ = new SceneObject("pop_up", s);
                return s;
            });
        GeneralDataManager.Instance.data.coin = coins;
        PlayerDataStore p = PlayerDataManager.Instance.data;
        short level = p.currentLevel;
        int kc = p.kc;
        var raised = new List<int>();
        // The delegate is kept in a variable so that the finally block removes the same one. Left
        // subscribed, it would go on receiving coin changes made by later tests.
        IntEventArgs onCoin = prev => raised.Add(prev);
        GlobalVars.SubscribeCoinChanged(onCoin);
        try
        {
            WinGameScript w = h.OpenWin(20, 40, 2);
            h.UntilButtonsEnabled(w);
            w.RetartLevel();
            h.Host.Run(2);
            Assert.Equal(left, GeneralDataManager.Instance.data.coin);
            // The shop may hang on the canvas under its plain name or with a suffix, so both forms
            // count as open.
            Assert.Equal(shop, h.Canvas.Find("CoinShop") != null || FindClone(h.Canvas, "CoinShop"));
            if (shop)
            {
                Assert.Empty(raised);
                Assert.False(w.isLeaving);
                Assert.False(File.Exists(h.Game.Data.PathOf(GeneralDataManager.FileName)));
                // The shop on top takes the keys: Enter does not press "next" under it.
                h.Host.Key(Key.Enter);
                // A full second gives a wrongly accepted key press time to show up as a scene
                // change.
                h.Host.RunSeconds(1);
                Assert.Equal(ResultsHost.TestScene, h.ActiveScene);
                Assert.False(w.isLeaving);
            }
            else
            {
                // The event fires once and carries the balance from before the charge: starting
                // with 11 coins it reports 11, while 1 is left.
                Assert.Equal([coins], raised);
                Assert.Equal(left, ResultsHost.Reload().general.coin);
                Assert.True(h.UntilScene("SkillScene"));
            }
            // Nothing of the battle is paid and the stage stays the same.
            Assert.Equal(level, PlayerDataManager.Instance.data.currentLevel);
            // The store is fetched through Instance again because Reload has read the stores back
            // in the meantime, and p may hold the earlier object.
            Assert.Equal(kc, PlayerDataManager.Instance.data.kc);
        }
        finally { GlobalVars.UnsubscribeCoinChanged(onCoin); }
    }

    static bool FindClone(SceneObject canvas, string name)
    {
        for (int i = 0; i < canvas.childCount; i++) if (canvas.GetChild(i).name.StartsWith(name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Unlike NextLevel, this exit adds no coin bonus, raises no best stage, does not announce the
    /// new skill and stays in the current scene. Stones, gems and the stage advance are saved all
    /// the same.
    /// </summary>
    [Fact]
    public void GoToHomePaysStonesAndGemsAndAdvancesButNothingElse()
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = 0;
        int kc0 = p.kc, coin0 = GeneralDataManager.Instance.data.coin;
        WinGameScript w = h.OpenWin(20, 40, 2);
        w.GoToHome();
        // The second that passes would reveal a delayed scene change before the last assertion
        // looks for one.
        h.Host.RunSeconds(1);
        var (player, general) = ResultsHost.Reload();
        Assert.Equal(2, player.currentLevel);
        Assert.Equal(kc0 + 40, player.kc);
        Assert.Equal(2, player.kc2);
        Assert.Equal(0, player.leveld);
        Assert.Equal(coin0, general.coin);
        Assert.False(GlobalVars.NewHPSkill);
        Assert.Equal(ResultsHost.TestScene, h.ActiveScene);
    }

    [Fact]
    public void EnterPressesNextOnlyOnceTheButtonsTakeClicksAndEscLeavesTheScreenUp()
    {
        Zorvak.Services.Ui.EscapeKey.Ensure(h.Engine.Persistent);
        WinGameScript w = h.OpenWin(20, 40);
        // Five frames in, the stars are still coming, so Enter must be ignored. The ten frames
        // after it show that the press is not acted on a little later either.
        h.Host.Run(5);
        h.Host.Key(Key.Enter);
        h.Host.Key(Key.Escape);
        h.Host.Run(10);
        Assert.Equal(1, PlayerDataManager.Instance.data.currentLevel);
        Assert.False(w.gameObject.IsDestroyed);
        Assert.False(w.GetComponent<Zorvak.Services.Ui.Popup>()!.IsClosing);

        h.UntilButtonsEnabled(w);
        // The same key now counts, and the stage going from 1 to 2 shows that NextLevel took
        // effect.
        h.Host.Key(Key.Enter);
        h.Host.Run(5);
        Assert.Equal(2, PlayerDataManager.Instance.data.currentLevel);
        Assert.True(h.UntilScene("SkillScene"));
    }

    [Fact]
    public void TappingNextWithThePointerLeavesThroughTheLoadingScreen()
    {
        WinGameScript w = h.OpenWin(20, 40);
        h.UntilButtonsEnabled(w);
        h.Host.Run(30); // the dialog has finished growing
        h.Host.TapObject(w.containerTransform!.FindPath("Panel/Button_nex_lvl")!);
        // The check has to fall between the tap and the scene change, while the loading screen
        // still hangs on the test canvas.
        h.Host.Run(3);
        Assert.True(w.isLeaving);
        SceneObject? loading = null;
        for (int i = 0; i < h.Canvas.childCount; i++)
            if (h.Canvas.GetChild(i).name.StartsWith("LoadingScreen", StringComparison.Ordinal)) loading = h.Canvas.GetChild(i);
        Assert.NotNull(loading);
        Assert.NotNull(loading!.Find("Slider")!.GetComponent<Slider>());
        Assert.True(h.UntilScene("SkillScene"));
    }
}
