using Zorvak.Battle;

namespace Zorvak.Tests.Battle;

/// <summary>The vitals model on its own: a record, a view that writes down what it is told, and chance rolls the test decides.</summary>
public class PlayerVitalsTests
{
    sealed class Log : IVitalsView
    {
        public readonly List<string> Seen = new();
        public void HitPointsChanged() { }
        public void Died() => Seen.Add("died");
        public void SuperRecovered() => Seen.Add("super");
        public void Regenerated(float healed) => Seen.Add("regen " + healed);
        public void Drained(float dealt) => Seen.Add("drain " + dealt);
        public void ImmortalityStarted() => Seen.Add("immortal");
        public void ImmortalityProgress(float share) { }
        public void ImmortalityEnded() => Seen.Add("mortal");
        public void ArmorWorn(float amount) => Seen.Add("worn " + amount);
        public void ArmorBroken() => Seen.Add("broken");
        public void ArmorRepaired(float amount) => Seen.Add("repaired " + amount);
        public void ArmorRegenerated() => Seen.Add("regenerated");
    }

    readonly PlayerData p = new() { CurrentHP = 100 };
    readonly Log view = new();
    readonly Queue<bool> rolls = new();
    readonly List<float> asked = new();

    PlayerVitals Make(byte mode = 0, short drain = 0) => new(p, mode, drain, view, chance =>
    {
        asked.Add(chance);
        return rolls.Count > 0 ? rolls.Dequeue() : chance >= 1;
    });

    /// <summary>Ticks in steps of <paramref name="dt"/> and returns the (1-based) steps at which <paramref name="what"/> was seen.</summary>
    List<int> StepsOf(PlayerVitals v, string what, float dt, int steps)
    {
        var at = new List<int>();
        for (int i = 1; i <= steps; i++)
        {
            int before = view.Seen.Count(s => s.StartsWith(what, StringComparison.Ordinal));
            v.Tick(dt);
            if (view.Seen.Count(s => s.StartsWith(what, StringComparison.Ordinal)) > before) at.Add(i);
        }
        return at;
    }

    [Fact]
    public void RegenerationHealsItsShareOnTheIntervalItselfAndDropsTheRest()
    {
        p.RecoverHP = 0.05f;
        p.RecoverHPSec = 1;
        p.CurrentHP = 50;
        var v = Make();
        // Quarter seconds: exactly 1 s after four steps heals (the interval is reached, not passed), then every four.
        Assert.Equal([4, 8, 12], StepsOf(v, "regen", 0.25f, 12));
        Assert.Equal(65f, p.CurrentHP);
        Assert.Equal("regen 5", view.Seen[0]);
        // 0.3 s steps: 1.2 s, then the 0.2 s past the interval are dropped: 2.4 s, not 2.1 s.
        var w = Make();
        view.Seen.Clear();
        Assert.Equal([4, 8], StepsOf(w, "regen", 0.3f, 8));
    }

    [Theory]
    [InlineData((byte)0, (short)0, 0)]
    [InlineData((byte)1, (short)3, 2)]  // 3 hit points a tick, 2 ticks in 2.5 s
    [InlineData((byte)3, (short)8, 2)]
    public void ExhaustionDrainsOnlyOnceASecondHasPassed(byte mode, short drain, int ticks)
    {
        var v = Make(mode, drain);
        Assert.Equal(mode != 0, v.hasDownHP);
        List<int> at = StepsOf(v, "drain", 0.25f, 10);
        // Strictly more than a second: not at exactly 1 s (step 4) but at step 5, then 5 steps later.
        Assert.Equal(ticks == 0 ? [] : new List<int> { 5, 10 }, at);
        Assert.Equal(100f - ticks * drain, p.CurrentHP);
    }

    [Fact]
    public void TheFirstImmortalityRollComesAfterTwoSecondsAndALostOneWaitsEightMore()
    {
        p.ImmortalHPRatio = 0.5f;
        var v = Make();
        rolls.Enqueue(false);
        rolls.Enqueue(true);
        // 6 + 0.5 × 4 = 8 is not past the wait; the fifth step is.
        Assert.Equal([], StepsOf(v, "immortal", 0.5f, 4));
        Assert.Empty(asked);
        v.Tick(0.5f);
        Assert.Equal([0.5f], asked);                 // lost
        Assert.False(v.inImportantHP);
        Assert.Equal([17], StepsOf(v, "immortal", 0.5f, 17));
        Assert.True(v.inImportantHP);
    }

    [Fact]
    public void ImmortalityRefusesDamageForItsTimeThenTheWaitStartsAgain()
    {
        p.ImmortalHPRatio = 1;
        p.ImmortalHPTimeSec = 1;
        var v = Make();
        StepsOf(v, "immortal", 0.5f, 5);
        Assert.True(v.inImportantHP);
        Assert.False(v.Damage(40, false, out float dealt));
        Assert.Equal((0f, 100f), (dealt, p.CurrentHP));
        // On for exactly its time: off at the step that reaches 1 s.
        Assert.Equal([2], StepsOf(v, "mortal", 0.5f, 2));
        Assert.False(v.inImportantHP);
        Assert.True(v.Damage(40, false, out _));
        Assert.Equal(60f, p.CurrentHP);
        Assert.Equal([17], StepsOf(v, "immortal", 0.5f, 17));  // 8 s from 0, strictly past
    }

