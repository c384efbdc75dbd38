/*
 * Exercises one ant's rules, some on a lone ant and some inside a full battle scene. Tests of
 * bleeding, burning, death and random turning build a detached ant with the Ant helper and drive
 * it by hand, with Lost turning a span of time into fixed Move steps and measuring the hit points
 * that went. Tests of paralysis, spawning, staggered turns and the currency icon need the running
 * battle, so they open a BattleScene, which seeds the random sources, and either freeze it or step
 * its host. Construction tests compare a new ant with the base values from BugLevelManager instead
 * of fixed figures. Rolls and the roll clock are static state, so tests that depend on them seed
 * or replace them first.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Skills;

namespace Zorvak.Tests.Battle;

/// <summary>The ant's status effects, its construction bonuses, where and how it enters, and how it turns.</summary>
public class AntRulesTests
{
    static readonly Rect Board = new(-540, -670, 1080, 1340);

    static BugItem Ant(Action<BugItem>? stats = null)
    {
        // The container gets the board's size, and the callback runs before Create, so Create
        // already sees the stats a test has chosen. The large hit point pool keeps damage ticks
        // from killing the ant halfway through a measurement.
        var container = new SceneObject("AgentContainer");
        container.Transform.sizeDelta = Board.size;
        var ant = new BugItem(level: 1, isBoss: false);
        ant.totalHP = ant.curHP = 100000;
        stats?.Invoke(ant);
        ant.Create(new SceneObject("Ant"), container.Transform, Board);
        // An ant that is still walking in makes no random turns, so the helper marks it as already
        // inside.
        ant.isMovingInside = false;
        return ant;
    }

    /// <summary>Runs the ant for <paramref name="seconds"/> in steps of 1/60 s and returns the hit points it lost.</summary>
    static int Lost(BugItem ant, PlayerData pd, float seconds)
    {
        // Rounding to whole steps keeps the spans exact: 1 s is 60 steps, 1.05 s is 63 and 0.05 s
        // is 3. The result is the net change, so healing during the span would lower it.
        int before = ant.curHP;
        for (int i = 0, n = (int)MathF.Round(seconds * 60); i < n; i++) ant.Move(1f / 60, pd);
        return before - ant.curHP;
    }

    [Fact]
    public void BleedingTicksAfterEachFullSecondAtItsShareOfTheDamageUntilItsTimeIsOver()
    {
        var pd = new PlayerData { Dame = 40, BleedingST = 0.33f, BleedingTime = 2.5f };
        BugItem ant = Ant(a => a.speed = 0);
        ant.UpdateRiMau();
        Assert.Equal(0, Lost(ant, pd, 1f));                 // a tick needs more than one second
        Assert.Equal(13, Lost(ant, pd, 0.05f));             // trunc(0.33 × 40)
        Assert.Equal(13, Lost(ant, pd, 1.05f));             // the second tick
        // Two ticks have fallen within 2.1 s. A third would need more than 3 s of bleeding, but
        // the effect stops at 2.5 s, so nothing more is lost however long the ant walks on.
        Assert.Equal(0, Lost(ant, pd, 3f));                 // 2.5 s are over
        Assert.False(ant.isRiMau);
    }

    // Neither tick pierces: lasting armour of factor 0.5 halves both, worn-out armour does not.
    [Theory]
    [InlineData(true, 100f, 6)]       // trunc(0.5 × trunc(0.33 × 40))
    [InlineData(true, 0f, 13)]
    [InlineData(false, 100f, 38)]     // trunc(0.5 × 77)
    [InlineData(false, 0f, 77)]
    public void BleedingAndBurningTicksGoThroughTheAntsArmour(bool bleed, float durability, int tick)
    {
        var pd = new PlayerData { Dame = 40, BleedingST = 0.33f, BleedingTime = 5, FireRainBurnST = 77.9f, FireRainBurnTime = 5 };
        BugItem ant = Ant(a => { a.speed = 0; a.giap = 0.5f; a.doBenGiap = durability; });
        if (bleed) ant.UpdateRiMau();
        else ant.ThieuDot();
        // The first span runs 63 steps and so overshoots the tick by a little; the second can then
        // be a plain 60 steps and still hold exactly one tick.
        Assert.Equal(tick, Lost(ant, pd, 1.05f));
        Assert.Equal(tick, Lost(ant, pd, 1f));
        Assert.Equal(durability, ant.doBenGiap);              // and they wear none of it
    }

    [Theory]
    [InlineData(9, false)]            // one hit point left: still alive
    [InlineData(10, true)]
    public void AnAntDiesWhenNoWholeHitPointIsLeft(int dame, bool dies)
    {
        BugItem ant = Ant(a => a.totalHP = a.curHP = 10);
        ant.Hit(dame, false, false, false, 0, false);
        Assert.Equal(dies, ant.isDie);
    }

    [Fact]
    public void BurningTicksItsOwnAmountWhateverTheTapsDamage()
    {
        // Burning takes FireRainBurnST itself, cut to 77, where bleeding takes a share of Dame. A
        // hundredfold change in Dame must therefore leave the tick at 77.
        foreach (short dame in new short[] { 10, 1000 })
        {
            var pd = new PlayerData { Dame = dame, FireRainBurnST = 77.9f, FireRainBurnTime = 2.5f };
            BugItem ant = Ant(a => a.speed = 0);
            ant.ThieuDot();
            Assert.Equal(0, Lost(ant, pd, 1f));
            Assert.Equal(77, Lost(ant, pd, 0.05f));
            Assert.Equal(77, Lost(ant, pd, 1.05f));
            Assert.Equal(0, Lost(ant, pd, 3f));
            Assert.False(ant.isThieuDot);
        }
    }

    [Fact]
    public void ParalysisSlowsOnceAndGivesTheWholeSpeedBack()
    {
        // TeLiet receives no PlayerData, yet the slowing shows before any Move, so the factor has
        // to come from the running battle. The scene is frozen and its host is not stepped again,
        // so time passes for this ant only through Lost.
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        PlayerData pd = b.P;
        pd.ParalyzeDameDownSpeed = 0.4f;
        pd.ParalyzeDameTime = 2;
        BugItem ant = b.Place(Vector2.Zero, stats: a => a.totalHP = 1000);
        ant.speed = 0.8f;
        ant.TeLiet();
        Assert.Equal(0.8f * 0.4f, ant.speed, 5);
        Lost(ant, pd, 1);
        ant.TeLiet();                                       // again: the time restarts, no second slowing
        Assert.Equal(0.8f * 0.4f, ant.speed, 5);
        Lost(ant, pd, 1.9f);
        Assert.True(ant.isTeLiet);                          // 2.9 s in, but only 1.9 s since the restart
        // This brings the time since the restart to 2.1 s, past the 2 s limit, and the speed must
        // return to 0.8. Had the second call slowed the ant again, it would have been at 0.128
        // instead of 0.32.
        Lost(ant, pd, 0.2f);
        Assert.False(ant.isTeLiet);
        Assert.Equal(0.8f, ant.speed, 5);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    public void FromTheSixthWaveAntsAttackHalfAgainAsHard(short wave, bool bonus)
    {
        SkillManager.SeedRolls(3);
        // The base attack without any wave bonus is the yardstick, so the test holds whatever the
        // level table contains. The product is cut to an integer: a base of 7 would give 10, not
        // 10.5.
        int plain = BugLevelManager.FirstWaveStats(20, false, 0).tanCong;
        var ant = new BugItem(0, 20, false, wave);
        Assert.Equal(bonus ? (int)(plain * 1.5f) : plain, ant.tanCong);
        var boss = new BugItem(0, 20, true, wave);
        int plainBoss = BugLevelManager.FirstWaveStats(20, true, 0).tanCong;
        Assert.Equal(bonus ? (int)(plainBoss * 1.5f) : plainBoss, boss.tanCong);
    }

    [Fact]
    public void AboutOneAntInTwentyIsALeaderWithTripleHitPointsAndBossesNever()
    {
        SkillManager.SeedRolls(11);
        int hp = BugLevelManager.FirstWaveStats(7, false, 0).totalHP;
        int leaders = 0;
        // The clock is static and shared with other tests, so it is kept here and put back in the
        // finally block even when an assertion fails.
        Func<float>? clock = SkillManager.RealClock;
        float now = 0;
        SkillManager.RealClock = () => now;                  // spawns are 0.6 s apart: no smoothing of the rolls
        try
        {
            for (int i = 0; i < 2000; i++, now += 0.6f)
            {
                var ant = new BugItem(0, 7, false, 1);
                Assert.Equal(ant.IsThuLinh ? 3 * hp : hp, ant.totalHP);
                Assert.Equal(ant.totalHP, ant.curHP);
                if (ant.IsThuLinh) leaders++;
                Assert.False(new BugItem(0, 7, true, 1).IsThuLinh);
            }
        }
        finally { SkillManager.RealClock = clock; }
        // With 2000 independent rolls at 5 % the standard deviation is about 9.7, so the bounds
        // lie roughly four deviations on either side of 100.
        Assert.InRange(leaders, 60, 140);                    // 5 % of 2000 is 100
    }

    [Fact]
    public void ARandomTurnIsAWholeNumberOfDegreesFromMinusFifteenToFourteen()
    {
        RandomManager.Seed(4);
        BugItem ant = Ant();
        var seen = new HashSet<float>();
        for (int i = 0; i < 600; i++)
        {
            // The heading is reset before each turn, so endAngle minus 10 is that single turn and
            // not the sum of all turns so far.
            ant.SetStartAng(10);
            ant.RandomAng();
            seen.Add(ant.endAngle - 10);
        }
        // Comparing whole sets checks both directions: no value outside −15 to 14 may occur, and
        // all 30 must. With 600 draws, missing even one of them is very unlikely, and the seed
        // keeps the outcome the same on each run.
        Assert.Equal(Enumerable.Range(-15, 30).Select(v => (float)v).ToHashSet(), seen);
        ant.isMovingInside = true;                           // walking in: no random turns
        ant.SetStartAng(10);
        ant.RandomAng();
        Assert.Equal(10f, ant.endAngle);
    }

    [Fact]
    public void EachSpawnEntersFromItsEdgeHeadingIntoTheBoardWithinItsRowsRange()
    {
        using var b = new BattleScene(stage: 1).Begin();
        Vector2 half = b.Gc.gameRect.rect.size * 0.5f;
        int seen = 0;
        var rows = new HashSet<(int side, float row)>();
        // The frame limit of 90 simulated seconds leaves room for a hundred spawns at 0.6 s each,
        // which take about 60 s, and ends the loop if spawning stalls.
        for (int frame = 0; frame < 60 * 90 && b.Bugs.NumBugCreated < 100; frame++)
        {
            b.Host.Step();
            // At most one spawn a frame, appended to the list (an ant may be a reused one, so count the spawns).
            Assert.InRange(b.Bugs.NumBugCreated - seen, 0, 1);
            if (b.Bugs.NumBugCreated > seen)
            {
                seen = b.Bugs.NumBugCreated;
                BugItem a = b.Bugs.bugItems[^1];
                Vector2 p = a.rect.anchoredPosition;
                int side = p.X < 0 ? -1 : 1;
                Assert.True(MathF.Abs(p.X) > half.X, $"an ant starts outside the board, at {p}");
                // Rows are fractions of half the board's height, and the nearest one is chosen.
                // The check after it allows 20 units of deviation, so a position between two rows
                // fails instead of being rounded to one.
                float row = new[] { 0f, 0.35f, 0.7f, -0.35f, -0.7f }.MinBy(r => MathF.Abs(p.Y - r * half.Y));
                Assert.True(MathF.Abs(p.Y - row * half.Y) < 20, $"{p.Y} is on no row");
                rows.Add((side, row));
                // Heading 0° points up and −90° to the right, so left-hand spawns have negative
                // headings and right-hand ones positive. Upper rows lean level or downward and
                // lower rows level or upward, which keeps the ant heading towards the board's
                // middle.
                int h = (int)a.endAngle;
                (int lo, int hi) = (side, row) switch
                {
                    (-1, 0f) => (-118, -60),
                    (1, 0f) => (60, 118),
                    (-1, > 0) => (-118, -90),
                    (1, > 0) => (90, 118),
                    (-1, _) => (-90, -62),
                    _ => (60, 88),
                };
                Assert.InRange(h, lo, hi);
                Assert.Equal(a.endAngle, MathF.Round(a.endAngle));
            }
            // Ants are removed once they are inside, because a full board of ten would stop
            // further spawns. Those still walking in are left alone, and the loop runs over a copy
            // of the list.
            foreach (BugItem a in b.Bugs.bugItems.ToArray())
                if (!a.isDie && !a.isMovingInside) { a.Hit(int.MaxValue / 2, false, true, false, 0, false); b.Gc.OnBugDie(a); }
        }
        Assert.True(seen >= 90);
        Assert.Equal(10, rows.Count);                         // every entry point was used
    }

    [Fact]
    public void RandomTurnsComeOneAntAtATimeStaggeredByItsIndex()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        var ants = new List<BugItem>();
        for (int i = 0; i < 4; i++) ants.Add(b.Place(new Vector2(-300 + 200 * i, 0), stats: a => a.speed = 0));
        foreach (BugItem a in ants) a.speed = 0;
        // This has to follow the placing, since Place passes the current wave to each ant's
        // constructor.
        b.Bugs.dot = 11;                                      // no more spawns
        b.Bugs.UpdateAntsAnimate(true);
        // Zero stands for not turned yet, which works because t has already grown by one step
        // before the first turn can be recorded.
        var turnedAt = new float[4];
        float t = 0;
        b.Host.FrameTime = 1f / 1000;                        // fine steps: a turn is late by at most a step for each ant before it
        for (int frame = 0; frame < 1000 && turnedAt.Contains(0); frame++)
        {
            b.Host.Step();
            t += b.Host.FrameTime;
            int turnedNow = 0;
            for (int i = 0; i < 4; i++)
                if (ants[i].isRandomedAng && turnedAt[i] == 0) { turnedAt[i] = t; turnedNow++; }
            Assert.True(turnedNow <= 1, "at most one turn a frame");
        }
        Assert.DoesNotContain(0f, turnedAt);
        // Each index waits 0.05 s longer than the one before. The last ant, for example, must turn
        // between 0.15 s and 0.155 s after the first.
        for (int i = 1; i < 4; i++)
            Assert.InRange(turnedAt[i] - turnedAt[0], i * 0.05f, i * 0.05f + (i + 2) / 1000f);
    }

    [Fact]
    public void ACurrencyIconDipsOnItsWayToTheCounter()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        BugManager m = b.Bugs;
        Assert.Equal(-0.35f, m.movementCurveY.Evaluate(0.35f), 5);
        Assert.Equal(0f, m.movementCurveY.Evaluate(1f), 5);
        Assert.Equal(0.3f, m.movementCurveX.Evaluate(0.45f), 5);
        Assert.Equal(0.15f, m.movementCurve.Evaluate(0.4f), 5);
        var icon = new SceneObject("Icon", b.Gc.effectTranform.gameObject);
        var pv = new PosVecItem { startPos = new Vector3(0, -2, 0), endPos = new Vector3(0, 2, 0), duration = 1, dame = 1 };
        m.AddEffect(new GameObjectTime(icon, pv, 2));
        float t = 0;
        // The small tolerance stops the loop at 0.35 s even if the summed frame times fall just
        // short of it; an extra frame would sample the curves past the dip.
        while (t < 0.35f - 1e-4f) { b.Host.Step(); t += b.Host.FrameTime; }
        // The flight lasts one second, so the elapsed time can be fed to the curves directly. The
        // main curve gives the share of the straight path covered, and the two others are added as
        // offsets on Y and X.
        float along = Math.Clamp(m.movementCurve.Evaluate(t), 0, 1);
        Assert.Equal(-2 + 4 * along + m.movementCurveY.Evaluate(t), icon.Transform.position.Y, 3);
        Assert.Equal(m.movementCurveX.Evaluate(t), icon.Transform.position.X, 3);
        Assert.True(icon.Transform.position.Y < -2 + 4 * along - 0.3f);   // well below the straight line
    }
}
