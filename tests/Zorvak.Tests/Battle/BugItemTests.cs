using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;

namespace Zorvak.Tests.Battle;

/// <summary>One ant on its own: a detached board of 1080 × 1340 units, no battle around it.</summary>
public class BugItemTests
{
    static readonly Rect Board = new(-540, -670, 1080, 1340);

    static BugItem Ant(Action<BugItem>? stats = null, Vector2? at = null)
    {
        var container = new SceneObject("AgentContainer");
        container.Transform.sizeDelta = Board.size;
        var ant = new BugItem(level: 1, isBoss: false);
        ant.totalHP = ant.curHP = 1000;
        stats?.Invoke(ant);
        ant.Create(new SceneObject("Ant"), container.Transform, Board);
        ant.rect.anchoredPosition = at ?? Vector2.Zero;
        ant.isMovingInside = false;
        return ant;
    }

    [Theory]
    [InlineData(0.5f, 100f, false, 50)]     // armour halves the hit
    [InlineData(0.5f, 0f, false, 100)]      // worn-out armour no longer counts
    [InlineData(0.5f, 100f, true, 100)]     // a piercing hit ignores it
    [InlineData(0.97f, 100f, false, 97)]
    [InlineData(0.333f, 10f, false, 33)]    // truncated toward zero
    public void ArmourFactorAppliesWhileDurabilityLasts(float giap, float dura, bool pierce, int dealt)
    {
        BugItem ant = Ant(a => { a.giap = giap; a.doBenGiap = dura; });
        ant.Hit(100, false, pierce, false, 0, true);
        Assert.Equal(1000 - dealt, ant.curHP);
    }

    [Fact]
    public void AKillingHitStillReflectsAFrozenAntNever()
    {
        BugItem ant = Ant(a => { a.totalHP = a.curHP = 20; a.phanDame = 13; });
        Assert.Equal(13, ant.Hit(20, false, false, false, 0, true));
        Assert.True(ant.isDie);
        Assert.Equal(0, ant.Hit(20, false, false, false, 0, true));   // the dead take nothing more

        BugItem frozen = Ant(a => a.phanDame = 13);
        frozen.DongBang();
        Assert.Equal(0, frozen.Hit(10, false, false, false, 0, true));
        Assert.Equal(0, Ant(a => a.phanDame = 13).Hit(10, false, false, dongBangDame: true, 0, false));
    }

    [Fact]
    public void ArmourWearsOnlyOnHitsTheAntSurvives()
    {
        BugItem ant = Ant(a => { a.giap = 0.5f; a.doBenGiap = a.tongDoBenGiap = 100; a.totalHP = a.curHP = 60; });
        ant.Hit(10, false, false, false, 30, true);
        Assert.Equal(70f, ant.doBenGiap);
        ant.Hit(10, false, false, false, 100, true);
        Assert.Equal(0f, ant.doBenGiap);                    // never below zero
        ant.Hit(200, false, false, false, 30, true);          // kills: no further wear
        Assert.True(ant.isDie);
        Assert.Equal(0f, ant.doBenGiap);

        BugItem plain = Ant(a => a.giap = 1);                  // no armour: nothing to wear
        plain.Hit(10, false, false, false, 30, true);
        Assert.Equal(100f, plain.doBenGiap);
    }

    [Fact]
    public void AFrozenAntKeepsItsAttackTimerUntilTheThaw()
    {
        var pd = new PlayerData { IceFreezeTime = 2 };
        BugItem ant = Ant(a => { a.tanCong = 5; a.tocDoTanCong = 100; });
        for (int i = 0; i < 30; i++) ant.Move(1f / 60, pd);
        float before = ant.countTanCong;
        ant.DongBang();
        Vector2 pos = ant.rect.anchoredPosition;
        for (int i = 0; i < 60; i++) ant.Move(1f / 60, pd);   // one second frozen: nothing moves
        Assert.Equal(before, ant.countTanCong);
        Assert.Equal(pos, ant.rect.anchoredPosition);
        Assert.True(ant.isDongBang);
        for (int i = 0; i < 61; i++) ant.Move(1f / 60, pd);   // the thaw comes after more than two seconds
        Assert.False(ant.isDongBang);
        for (int i = 0; i < 6; i++) ant.Move(1f / 60, pd);
        Assert.True(ant.countTanCong > before);
    }

