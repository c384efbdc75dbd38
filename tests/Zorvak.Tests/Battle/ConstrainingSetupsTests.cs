using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;

namespace Zorvak.Tests.Battle;

/// <summary>Set-ups placed at the edges of the rules: a figure off by one in the code moves an ant across the line.</summary>
public class ConstrainingSetupsTests
{
    static BattleScene Board(Action<PlayerData>? stats = null)
    {
        var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.Dame = 10;
        stats?.Invoke(b.P);
        return b;
    }

    static BugItem Tough(BattleScene b, Vector2 at) => b.Place(at, stats: a => { a.totalHP = 100000; a.phanDame = 0; });

    [Fact]
    public void TheStrikeHitsAnAntWhoseEdgeIsJustInsideTheDiscAndNotOneJustOutside()
    {
        // hitingSize 250: radius 250 × 0.4 = 100 from the tap; an ant's rectangle is 120 wide (60 to its edge).
        using var b = Board(p => p.hitingSize = new Vector2(250, 250));
        float edge = b.Place(Vector2.Zero, stats: a => a.totalHP = 1).rect.sizeDelta.X * 0.5f;
        b.Bugs.bugItems.Clear();
        BugItem inside = Tough(b, new Vector2(-(100 + edge - 0.5f), 0));
        BugItem outside = Tough(b, new Vector2(100 + edge + 0.5f, 0));
        BugItem above = Tough(b, new Vector2(0, 100 + edge - 0.5f));
        b.TapBoard(Vector2.Zero);
        b.Host.RunSeconds(0.4f);
        Assert.Equal(100000 - 10, inside.curHP);
        Assert.Equal(100000 - 10, above.curHP);
        Assert.Equal(100000, outside.curHP);
    }

    [Theory]
    [InlineData(1f, 2)]     // a sure chain: a second strike at the same place, and no third
    [InlineData(0f, 1)]
    public void TheIceChainsOnceWithItsChanceAndHitsTheSamePlaceAgain(float joint, int strikes)
    {
        using var b = Board(p => { p.IceDame = 3; p.JointIceRatio = joint; });
        // The ice reaches 40 units from the tap: an ant 59.5 + 40 away touches it, one 60.5 + 40 away does not.
        BugItem near = Tough(b, new Vector2(60 + 39.5f, 0));
        BugItem far = Tough(b, new Vector2(-(60 + 40.5f), 0));
        b.Gc.useSkill2();
        b.Host.Step();
        b.TapBoard(Vector2.Zero);
        b.Host.RunSeconds(3);
        Assert.Equal(100000 - strikes * 30, near.curHP);
        Assert.Equal(100000, far.curHP);
        Assert.False(b.Gc.IsStopForUseSkill2);
        Assert.False(b.Bugs.isStopMove);
    }

    static PosVecItem Attack(float dame) => new() { startPos = Vector3.Zero, endPos = new Vector3(0, 4, 0), duration = 1, dame = dame };

    [Theory]
    [InlineData(0.8f, 100f, 110f)]   // armour that softens, still lasting: the attack heals
    [InlineData(1f, 100f, 90f)]      // armour of factor 1 is no armour: no conversion, the whole hit
    [InlineData(0.8f, 0f, 90f)]      // worn out: no conversion, and the factor no longer applies
    public void OnlyLastingArmourThatSoftensConvertsAnAttackIntoHealing(float armorDame, float dura, float hpAfter)
    {
        using var b = Board();
        b.P.ArmorDame = armorDame; b.P.ArmorDura = dura; b.P.ConvertArmorToHPRatio = 1; b.P.HP = 200; b.P.CurrentHP = 100;
        b.Bugs.Land(Attack(10));
        Assert.Equal(hpAfter, b.P.CurrentHP);
    }

    [Fact]
    public void AStrikesReflectionIsSoftenedByLastingArmour()
    {
        using var b = Board(p => { p.ArmorDame = 0.6f; p.ArmorDura = 50; });
        b.P.CurrentHP = 100;
        b.Place(Vector2.Zero, stats: a => { a.totalHP = 100000; a.phanDame = 20; });
        b.TapBoard(Vector2.Zero);
        b.Host.RunSeconds(0.4f);
        Assert.Equal(100 - 20 * 0.6f, b.P.CurrentHP, 3);
    }
}
