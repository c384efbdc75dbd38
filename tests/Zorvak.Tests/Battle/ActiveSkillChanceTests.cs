/*
 * Casts the ice and fire skills again and again with one chance switched on, and checks that the
 * chance's effect and its banner come together or not at all. Each theory row names the skill, the
 * PlayerData field holding the chance and the banner's text key. Every cast gets a new ant, waits
 * for the landing, reads effect and banner, then waits until both cooldown and banner are over, so
 * casts don't run into each other.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Ui;

namespace Zorvak.Tests.Battle;

/// <summary>
/// The chances of the two active skills: each lands as its odds say (never at 0, sometimes at one half), and
/// a landed chance both does what it does and says so with its banner.
/// </summary>
public class ActiveSkillChanceTests
{
    /// <summary>
    /// With ten casts, odds of one half must land from 1 to 9 times: at least one hit and one miss.
    /// </summary>
    const int Casts = 10;

    static bool BannerShown(BattleScene b, string text)
    {
        // Searches depth first and stops at an inactive node, so a text under a hidden parent
        // doesn't count as shown.
        bool Walk(SceneObject o)
        {
            if (!o.activeInHierarchy) return false;
            if (o.GetComponent<Text>() is { } t && t.text == text) return true;
            foreach (SceneObject c in o.Children) if (Walk(c)) return true;
            return false;
        }
        foreach (SceneObject root in b.Host.Engine.ActiveScene!.RootObjects) if (Walk(root)) return true;
        return false;
    }

    [Theory]
    [InlineData("ice", "IceTimeSuperRatio", "IceTimeSuperSkill")]
    [InlineData("ice", "ArmorPenetrationIceRatio", "IceArmorPenetrationSkill")]
    [InlineData("ice", "IceFreezeRatio", "IceFreezeSkill")]
    [InlineData("fire", "FireRainTimeSuperRatio", "FireRainTimeSuperSkill")]
    [InlineData("fire", "FireRainBurnRatio", "FireRainBurnSkill")]
    [InlineData("fire", "ParalyzeDameRatio", "ParalyzeDameSkill")]
    public void EachChanceLandsByItsOddsAndShowsItsBannerWhenItDoes(string skill, string chance, string banner)
    {
        foreach (float odds in new[] { 0f, 0.5f })
        {
            using var b = new BattleScene(stage: 1, seed: 7).Begin().Freeze();
            b.P.Dame = 10;
            b.P.IceDame = 1; b.P.IceTime = 1; b.P.JointIceRatio = 0;
            b.P.FireRainDame = 1; b.P.FireRainTime = 1; b.P.FireRainJointRatio = 0;
            // Set by reflection, so the name in the row must be that of a public field holding a
            // float; a renamed field fails here at run time, not in the build.
            typeof(PlayerData).GetField(chance)!.SetValue(b.P, odds);
            string text = UiText.Get(banner);
            int landed = 0;
            BugItem? previous = null;
            for (int k = 0; k < Casts; k++)
            {
                // The last ant leaves the board first, so the marks of an earlier cast can't be
                // read as this one's.
                if (previous != null) { b.Bugs.bugItems.Remove(previous); previous.gameObject.SetActive(false); }
                // Armour durability starts at 500, so that a value of 0 afterwards shows the
                // penetration landed.
                BugItem ant = previous = b.Place(Vector2.Zero, stats: a => { a.totalHP = 100000; a.phanDame = 0; a.giap = 0.5f; a.doBenGiap = 500; });
                if (skill == "ice")
                {
                    b.Gc.useSkill2();
                    b.Host.Step();
                    b.TapBoard(Vector2.Zero);
                }
                else b.Gc.useSkill3();
                b.Host.RunSeconds(1.1f);                    // the drop or the bolt has landed
                Assert.True(ant.curHP < 100000, $"cast {k} did not land");
                bool shown = BannerShown(b, text);
                // Each chance is read by its own mark: the two time chances by a cooldown of 0.5
                // s, the others by the state of the ant.
                bool effect = chance switch
                {
                    "IceTimeSuperRatio" => b.Gc.gameBottomBar!.skill2!.maxTime == 0.5f,
                    "FireRainTimeSuperRatio" => b.Gc.gameBottomBar!.skill3!.maxTime == 0.5f,
                    "ArmorPenetrationIceRatio" => ant.doBenGiap == 0,
                    "IceFreezeRatio" => ant.isDongBang,
                    "FireRainBurnRatio" => ant.isThieuDot,
                    _ => ant.isTeLiet,
                };
                // Equality checks both ways: an effect without its banner fails, and so does a
                // banner without its effect.
                Assert.True(shown == effect, $"odds {odds}, cast {k}: effect {effect}, banner {shown}");
                if (effect) landed++;
                b.Host.RunSeconds(2.2f);                    // the cooldown and the banners are over
                Assert.False(BannerShown(b, text));
            }
            if (odds == 0) Assert.Equal(0, landed);
            else Assert.InRange(landed, 1, Casts - 1);
        }
    }
}
