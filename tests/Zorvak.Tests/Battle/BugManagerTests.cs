/*
 * Exercises the battle's manager inside a real scene: when ants and bosses spawn, how an attack
 * flies and lands, and how flying objects are reused. Spawn tests let the battle run and clear the
 * board through KillAll, which pairs Hit with the controller's OnBugDie. Attack tests freeze the
 * battle, build attacks with the Attack and W helpers and either call Land directly, which skips
 * the flight, or pass them to AddEffect and run the host until they arrive. Results are read from
 * the player's hit points and armour, the ant, and the controller's counters, so checks within one
 * test build on the state left by earlier ones.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;

namespace Zorvak.Tests.Battle;

public class BugManagerTests
{
    /// <summary>Kills every living ant on the board the way a strike would.</summary>
    static void KillAll(BattleScene b)
    {
        foreach (BugItem a in b.Bugs.bugItems.ToArray())
        {
            // A dead ant stays in the list for a while before it is removed, so without this check
            // its death would be reported again on later frames.
            if (a.isDie) continue;
            // The hit pierces, so no armour factor can reduce it and leave an ant alive.
            a.Hit(int.MaxValue / 2, false, true, false, 0, false);
            b.Gc.OnBugDie(a);
        }
    }

    [Fact]
    public void TheFirstSpawnComesAtOnceThenOneEverySixTenthsAndNeverMoreThanTen()
    {
        using var b = new BattleScene(stage: 1).Begin();
        // Begin returns on the frame the battle was released; the next frame spawns.
        b.Host.Step();
        Assert.Equal(1, b.Bugs.NumBugCreated);
        // That makes 34 frames, or about 0.57 s, since the first spawn; the three frames after it
        // bring the total to about 0.62 s and so cross the interval.
        b.Host.Run(34);                        // under 0.6 s
        Assert.Equal(1, b.Bugs.NumBugCreated);
        b.Host.Run(3);                         // just past it
        Assert.Equal(2, b.Bugs.NumBugCreated);
        // At 0.6 s each, 20 s would be time for more than thirty spawns, so it is the limit of ten
        // that stops them here.
        b.Host.RunSeconds(20);                 // nobody dies: the board fills up to ten
        Assert.Equal(10, b.Bugs.bugItems.Count);
        Assert.Equal(10, b.Bugs.NumBugCreated);
        // The tenth spawn completes the first wave, so the counter already stands at 2 although
        // the board is full and nothing of the second wave has appeared.
        Assert.Equal(2, b.Bugs.dot);
    }

    [Fact]
    public void AHundredSpawnsInTenWavesThenTheEmptyBoardEndsTheBattle()
    {
        using var b = new BattleScene(stage: 1).Begin();
        var levels = new HashSet<(int wave, int level)>();
        int frames = 0;
        while (b.Gc.Outcome == 0 && frames++ < 60 * 200)
        {
            b.Host.Step();
            // Levels are noted before the board is cleared, so an ant that spawned in this very
            // frame is recorded too.
            foreach (BugItem a in b.Bugs.bugItems) levels.Add((a.Index, a.Level));
            KillAll(b);
        }
        Assert.Equal(100, b.Bugs.NumBugCreated);
        // The counter moves on after every ten spawns, so it ends one past the tenth wave.
        Assert.Equal(11, b.Bugs.dot);
        Assert.Empty(b.Bugs.bugItems);
        Assert.Equal(1, b.Gc.Outcome);                        // stage 1 needs 3 KC: a win
        Assert.True(b.Gc.numKC >= 100);                       // every ant pays at least its level 1
        Assert.True(b.Gc.IsPauseGame);
        // Stage 1: wave w brings levels w and w + 1 (startAntLevel 1 + dot − 1 … + dot).
        foreach (var (_, level) in levels) Assert.InRange(level, 1, 11);
    }

    [Fact]
    public void ABossComesFirstAndReturnsAfterItsRemoval()
    {
        using var b = new BattleScene(stage: 3).Begin();
        b.Host.Step();
        BugItem boss = Assert.Single(b.Bugs.bugItems);
        Assert.True(boss.IsBoss);
        Assert.Equal(1, boss.Level);                          // a − 1 with a = 1 + wave 1
        // numBoss counts the bosses that may still come, not those on the board: it is 0 while
        // this one is present, 1 after its removal and 0 again once the next has spawned.
        Assert.Equal(0, b.Gc.numBoss);
        b.Host.RunSeconds(3);
        Assert.Single(b.Bugs.bugItems, a => a.IsBoss);        // meanwhile only ants
        boss.Hit(int.MaxValue / 2, false, true, false, 0, false);
        b.Gc.OnBugDie(boss);
        Assert.Equal(1, b.Gc.numKC2);
        // The two spans bracket the removal between 1.15 s and 1.25 s after the death. The reward,
        // in contrast, is already counted when the death is reported.
        b.Host.RunSeconds(1.15f);
        Assert.Equal(0, b.Gc.numBoss);                        // still lying there
        b.Host.RunSeconds(0.1f);
        Assert.Equal(1, b.Gc.numBoss);                        // removed: the next boss may come
        Assert.True(b.Host.RunUntil(() => b.Bugs.bugItems.Exists(a => a.IsBoss && !a.isDie), 60));
        Assert.Equal(0, b.Gc.numBoss);
    }

    /// <summary>
    /// A null ant is allowed and means that no attacker is known, so nothing that depends on the
    /// attacker's stats can apply. phaGiap is the durability the landing takes from the player's
    /// armour.
    /// </summary>
    static PosVecItem Attack(BugItem? ant, float dame, float phaGiap = 0) => new()
    {
        startPos = Vector3.Zero,
        endPos = new Vector3(0, 4, 0),
        duration = 1,
        dame = dame,
        phaGiap = phaGiap,
        bugItem = ant,
    };

    /// <summary>
    /// Changes the given attack and hands back the same object, so flags can be set within the call
    /// that uses it.
    /// </summary>
    static PosVecItem W(PosVecItem p, Action<PosVecItem> set)
    {
        set(p);
        return p;
    }

    [Fact]
    public void ALandingAttackIsConvertedCriticalPiercingOrPlain()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        BugItem ant = b.Place(new Vector2(0, 0), stats: a => a.satThuongBaoKich = 3);
        b.P.ArmorDame = 0.5f; b.P.ArmorDura = 100; b.P.CurrentHP = 100;

        // The landings add up on one player: 100 falls by 5, 15, 10, 5 and 10, so reordering them
        // changes every later expected value.
        b.Bugs.Land(Attack(null, 10));                                     // plain: armour factor
        Assert.Equal(95f, b.P.CurrentHP);
        b.Bugs.Land(W(Attack(ant, 10), p => { p.IsBaoKich = true; }));             // critical: × 3 × 0.5
        Assert.Equal(80f, b.P.CurrentHP);
        b.Bugs.Land(W(Attack(ant, 10), p => { p.IsXuyenGiap = true; }));           // pierce: no armour factor
        Assert.Equal(70f, b.P.CurrentHP);
        // The critical multiplier belongs to the ant, so without one the flag has no effect and
        // the hit costs 10 × 0.5 = 5.
        b.Bugs.Land(W(Attack(null, 10), p => { p.IsBaoKich = true; }));            // no ant referenced: plain
        Assert.Equal(65f, b.P.CurrentHP);
        b.P.ArmorDura = 0;
        b.Bugs.Land(Attack(null, 10));                                     // broken armour: factor 1
        Assert.Equal(55f, b.P.CurrentHP);
    }

    [Fact]
    public void ConversionHealsAndStillWearsTheArmourDrainAndSealFollow()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        // Place fills curHP from totalHP after the callback, so the ant starts at 100 and the
        // drain of 10 lifts it above its maximum.
        BugItem ant = b.Place(new Vector2(0, 0), stats: a => { a.totalHP = 100; a.thoiGianPhongAn = 2; });
        b.P.ArmorDame = 0.5f; b.P.ArmorDura = 100; b.P.ConvertArmorToHPRatio = 1; b.P.CurrentHP = 50;
        b.Gc.gameTopBar!.InitGame(b.Gc);                                    // the bar learns the armour maximum

        // A ratio of 1 makes the conversion certain. The player gains the full 10, not the 5 that
        // armour would let through, while the armour still wears by 30, from 100 to 70.
        b.Bugs.Land(W(Attack(ant, 10, phaGiap: 30), p => { p.IsHutMau = true; p.IsPhongAn = true; }));
        Assert.Equal(60f, b.P.CurrentHP);                                   // healed by the damage
        Assert.Equal(70f, b.P.ArmorDura);
        Assert.Equal(110, ant.curHP);                                       // drained even after a conversion
        Assert.True(b.Gc.IsPhongAn);
    }

    [Fact]
    public void AttackRollsComeInFlightAndACriticalNeverPierces()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        // Every chance is 1, so the rolls are certain and the test depends only on when each is
        // made and which one is skipped.
        BugItem ant = b.Place(new Vector2(0, 0), stats: a =>
        {
            a.tiLeBaoKich = 1; a.tiLeXuyenGiap = 1; a.tiLePhongAn = 1; a.tiLeHutMau = 1;
        });
        // The Has flags say what the attack is able to do, the Check flags that a roll has been
        // made, and the Is flags what came of it. With a flight of 2 s, the progress c is half the
        // elapsed time.
        var pv = W(Attack(ant, 1), p => { p.HasBaoKich = true; p.HasXuyenGiap = true; p.HasPhongAn = true; p.HasHutMau = true; p.duration = 2; });
        var proj = new SceneObject("p", b.Gc.effectTranform.gameObject);
        b.Bugs.AddEffect(new GameObjectTime(proj, pv, 1));
        b.Host.RunSeconds(0.25f);                                           // c = 0.125: past 0.1
        Assert.True(pv.CheckBaoKich && pv.IsBaoKich);
        Assert.False(pv.CheckPhongAn);
        b.Host.RunSeconds(1.3f);                                            // c ≈ 0.78: every threshold passed
        Assert.False(pv.CheckXuyenGiap);                                    // skipped: the attack is critical
        Assert.True(pv.CheckPhongAn && pv.CheckHutMau);
        Assert.True(pv.step1);
        // The total is now 2.05 s, just past the flight time. Landing applies the seal and lets go
        // of the ant, so the finished attack no longer refers to it.
        b.Host.RunSeconds(0.5f);
        Assert.False(pv.step1);                                             // landed
        Assert.Null(pv.bugItem);
        Assert.True(b.Gc.IsPhongAn);
    }

    [Fact]
    public void AttacksThatKeepOverlappingDoNotPileUpInTheFlightList()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.HP = 30000;
        b.P.CurrentHP = 30000;
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            b.Bugs.AddEffect(new GameObjectTime(new SceneObject("p", b.Gc.effectTranform.gameObject), Attack(null, 1), 1));
            // A new attack starts every half second but occupies the list for about 1.3 s, so
            // around three overlap; a list that was emptied only when no attack was left would
            // grow to sixty.
            b.Host.RunSeconds(0.5f);
            most = Math.Max(most, b.Bugs.EffectsInFlight);
        }
        Assert.InRange(most, 1, 4);                         // one second of flight and 0.3 s of landing
        // The last attack is only half way when the loop ends, and the one before it is just about
        // to land or has just done so, which leaves 58 or 59 landed.
        Assert.InRange(b.P.CurrentHP, 30000f - 59, 30000f - 58);   // all but the last one or two have landed
    }

    [Fact]
    public void ALandedProjectileIsReusedForTheNextAttackAsTheTemplateMadeIt()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.HP = 30000;
        b.P.CurrentHP = 30000;
        SceneObject first = b.Bugs.CreateTanCong(b.Gc.effectTranform)!;
        GameObjectTime flight = b.Bugs.RentFlight(first, 1);
        flight.posVecItem!.endPos = new Vector3(0, 4, 0);
        flight.posVecItem.duration = 0.2f;
        flight.posVecItem.dame = 5;
        // The critical flag and the damage are set so that the later checks can show they are
        // cleared when the flight is rented again.
        flight.posVecItem.IsBaoKich = true;
        b.Bugs.AddEffect(flight);
        b.Host.RunSeconds(0.3f);
        Assert.True(first.Find("glow")!.activeSelf);        // landed: its glow shows for 0.3 s
        // The flight of 0.2 s and the 0.3 s of glow end at 0.5 s, and 0.7 s have passed by now.
        // The object is switched off but not destroyed, which is what allows it to be used again.
        b.Host.RunSeconds(0.4f);
        Assert.Equal(0, b.Bugs.EffectsInFlight);
        Assert.False(first.activeSelf);
        Assert.False(first.IsDestroyed);

        // The spares are taken last in, first out: the landed one comes back, fresh.
        SceneObject again = b.Bugs.CreateTanCong(b.Gc.effectTranform)!;
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.False(again.Find("glow")!.activeSelf);
        Assert.False(again.Find("shadow")!.activeSelf);
        Assert.Same(again, b.Gc.effectTranform.gameObject.Children[^1]);   // drawn over the older ones
        GameObjectTime next = b.Bugs.RentFlight(again, 1);
        // The flight record is reused along with the projectile, so its timer, done mark, flags
        // and damage must all start afresh; otherwise the next attack would inherit the critical
        // hit or count as finished.
        Assert.Same(flight, next);
        Assert.False(next.IsDone);
        Assert.Equal(0f, next.countTime);
        Assert.True(next.posVecItem!.step1);
        Assert.False(next.posVecItem.IsBaoKich);
        Assert.Equal(0f, next.posVecItem.dame);
    }

    [Fact]
    public void WhilePausedOnlyCurrencyIconsAreAccepted()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.Gc.IsPauseGame = true;
        var proj = new GameObjectTime(new SceneObject("p", b.Gc.effectTranform.gameObject), Attack(null, 50), 1);
        // A refused attack is marked done at once instead of waiting for the pause to end. The
        // icon below carries the same kind of data, so the last constructor argument, 1 or 2,
        // decides which is accepted.
        b.Bugs.AddEffect(proj);
        Assert.True(proj.IsDone);
        var icon = new GameObjectTime(new SceneObject("i", b.Gc.effectTranform.gameObject), Attack(null, 3), 2);
        b.Bugs.AddEffect(icon);
        Assert.False(icon.IsDone);
        b.Host.RunSeconds(0.5f);
        Assert.Equal(100f, b.P.CurrentHP);
    }

    [Fact]
    public void ACurrencyIconRaisesTheShownCountNoHigherThanTheEarnedOne()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        // The icon is worth 3 but only 2 have been earned, so the shown count stops at 2. Adding
        // the icon's value unchecked would reach the stage's target of 3 too early.
        b.Gc.numKC = 2;
        var icon = new GameObjectTime(new SceneObject("i", b.Gc.effectTranform.gameObject), Attack(null, 3), 2);
        b.Bugs.AddEffect(icon);
        b.Host.RunSeconds(1.05f);
        Assert.True(icon.IsDone);
        Assert.Equal(2, b.Gc.curKC);
        Assert.False(b.Gc.levelData.DoneTargetKC);                        // 2 of 3: not yet
    }
}