    [Fact]
    public void AStrikeStunsTheAttackTimerForATenthOfASecond()
    {
        var pd = new PlayerData();
        BugItem ant = Ant(a => { a.tanCong = 5; a.tocDoTanCong = 100; });
        ant.Hit(1, false, false, false, 0, isDanhThuong: true);
        for (int i = 0; i < 6; i++) ant.Move(1f / 60, pd);
        Assert.Equal(0f, ant.countTanCong);
        Assert.True(ant.isDungLai);
        ant.Move(1f / 60, pd);                                 // 7 frames: past 0.1 s
        Assert.False(ant.isDungLai);
        ant.Move(1f / 60, pd);
        Assert.True(ant.countTanCong > 0);
    }

    [Fact]
    public void AnEdgeTurnTakesTheFirstHeadingThatStaysInside()
    {
        // Right at the right edge, walking right (−90°): every heading with a rightward component fails;
        // the lists reach +90 (heading 0°, straight up) before −90 (180°, straight down).
        BugItem ant = Ant(a => a.speed = 0.6f, at: new Vector2(540 - 70 - 0.1f, 0));
        ant.SetStartAng(-90);
        ant.Move(1f / 60, new PlayerData());
        Assert.Equal(0f, ant.endAngle);
        Assert.Equal(-90f, ant.startAngle);
        Assert.True(ant.ignoreCheckInside);
        Assert.Equal(0f, ant.moveDirection.X, 5);
        Assert.Equal(-1f, ant.moveDirection.Y, 5);

        // Wedged in the top-right corner walking up-right: the way out must point left and down, which
        // the lists first reach at +140 (95°); +130 (85°) still climbs a little and fails.
        BugItem corner = Ant(a => a.speed = 0.6f, at: new Vector2(540 - 70 - 0.1f, 670 - 70 - 0.1f));
        corner.SetStartAng(-45);
        corner.Move(1f / 60, new PlayerData());
        float h = corner.endAngle;
        Vector2 d = new(-MathF.Sin(h * Mathf.Deg2Rad), MathF.Cos(h * Mathf.Deg2Rad));
        Assert.True(d.X <= 1e-4f && d.Y <= 1e-4f, $"heading {h} must lead away from both edges");
        Assert.Equal(95f, h);
    }

    [Fact]
    public void WithNoWayInsideTheHeadingIsMirrored()
    {
        BugItem ant = Ant(a => a.speed = 0.6f, at: new Vector2(2000, 0));   // far outside: nothing passes
        ant.SetStartAng(-70);
        ant.MoveToInside(ant.transform.position, 0.01f);
        Assert.Equal(70f, ant.endAngle);
        Assert.Equal(-70f, ant.startAngle);
    }

    [Fact]
    public void TurningBlendsOverAThirdOfASecond()
    {
        BugItem ant = Ant(a => a.speed = 0);
        ant.SetStartAng(0);
        ant.startAngle = 0;
        ant.endAngle = 35;
        var pd = new PlayerData();
        for (int i = 0; i < 10; i++) ant.Move(1f / 60, pd);
        Assert.Equal(35f * (10f / 60 / 0.35f), ant.currentAngle, 2);
        for (int i = 0; i < 12; i++) ant.Move(1f / 60, pd);
        Assert.Equal(35f, ant.currentAngle);
    }

    [Fact]
    public void DrainHealsPastTheMaximum()
    {
        BugItem ant = Ant(a => a.totalHP = 100);
        ant.curHP = 95;
        ant.HutMau(20);
        Assert.Equal(115, ant.curHP);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(75, 0, 16, true)]        // 60 to the rectangle's edge, 15 more to the point: inside 16
    [InlineData(75, 0, 14, false)]
    [InlineData(70, 70, 14.1f, false)]   // the corner is 10·√2 ≈ 14.14 away
    [InlineData(70, 70, 14.2f, true)]
    public void AreaTestTouchesTheRectangle(float x, float y, float radius, bool hit)
    {
        BugItem ant = Ant();
        Assert.Equal(hit, ant.IsRectInsideCircle(new Vector2(x, y), radius));
        ant.Hit(5000, false, false, false, 0, true);
        Assert.False(ant.IsRectInsideCircle(new Vector2(x, y), radius));   // the dead are never found
    }
}