    [Fact]
    public void ArmourWearsBreaksAtZeroAndIsRegeneratedAfterThreeSecondsOfNoFurtherWear()
    {
        p.ArmorDame = 0.5f;
        p.ArmorDura = 60;
        p.RestoreArmorRatio = 0.3f;
        p.RecoverArmorDura = 0.1f;
        p.RecoverArmorDuraTime = 2;
        var v = Make();
        Assert.True(v.phucHoiGiap);
        v.WearArmor(0);                              // nothing
        v.WearArmor(25);
        Assert.Equal(35f, p.ArmorDura);
        v.RepairArmor(100);                          // capped at the full durability
        Assert.Equal(60f, p.ArmorDura);
        v.WearArmor(70);
        Assert.Equal(0f, p.ArmorDura);               // clamped
        Assert.Equal(["worn 25", "repaired 100", "broken"], view.Seen);
        Assert.True(v.hoiSinhGiap);
        Assert.False(v.phucHoiGiap);
        v.RepairArmor(10);                           // a broken armour is not repaired
        Assert.Equal(0f, p.ArmorDura);

        rolls.Enqueue(false);
        for (int i = 0; i < 5; i++) v.Tick(0.5f);    // 2.5 s
        v.WearArmor(1);                              // wear on the broken armour restarts the wait
        for (int i = 0; i < 6; i++) v.Tick(0.5f);    // exactly 3 s: not yet
        Assert.Empty(asked);
        v.Tick(0.5f);
        Assert.Equal([0.3f], asked);                 // lost: three more seconds
        Assert.Equal(0f, p.ArmorDura);
        rolls.Enqueue(true);
        for (int i = 0; i < 7; i++) v.Tick(0.5f);
        Assert.Equal(60f, p.ArmorDura);
        Assert.False(v.hoiSinhGiap);
        Assert.True(v.phucHoiGiap);
        Assert.Equal("regenerated", view.Seen[^1]);
    }

    [Fact]
    public void ThePlayerWithoutArmourIsNeverWorn()
    {
        var v = Make();                              // ArmorDame 1: no armour
        v.WearArmor(30);
        Assert.Equal(100f, p.ArmorDura);
        Assert.Empty(view.Seen);
    }

    [Fact]
    public void RepairAddsItsShareOfTheFullDurabilityEveryIntervalStrictlyPast()
    {
        p.ArmorDame = 0.5f;
        p.ArmorDura = 100;
        p.RecoverArmorDura = 0.1f;
        p.RecoverArmorDuraTime = 1;
        var v = Make();
        v.WearArmor(50);
        Assert.Equal([5, 10], StepsOf(v, "repaired", 0.25f, 10));
        Assert.Equal(70f, p.ArmorDura);
    }

    [Fact]
    public void EveryHitThatReachesZeroDiesAndTheHitPointsStayAtZero()
    {
        var v = Make();
        Assert.True(v.Damage(60, false, out _));
        Assert.Empty(view.Seen);
        Assert.True(v.Damage(60, false, out float dealt));
        Assert.Equal((60f, 0f), (dealt, p.CurrentHP));
        Assert.True(v.Damage(0.2f, true, out dealt));  // below 1 counts as 1, and still dies: the controller decides
        Assert.Equal((1f, 0f), (dealt, p.CurrentHP));
        Assert.Equal(["died", "died"], view.Seen);
        Assert.False(v.Damage(0, false, out _));
        Assert.Equal(2, view.Seen.Count);
        v.Heal(10);
        v.Lose();
        Assert.Equal(0f, p.CurrentHP);
    }

    [Theory]
    [InlineData(70f, false, 30f, false)]    // exactly 30 % is not below it
    [InlineData(75f, false, 55f, true)]     // 25 + 30 % of 100
    [InlineData(75f, true, 100f, true)]     // reflected damage heals back to full (the maximum caps the extra 20)
    [InlineData(100f, false, 0f, false)]    // not at 0
    public void SuperRecoveryHealsBelowThirtyPercentThenCoolsDown(float hit, bool reflected, float after, bool cooling)
    {
        p.SuperRecoverHPRatio = 0.5f;
        p.SuperRecoverHPValue = 0.3f;
        var v = Make();
        rolls.Enqueue(true);
        v.Damage(hit, reflected, out _);
        Assert.Equal(after, p.CurrentHP);
        Assert.Equal(cooling, v.ignoreSuperReTime);
        Assert.Equal(cooling, view.Seen.Contains("super"));
    }

    [Fact]
    public void ALostSuperRecoveryRollStartsTheCooldownWhichEndsStrictlyAfterItsTime()
    {
        p.SuperRecoverHPRatio = 0.5f;
        p.SuperRecoverHPTime = 1;
        var v = Make();
        rolls.Enqueue(false);
        v.Damage(80, false, out _);
        Assert.Equal(20f, p.CurrentHP);
        Assert.True(v.ignoreSuperReTime);
        for (int i = 0; i < 4; i++) v.Tick(0.25f);
        Assert.True(v.ignoreSuperReTime);            // exactly 1 s
        v.Tick(0.25f);
        Assert.False(v.ignoreSuperReTime);
        rolls.Enqueue(true);
        v.Damage(1, false, out _);
        Assert.Equal(49f, p.CurrentHP);
        Assert.Equal([0.5f, 0.5f], asked);
    }
}
