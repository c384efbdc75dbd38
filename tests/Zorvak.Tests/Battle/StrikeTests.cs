/*
 * Plays single strikes on a small battle board and checks their timing, damage, side effects,
 * bursts and the currency icons that kills give. Board makes a scene with a player strike of 10,
 * Tough or Place puts ants on it, TapBoard starts a strike, and the host is then stepped until the
 * strike has resolved or ended. A tap during a running strike is ignored, so tests that strike
 * repeatedly wait for isHiting to fall before tapping again. Expected figures are worked out from
 * that base of 10 unless a test sets its own Dame.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Tests.Battle;

public class StrikeTests
{
    /// <summary>
    /// The callback runs after Dame is set to 10, so a test can replace that figure as well as set
    /// others. The caller owns the scene and disposes of it with using.
    /// </summary>
    static BattleScene Board(Action<PlayerData>? stats = null)
    {
        var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.Dame = 10;
        stats?.Invoke(b.P);
        return b;
    }

    /// <summary>
    /// With 100000 health an ant outlives every strike made on it here, and with no reflection the
    /// player's health moves only for the reason under test. The extra callback runs last and can
    /// override both.
    /// </summary>
    static BugItem Tough(BattleScene b, Vector2 at, Action<BugItem>? stats = null) =>
        b.Place(at, stats: a => { a.totalHP = 100000; a.phanDame = 0; stats?.Invoke(a); });

    /// <summary>
    /// TapBoard itself uses up one frame, so the strike's clock stands at 1/60 s when it returns.
    /// At two frames (0.033 s) the 0.04 s mark is still ahead; the third frame (0.05 s) passes it
    /// and the damage falls.
    /// </summary>
    [Fact]
    public void AStrikeResolvesAfterFourHundredthsAndBlocksTapsUntilItEnds()
    {
        using var b = Board();
        BugItem ant = Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);                      // the release frame starts the strike (1/60 s in)
        Assert.True(b.Gc.isHiting);
        b.Host.Step();                                 // 0.033 s
        Assert.Equal(100000, ant.curHP);
        b.Host.Step();                                 // 0.05 s: resolved
        Assert.Equal(100000 - 10, ant.curHP);
        b.Host.RunSeconds(0.15f);                      // about 0.2 s after the tap: another tap is ignored
        b.TapBoard(Vector2.Zero);
        // Had the second tap been taken, a new strike would have cost the ant another 10. The
        // unchanged 99990 shows that the tap was dropped, not queued until the first strike ended.
        b.Host.RunSeconds(0.2f);
        Assert.False(b.Gc.isHiting);
        Assert.Equal(100000 - 10, ant.curHP);
    }

    /// <summary>
    /// With hitingTime at 0.06 each half lasts 0.03 s, so the 0.04 s mark is never reached in the
    /// first half. The tap's frame and two more make 0.05 s with the ant still whole; the damage
    /// must then have fallen by the time isHiting clears.
    /// </summary>
    [Fact]
    public void AShortStrikeResolvesOnlyAtItsVeryEnd()
    {
        using var b = Board(p => p.hitingTime = 0.06f);
        BugItem ant = Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);
        b.Host.Run(2);                                  // the first half (0.03 s) is over; 0.04 never came in it
        Assert.True(b.Gc.isHiting);
        Assert.Equal(100000, ant.curHP);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 10));
        Assert.Equal(100000 - 10, ant.curHP);
    }

    [Theory]
    [InlineData(0.9f, false)]      // a pending pierce roll keeps the bleed roll from ever happening
    [InlineData(0f, true)]         // without a pierce chance a critical strike can bleed
    public void ACriticalStrikeNeverPiercesAndBleedsOnlyWithoutAPierceChance(float pierce, bool bleeds)
    {
        // Critical and bleeding ratios of 1 make those rolls certain, which leaves the pierce
        // chance as the only thing that differs between the two rows. The ant's armour has 1000 to
        // wear so that it lasts through five strikes.
        using var b = Board(p => { p.criticalDameRatio = 1; p.ArmorPenetrationRatio = pierce; p.BleedingRatio = 1; p.BleedingTime = 5; });
        BugItem ant = Tough(b, Vector2.Zero, a => { a.giap = 0.5f; a.doBenGiap = 1000; });
        // Five strikes in a row, each awaited to its end. With a pierce chance of 0.9, a piercing
        // roll that did take place would hardly stay unseen for five rounds.
        for (int i = 0; i < 5; i++)
        {
            b.TapBoard(Vector2.Zero);
            Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
            Assert.True(b.Gc.isCritDame);
            Assert.False(b.Gc.xuyenGiapDame);
        }
        Assert.Equal(bleeds, ant.isRiMau);
        // Bleeding ticks add to the strike damage; without it each critical strike deals trunc(0.5 × 20).
        if (!bleeds) Assert.Equal(100000 - 5 * 10, ant.curHP);
    }

    /// <summary>
    /// Covers how giap and ArmorDame act: both are the share that gets through, not the share held
    /// back. A critical strike of 100 deals 200, so giap 0.5 lets 100 through, 0.83 lets 166
    /// through and 1 lets all 200 through.
    /// </summary>
    [Fact]
    public void EveryStruckAntTakesTheSameDamageThroughItsOwnArmourAndReflectsThroughThePlayers()
    {
        using var b = Board(p => { p.Dame = 100; p.criticalDameRatio = 1; p.ArmorDame = 0.5f; p.ArmorDura = 50; });
        b.P.CurrentHP = 100;
        BugItem a1 = b.Place(new Vector2(0, 0), stats: a => { a.totalHP = 10000; a.giap = 0.5f; a.doBenGiap = 10; a.phanDame = 10; });
        BugItem a2 = b.Place(new Vector2(60, 0), stats: a => { a.totalHP = 10000; a.giap = 0.83f; a.doBenGiap = 10; a.phanDame = 20; });
        BugItem a3 = b.Place(new Vector2(-60, 0), stats: a => { a.totalHP = 10000; a.giap = 1; a.phanDame = 30; });
        // Stands outside the strike, so it must keep all its health, and its reflection of 99
        // would show at once in the player's health if it were counted.
        BugItem away = b.Place(new Vector2(300, 300), stats: a => { a.totalHP = 10000; a.phanDame = 99; });
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.Equal((10000 - 100, 10000 - 166, 10000 - 200, 10000), (a1.curHP, a2.curHP, a3.curHP, away.curHP));
        // Reflections of 10, 20 and 30 are each halved by the player's armour, which still has
        // durability left: 5 + 10 + 15 = 30, and 100 falls to 70.
        Assert.Equal(100 - (5 + 10 + 15), b.P.CurrentHP);   // reflected × the armour factor 0.5
    }

    /// <summary>
    /// One ant stands under the tap and nine stand in a ring 150 away, 40 degrees apart, so that
    /// the rage area is tried in all directions. Each ant loses the plain 10.
    /// </summary>
    [Fact]
    public void ARageStrikeHitsTheWholeAreaButOnlyTheAntUnderTheTapReflects()
    {
        using var b = Board(p => { p.rageDameRatio = 1; p.rageDameScore = 500; });
        b.P.CurrentHP = 100;
        var ants = new List<BugItem> { b.Place(Vector2.Zero, stats: a => { a.totalHP = 1000; a.phanDame = 7; }) };
        for (int i = 0; i < 9; i++)
        {
            float t = i * MathF.Tau / 9;
            ants.Add(b.Place(new Vector2(MathF.Cos(t), MathF.Sin(t)) * 150, stats: a => { a.totalHP = 1000; a.phanDame = 7; }));
        }
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Gc.isRageDame);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.All(ants, a => Assert.Equal(1000 - 10, a.curHP));
        // Only one reflection of 7 counts. If all ten ants reflected, the player would be left
        // with 30 instead of 93.
        Assert.Equal(93f, b.P.CurrentHP);
    }

    /// <summary>
    /// Both ants overlap the tap, one on either side. Each gives back 0.5 × 10 = 5, so health goes
    /// from 50 to 60; healing once per strike would stop at 55.
    /// </summary>
    [Fact]
    public void BloodsuckingHealsOncePerStruckAnt()
    {
        using var b = Board(p => { p.BloodsuckingRatio = 1; p.Bloodsucking = 0.5f; });
        b.P.CurrentHP = 50;
        Tough(b, new Vector2(-30, 0));
        Tough(b, new Vector2(30, 0));
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.Equal(60f, b.P.CurrentHP);
    }

    /// <summary>
    /// Collects the objects of that name that are really visible, from every root of the active
    /// scene. An inactive object ends the walk down its branch, so a hidden burst, or one under a
    /// hidden parent, is not counted.
    /// </summary>
    static List<SceneObject> Shown(BattleScene b, string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.activeInHierarchy) return;
            if (o.name == name) found.Add(o);
            foreach (SceneObject c in o.Children) Walk(c);
        }
        foreach (SceneObject root in b.Host.Engine.ActiveScene!.RootObjects) Walk(root);
        return found;
    }

    // A critical strike neither bloodsucks nor shows the bloodsucking burst; each effect that lands shows its
    // own burst where the strike fell, for two seconds.
    [Theory]
    [InlineData(0f, 0f, 0f, false, false, false)]
    [InlineData(1f, 0f, 0f, true, false, false)]
    [InlineData(0f, 1f, 0f, false, true, false)]
    [InlineData(1f, 1f, 0f, true, false, false)]
    [InlineData(0f, 0f, 1f, false, false, true)]
    [InlineData(0f, 1f, 1f, false, true, true)]
    public void EachStrikeEffectShowsItsBurstWhereTheStrikeFell(float crit, float bloodsucking, float rage,
        bool critShown, bool bloodShown, bool rageShown)
    {
        // Every ratio is 0 or 1, so no row depends on chance. The fourth row asks for both
        // critical and bloodsucking and expects only the critical burst, with health still at 50;
        // the last row shows that rage and bloodsucking can land together.
        using var b = Board(p =>
        {
            p.criticalDameRatio = crit; p.criticalDameST = 2;
            p.BloodsuckingRatio = bloodsucking; p.Bloodsucking = 0.5f;
            p.rageDameRatio = rage; p.rageDameScore = 400;
        });
        b.P.CurrentHP = 50;
        var at = new Vector2(120, -80);
        BugItem ant = Tough(b, at);
        b.TapBoard(at);
        b.Host.Run(3);                                  // resolved (0.05 s)
        Assert.Equal(crit > 0, b.Gc.isCritDame);
        // Where bloodsucking lands it heals 0.5 × 10 = 5 on top of 50.
        Assert.Equal(bloodShown ? 55f : 50f, b.P.CurrentHP);
        Vector3 strike = ant.rect.position;             // the ant stands where the strike fell
        foreach (var (name, shown) in new[] { ("CritEffect", critShown), ("HutMauEffect", bloodShown), ("RageEffect", rageShown) })
        {
            List<SceneObject> bursts = Shown(b, name);
            // Exactly one burst is required, not just some, so an effect shown twice for one
            // strike fails too.
            Assert.True((shown ? 1 : 0) == bursts.Count, $"{name}: {bursts.Count} shown");
            foreach (SceneObject burst in bursts)
            {
                Assert.Equal(strike.X, burst.Transform.position.X, 0.01f);
                Assert.Equal(strike.Y, burst.Transform.position.Y, 0.01f);
            }
        }
        // Just past the two seconds a burst lasts; Shown skips hidden objects, so it makes no
        // difference whether a burst is destroyed or only switched off.
        b.Host.RunSeconds(2.1f);
        Assert.Empty(Shown(b, "CritEffect"));
        Assert.Empty(Shown(b, "HutMauEffect"));
        Assert.Empty(Shown(b, "RageEffect"));
    }

    // hitingSize 250: the ordinary disc reaches 100 from the tap; an ant's rectangle is 120 wide (60 to its edge).
    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0.5f, false)]
    public void ARageStrikeNeedsAnAntUnderTheOrdinaryDisc(float beyondEdge, bool rage)
    {
        // The ant's centre is put at 159.5 or 160.5, so its near edge lies at 99.5, just inside
        // the disc's reach of 100, or at 100.5, just outside it. In the second case the strike
        // stays 250 wide and deals nothing, even though the rage chance is 1: the larger area
        // cannot bring in its own first ant.
        using var b = Board(p => { p.hitingSize = new Vector2(250, 250); p.rageDameRatio = 1; p.rageDameScore = 600; });
        BugItem ant = Tough(b, new Vector2(100 + 60 + beyondEdge, 0));
        b.TapBoard(Vector2.Zero);
        Assert.Equal(rage, b.Gc.isRageDame);
        Assert.Equal(rage ? new Vector2(600, 600) : new Vector2(250, 250), b.Gc.StrikeSize);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.Equal(rage ? 100000 - 10 : 100000, ant.curHP);
    }

    /// <summary>
    /// While waitClickToAnt is set, only a tap that reaches the marked ant counts. The tap on the
    /// other ant must neither hurt anyone nor end the wait; the tap on the marked one does both.
    /// </summary>
    [Fact]
    public void DuringTheTutorialATapOnAnotherAntBesideTheMarkedOneDoesNothing()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        b.P.hitingSize = new Vector2(250, 250);
        BugItem marked = Tough(b, Vector2.Zero);
        BugItem other = Tough(b, new Vector2(300, 0));      // 240 from the marked ant's edge: well outside the disc
        // The tutorial first looks for an ant a little after 1.5 s, so by 1.7 s it has marked one.
        // The marked ant is known by its object being named "lant".
        b.Host.RunSeconds(1.7f);
        Assert.Equal("lant", marked.gameObject.name);
        Assert.True(b.Gc.waitClickToAnt);
        b.TapBoard(new Vector2(300, 0));
        b.Host.RunSeconds(0.4f);
        Assert.True(b.Gc.waitClickToAnt);
        Assert.Equal((100000, 100000), (marked.curHP, other.curHP));
        b.TapBoard(Vector2.Zero);
        b.Host.RunSeconds(0.4f);
        Assert.False(b.Gc.waitClickToAnt);
        Assert.Equal(100000 - 10, marked.curHP);
    }

    /// <summary>
    /// The counterpart of the critical case: on an ordinary strike a pierce that succeeds does not
    /// stop the bleeding, so both flags can be set by the same strike.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]        // the pierce roll comes first, at 0.02 s; the bleed roll still follows it
    public void AStrikeBleedsWithOrWithoutAPierceChance(float pierce)
    {
        using var b = Board(p => { p.ArmorPenetrationRatio = pierce; p.BleedingRatio = 1; p.BleedingTime = 5; });
        BugItem ant = Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.Equal(pierce > 0, b.Gc.xuyenGiapDame);
        Assert.True(ant.isRiMau);
    }

    /// <summary>
    /// Gathers what the ant displays at this moment. Inactive branches are skipped, so a text that
    /// is kept but hidden does not count as shown.
    /// </summary>
    static List<string> TextsOn(BugItem ant)
    {
        var texts = new List<string>();
        void Walk(SceneObject o)
        {
            if (!o.activeInHierarchy) return;
            if (o.GetComponent<Text>() is { } t) texts.Add(t.text);
            foreach (SceneObject c in o.Children) Walk(c);
        }
        Walk(ant.gameObject);
        return texts;
    }

    // One strike of 10 on an armoured ant: what the ant keeps, what the player loses or gains, and the numbers the
    // ant shows.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 100f, 49f, "1")]             // a reflection of exactly 1 still reaches the player
    [InlineData(0f, 0f, 20f, 0.6f, 50f, 100f, 38f, "12")]        // lasting armour softens it
    [InlineData(0f, 0f, 20f, 0.6f, 0f, 100f, 30f, "20")]         // worn-out armour does not
    [InlineData(0.5f, 0f, 0f, 1f, 0f, 95f, 50f, null)]           // the strike wears 0.5 × 10 of the ant's armour
    [InlineData(0f, 0.5f, 0f, 1f, 0f, 100f, 55f, null)]          // bloodsucking heals 0.5 × 10 and says so
    public void AStrikeWearsReflectsAndHealsByItsFigures(float wearRatio, float bloodsucking, float antReflects,
        float armorDame, float armorDura, float armourLeft, float hpAfter, string? reflectShown)
    {
        // Bloodsucking is made certain only where the row gives it an amount. In the second row a
        // reflection of 20 comes through armour of 0.6 as 12 and leaves 38; in the third the same
        // armour has no durability, so all 20 arrive and leave 30.
        using var b = Board(p =>
        {
            p.ArmorPenetrationDame = wearRatio;
            p.BloodsuckingRatio = bloodsucking > 0 ? 1 : 0; p.Bloodsucking = bloodsucking;
            p.ArmorDame = armorDame; p.ArmorDura = armorDura;
        });
        b.P.CurrentHP = 50;
        BugItem ant = b.Place(Vector2.Zero, stats: a => { a.totalHP = 100000; a.phanDame = (int)antReflects; a.giap = 0.5f; a.doBenGiap = 100; });
        b.TapBoard(Vector2.Zero);
        // Only the three frames needed for the strike to resolve are run, and the floating texts
        // are read straight after that.
        b.Host.Run(3);
        Assert.Equal(armourLeft, ant.doBenGiap, 3);
        Assert.Equal(hpAfter, b.P.CurrentHP, 3);
        List<string> shown = TextsOn(ant);
        Assert.Equal(reflectShown != null, shown.Contains(LocalizationManager.Instance.GetText("Reflect")));
        if (reflectShown != null) Assert.Contains(reflectShown, shown);
        // Built by the same formatter and key as the game's own text, with the healed amount 5, so
        // the check holds in whatever language is active. Rows without bloodsucking use it to show
        // that the text is absent.
        string healed = b.Bugs.Texts.Get(UiText.Get("hapthu"), 5);
        Assert.Equal(bloodsucking > 0, shown.Contains(healed));
    }

    /// <summary>
    /// showHelp2 must be set by a strike that reaches an ant, not by the tap. The first tap falls
    /// on empty board and leaves it false; the same scene then gets an ant, and striking it sets
    /// the flag.
    /// </summary>
    [Fact]
    public void AStrikeOverEmptyBoardDoesNothingNotEvenTheFirstBattleFlag()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        b.TapBoard(new Vector2(200, 200));
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.False(GeneralDataManager.Instance.data.showHelp2);
        Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Assert.True(GeneralDataManager.Instance.data.showHelp2);
    }

    [Fact]
    public void AnAntsBarsShowWhatItHasLeftAndItsArmourIconGoesWithItsArmour()
    {
        // A wear ratio of 0.5 takes 0.5 × 10 = 5 of the ant's armour per strike, so its 10 last
        // for exactly two strikes.
        using var b = Board(p => p.ArmorPenetrationDame = 0.5f);
        BugItem ant = b.Place(Vector2.Zero, stats: a => { a.totalHP = 100; a.phanDame = 0; a.giap = 0.5f; a.doBenGiap = 10; });
        SceneObject hp = ant.gameObject.Find("HP")!;
        Image bar = hp.Find("ProgresBar")!.GetComponent<Image>()!;
        SceneObject armour = hp.Find("AntSkill")!.Find("Giap")!;
        Image armourBar = armour.Find("ProgressBar")!.GetComponent<Image>()!;
        // Waits for the strike to end, since the next tap would otherwise be ignored and the
        // figures below would be one strike behind.
        void Strike()
        {
            b.TapBoard(Vector2.Zero);
            Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        }
        Assert.True(armour.activeSelf);
        Strike();                                            // 5 through the armour, which wears by 5 of its 10
        Assert.Equal((95, 5f), (ant.curHP, ant.doBenGiap));
        Assert.Equal((0.95f, 0.5f), (bar.fillAmount, armourBar.fillAmount));
        Assert.True(armour.activeSelf);
        // The armour still halves the strike that uses it up: health falls by 5, not 10, and the
        // icon goes only after that.
        Strike();                                            // 5 more, and the armour is gone
        Assert.Equal((90, 0f), (ant.curHP, ant.doBenGiap));
        Assert.False(armour.activeSelf);
        Strike();                                            // no armour left: the whole 10
        Assert.Equal(0.8f, bar.fillAmount, 3);
    }

    /// <summary>
    /// Reloading the stores makes the flag come from the saved data and not from the object the
    /// strike changed, so the test fails if the flag is set without being saved.
    /// </summary>
    [Fact]
    public void TheFirstStrikeOnAnAntIsKeptOnDisk()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        b.P.Dame = 10;
        Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);                              // before the tutorial looks for an ant
        Assert.True(b.Host.RunUntil(() => !b.Gc.isHiting, 30));
        Zorvak.Tests.Services.TempDataDir.ReloadStores();
        Assert.True(GeneralDataManager.Instance.data.showHelp2);
    }

    /// <summary>
    /// Gives the first currency icon in view, or null when none is. An icon that has landed stays
    /// among the children but inactive, so it counts as absent here.
    /// </summary>
    static SceneObject? Icon(BattleScene b)
    {
        foreach (SceneObject c in b.Gc.effectTranform.gameObject.Children)
            if (c.name == "NumKCIcon" && !c.IsDestroyed && c.activeSelf) return c;
        return null;
    }

    /// <summary>
    /// Separates three figures: the leader of level 4 pays 4 into numKC at its death, its icon
    /// reads 8, and curKC, the counter on display, must come to rest at 4 and not follow the icon's
    /// number.
    /// </summary>
    [Fact]
    public void ALeaderPaysItsLevelButItsIconShowsDouble()
    {
        using var b = Board();
        BugItem leader = b.Place(Vector2.Zero, level: 4, stats: a => { a.IsThuLinh = true; a.totalHP = 5; a.phanDame = 0; });
        b.TapBoard(Vector2.Zero);
        b.Host.Run(3);
        Assert.True(leader.isDie);
        Assert.Equal(4, b.Gc.numKC);
        SceneObject icon = Icon(b)!;
        Assert.Equal("8", icon.Find("NumKCText")!.GetComponent<Text>()!.text);
        b.Gc.OnBugDie(leader);                                // a second report is ignored
        Assert.Equal(4, b.Gc.numKC);
        b.Host.RunSeconds(2f);                                // the icon lands: the counter stops at what was earned
        Assert.Equal(4, b.Gc.curKC);
    }

    /// <summary>
    /// Follows one icon from death to counter. It grows to full size (1 for a boss, 0.8 otherwise),
    /// rests 0.25 above the ant and then flies to the counter of its own currency.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACurrencyIconPopsAboveTheDeadAntThenFliesToItsCounter(bool boss)
    {
        using var b = Board();
        BugItem ant = b.Place(new Vector2(100, -150), level: 3, boss: boss, stats: a => { a.totalHP = 5; a.phanDame = 0; });
        b.TapBoard(new Vector2(100, -150));
        b.Host.Run(3);
        Assert.True(ant.isDie);
        Vector3 death = ant.gameObject.Transform.position;
        SceneObject icon = Icon(b)!;
        // Null stands both for a missing text object and for a hidden one, so a boss's icon may do
        // without its number either way.
        string? number = icon.Find("NumKCText") is { activeSelf: true } n ? n.GetComponent<Text>()!.text : null;
        Assert.Equal(boss ? null : "3", number);                                            // an ant's level, not doubled
        float full = boss ? 1f : 0.8f;
        Assert.InRange(icon.Transform.localScale.X, 0.01f, full - 0.01f);                   // still popping
        b.Host.RunSeconds(0.4f);                                                            // popped, resting above the ant
        Assert.Equal(full, icon.Transform.localScale.X, 3);
        if (!boss)                                                                          // a boss's fall moves it away meanwhile
        {
            Assert.Equal(death.X, icon.Transform.position.X, 2);
            Assert.Equal(death.Y + 0.25f, icon.Transform.position.Y, 2);
        }
        Vector3 counter = boss ? b.Gc.gameTopBar!.kc2EndPos : b.Gc.gameTopBar!.kcEndPos;
        Vector3 last = icon.Transform.position;
        // The position is noted before each step because the icon vanishes on landing; last is
        // then where it was seen in flight for the last time. The limit of 150 frames ends the
        // loop if it never lands.
        for (int i = 0; i < 150 && !icon.IsDestroyed && icon.activeInHierarchy; i++)
        {
            last = icon.Transform.position;
            b.Host.Step();
        }
        // Being one frame short of the target is allowed for: the last position must lie within a
        // tenth of the whole way from the ant to the counter. Depth is left out of the distance.
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(counter.X, counter.Y)) < 0.1f * Vector2.Distance(new Vector2(death.X, death.Y), new Vector2(counter.X, counter.Y)),
            $"the icon ended at {last}, the counter is at {counter}");
    }

    /// <summary>
    /// The payment is one gem whatever the level, here 2, and none of the ordinary currency. numKC2
    /// rises at the death, while curKC2 waits for the icon to land.
    /// </summary>
    [Fact]
    public void ABossPaysOneGemWithAnIconWithoutNumber()
    {
        using var b = Board();
        BugItem boss = b.Place(Vector2.Zero, level: 2, boss: true, stats: a => { a.totalHP = 5; a.phanDame = 0; });
        b.TapBoard(Vector2.Zero);
        b.Host.Run(3);
        Assert.True(boss.isDie);
        Assert.Equal((0, 1), (b.Gc.numKC, b.Gc.numKC2));
        Assert.False(Icon(b)!.Find("NumKCText")?.activeSelf ?? false);
        Assert.Equal(1, b.Gc.BossesKilled);
        Assert.Equal(0, b.Gc.curKC2);
        b.Host.RunSeconds(2f);                                // the gem lands on its counter
        Assert.Equal(1, b.Gc.curKC2);
    }

    /// <summary>
    /// A currency icon that has landed is hidden and shown again for the next kill, popping where that ant
    /// died with that kill's number (or none): kills in play make no new icons.
    /// </summary>
    [Fact]
    public void ALandedIconIsShownAgainForTheNextKillWithThatKillsNumber()
    {
        // The first ant's level of 3 and the second's of 1 differ, so a number or scale left over
        // from the first flight would be noticed in the second.
        using var b = Board();
        b.Place(Vector2.Zero, level: 3, stats: a => { a.totalHP = 5; a.phanDame = 0; });
        b.TapBoard(Vector2.Zero);
        b.Host.Run(3);
        SceneObject icon = Icon(b)!;
        Assert.Equal("3", icon.Find("NumKCText")!.GetComponent<Text>()!.text);
        b.Host.RunSeconds(2f);
        Assert.Equal(3, b.Gc.curKC);
        Assert.Null(Icon(b));                                 // landed: hidden, not destroyed
        Assert.False(icon.IsDestroyed);

        b.Place(new Vector2(60, -40), level: 1, stats: a => { a.totalHP = 5; a.phanDame = 0; });
        b.TapBoard(new Vector2(60, -40));
        b.Host.Run(3);
        // Must be the very same object. Its scale ended the first flight at 0.8, so a value below
        // 0.2 shows that the pop was started afresh.
        Assert.Same(icon, Icon(b));
        Assert.False(icon.Find("NumKCText")!.activeSelf);    // a single stone shows no number
        Assert.InRange(icon.Transform.localScale.X, 0f, 0.2f); // it pops from nothing, as a new one did
        b.Host.RunSeconds(0.3f);
        Assert.Equal(0.8f, icon.Transform.localScale.X, 3);
        b.Host.RunSeconds(2f);
        // The counter adds up over both flights: 3 from the first ant and 1 from the second.
        Assert.Equal(4, b.Gc.curKC);
    }
}
