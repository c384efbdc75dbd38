using System.Numerics;
using Zorvak.Battle;

namespace Zorvak.Tests.Battle;

/// <summary>An ant's attack from launch to landing, with each of its four chances made sure.</summary>
public class AntAttackTests
{
    // An attack of 10 against armour of factor 0.5: plain 5; critical × 3 through the armour 15; piercing 10;
    // a seal of 2 s; a drain that gives the ant the attack's 10 back. Only the chance the ant has applies.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 5f, false, 0)]
    [InlineData(1f, 0f, 0f, 0f, 15f, false, 0)]
    [InlineData(0f, 1f, 0f, 0f, 10f, false, 0)]
    [InlineData(0f, 0f, 1f, 0f, 5f, true, 0)]
    [InlineData(0f, 0f, 0f, 1f, 5f, false, 10)]
    public void AnAttackLandsWithTheChancesItsAntHas(float crit, float pierce, float seal, float drain,
        float hpLost, bool seals, int antHealed)
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.ArmorDame = 0.5f; b.P.ArmorDura = 1000; b.P.HP = 1000; b.P.CurrentHP = 1000;
        BugItem ant = b.Place(Vector2.Zero, stats: a =>
        {
            a.totalHP = 500; a.tanCong = 10; a.tocDoTanCong = 0.05f; a.phaGiap = 0;
            a.tiLeBaoKich = crit; a.satThuongBaoKich = 3;
            a.tiLeXuyenGiap = pierce;
            a.tiLePhongAn = seal; a.thoiGianPhongAn = 2;
            a.tiLeHutMau = drain;
        });
        ant.curHP = 400;
        for (int i = 0; i < 4; i++) ant.Move(1f / 60, b.P);     // one attack leaves (after 0.05 s)
        Assert.True(b.Host.RunUntil(() => b.P.CurrentHP < 1000, 600), "the attack never landed");
        b.Host.Step();
        Assert.Equal(1000 - hpLost, b.P.CurrentHP, 3);
        Assert.Equal(seals, b.Gc.IsPhongAn);
        Assert.Equal(400 + antHealed, ant.curHP);
    }
}
