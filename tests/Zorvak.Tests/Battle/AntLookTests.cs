/*
 * Checks how ants, bosses and the ground get their looks, and how hits, deaths and boss fights are
 * shown. The first tests call AntLooks directly with levels, modes and stages; the template test
 * fills a separate BugManager with loaded sprites. The others place an ant or boss in a frozen
 * battle, hit it, and run the host long enough for the animation, dust or banner to move on.
 * BoardGroundTests loads the game scene anew to see which ground it lays.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Battle;

/// <summary>The looks of ants, bosses and the board: which one is chosen, and that choosing leaves the battle's draws alone.</summary>
public class AntLookTests
{
    /// <summary>
    /// Tiers step up at levels 5, 10 and 20. Modes 2 and 3 add one, up to tier 3: level 12 is tier
    /// 2 and becomes 3, while level 40 is at 3 already and stays. Mode 1 and the unset 66 add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 0, 2)]
    [InlineData(19, 0, 2)]
    [InlineData(20, 0, 3)]
    [InlineData(200, 0, 3)]
    [InlineData(1, 2, 1)]     // the hard and hell modes bring the next tier forward
    [InlineData(12, 3, 3)]
    [InlineData(40, 3, 3)]
    [InlineData(1, 66, 0)]    // no mode chosen yet
    public void AnAntsTierFollowsItsLevelAndTheMode(int level, int mode, int tier) =>
        Assert.Equal(tier, AntLooks.Tier(level, mode));

    [Fact]
    public void BossStagesTakeTheThreeLooksInTurnAndTheGroundChangesWithTheStageRange()
    {
        int[] bossStages = [3, 6, 9, 12, 15], stages = [1, 9, 10, 29, 30, 59, 60, 300];
        // Bosses come every third stage and the looks repeat after three: stage 3 gives 0, 6 gives
        // 1, 9 gives 2 and 12 gives 0 again.
        Assert.Equal([0, 1, 2, 0, 1], bossStages.Select(AntLooks.BossLook));
        // The stages are picked on both sides of each border: the ground changes at 10, 30 and 60.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3], stages.Select(AntLooks.Board));
    }

    [Fact]
    public void ChoosingATemplateDrawsOnceForAnAntAndNeverForABoss()
    {
        RandomManager.Seed(7);
        // The draws that seed 7 gives, kept to show afterwards how many were used up.
        int[] reference = Enumerable.Range(0, 6).Select(_ => RandomManager.Range(0, 1000)).ToArray();
        RandomManager.Seed(7);
        // Level 25 in mode 0 is tier 3, so the index must fall in the fourth block of Variants
        // templates, whichever variant is drawn.
        int ant = AntLooks.TemplateIndex(AntLooks.Tiers * AntLooks.Variants, false, 25, 70, 0);
        // Stage 9 gives look 2, by the same turn as BossLook.
        int boss = AntLooks.TemplateIndex(AntLooks.BossLooks, true, 25, 9, 0);
        Assert.InRange(ant, 3 * AntLooks.Variants, 4 * AntLooks.Variants - 1);
        Assert.Equal(2, boss);
        // The ant took exactly the first draw (as a random tint out of two); the boss took none.
        Assert.Equal(reference[1..], Enumerable.Range(0, 5).Select(_ => RandomManager.Range(0, 1000)));
    }

    [Fact]
    public void EachTierAndBossLookHasItsOwnSpritesAndABossKeepsOnlyItsSkillsOverItsHead()
    {
        using var b = new BattleScene(stage: 3);
        BattleBoot.Register(b.Host.Engine, loadSprites: true);
        var fresh = new BugManager();
        BattleTemplates.Fill(new GameController(), fresh, b.Host.Engine.Resources);
        Assert.Equal(AntLooks.Tiers * AntLooks.Variants, fresh.bugPrefabs.Length);
        // Distinct folds the variants of a tier into one name and keeps the order, so four names
        // in tier order remain.
        var antFrames = fresh.bugPrefabs.Select(t => t.Find("Icon")!.GetComponent<Image>()!.sprite!.name).Distinct().ToList();
        Assert.Equal(["Battle/Ant_0", "Battle/Ant1_0", "Battle/Ant2_0", "Battle/Ant3_0"], antFrames);
        var bossFrames = fresh.bossPrefabs.Select(t => t.Find("Icon")!.GetComponent<Image>()!.sprite!.name).ToList();
        Assert.Equal(["Battle/Boss_0", "Battle/Boss1_0", "Battle/Boss2_0"], bossFrames);
        Assert.All(fresh.bossPrefabs, t =>
        {
            Assert.False(t.FindPath("Name")!.activeSelf);
            Assert.False(t.FindPath("HP/ProgresBar")!.activeSelf);
            Assert.True(t.FindPath("HP/AntSkill")!.activeSelf);
        });
        // Higher tiers are drawn a little bigger; the place an ant takes on the board is the same.
        Assert.True(fresh.bugPrefabs[^1].Find("Icon")!.Transform.localScale.X > fresh.bugPrefabs[0].Find("Icon")!.Transform.localScale.X);
        Assert.Equal(fresh.bugPrefabs[^1].Transform.sizeDelta, fresh.bugPrefabs[0].Transform.sizeDelta);
    }

    [Fact]
    public void AStruckAntSquashesAndWalksOnAndALeaderStandsOnItsRing()
    {
        using var b = new BattleScene(stage: 1);
        b.Begin().Freeze();
        BugItem ant = b.Place(Vector2.Zero, stats: a => { a.totalHP = 100; a.IsThuLinh = true; });
        b.Bugs.UpdateAntsAnimate(true);
        ant.Hit(10, false, false, false, 0, true);
        Assert.True(ant.iconAnimator!.IsInState("Hit"));
        b.Host.RunSeconds(0.4f);
        Assert.True(ant.iconAnimator.IsInState("Walk"));
        // The sign of X is set aside, so the check also holds for a mirrored icon; equal sizes
        // mean the squash is over.
        Assert.Equal(ant.iconRect!.localScale.Y, MathF.Abs(ant.iconRect.localScale.X), 3);
        Assert.True(ant.gameObject.Find("LeaderRing")!.activeSelf);
    }

    [Fact]
    public void ADyingAntSquashesFlatAndLeavesDustWhereItDied()
    {
        using var b = new BattleScene(stage: 1);
        b.Begin().Freeze();
        // A place off the centre, so that dust left at the origin would fail the check below.
        var at = new Vector2(120, -200);
        BugItem ant = b.Place(at, stats: a => a.totalHP = 10);
        ParticleBurst puffs = b.Bugs.deathPuffs!;
        Assert.Equal(0, puffs.AliveCount);
        ant.Hit(100, false, false, false, 0, true);
        Assert.True(puffs.AliveCount > 0);
        foreach (ParticleBurst.Particle p in puffs.Alive) Assert.Equal(at, p.position);
        b.Host.RunSeconds(0.3f);
        Vector3 s = ant.iconRect!.localScale;
        // Flat means a height under 70% of the width: at a width of 1, less than 0.7.
        Assert.True(s.Y < 0.7f * MathF.Abs(s.X), $"not squashed: {s}");
        b.Host.RunSeconds(1f);
        Assert.Equal(0, puffs.AliveCount);
    }

    [Fact]
    public void ABossIsAnnouncedShownWithItsNameAndBarAndItsFallIsStaged()
    {
        using var b = new BattleScene(stage: 6);
        b.Begin().Freeze();
        BossStaging staging = b.Gc.gameObject.GetComponent<BossStaging>()!;
        Assert.False(staging.bar!.activeSelf);
        BugItem boss = b.Place(Vector2.Zero, level: 2, boss: true, stats: a => a.totalHP = 100);
        b.Host.Step();
        Assert.Same(boss, staging.Boss);
        Assert.True(staging.bar.activeSelf);
        Assert.True(staging.BannerShowing);
        // Stage 6 has boss look 1, so the second name key is the one expected.
        string name = LocalizationManager.Instance.GetText(AntLooks.BossNameKeys[AntLooks.BossLook(6)]);
        Assert.Contains(name, staging.barName!.text);
        // The check above would also hold if the text were the bare key, so this one asks for a
        // real name.
        Assert.DoesNotContain("boss_name", staging.barName.text);
        boss.Hit(40, false, true, false, 0, true);   // a piercing hit: no armour in between
        b.Host.Step();
        // A hit of 40 out of 100 leaves 60, a fill of 0.6.
        Assert.Equal(0.6f, staging.barFill!.fillAmount, 2);
        // The arrival's banner has to be gone before the kill, or the banner seen afterwards could
        // still be that one.
        b.Host.RunSeconds(BossStaging.BannerTime + 0.2f);
        Assert.False(staging.BannerShowing);
        boss.Hit(1000, false, false, false, 0, true);
        b.Host.Step();
        Assert.Null(staging.Boss);
        Assert.False(staging.bar.activeSelf);
        Assert.True(staging.BannerShowing);
        Assert.Equal(LocalizationManager.Instance.GetText("boss_defeated"), staging.bannerTitle!.text);
    }
}

public class BoardGroundTests
{
    [Theory]
    [InlineData(5, "Battle/Board")]
    [InlineData(58, "Battle/Board2")]
    [InlineData(61, "Battle/Board3")]
    public void TheBoardLaysTheGroundOfTheStageRange(short stage, string ground)
    {
        using var b = new BattleScene(stage: stage);
        // Registered again with sprites and loaded anew, because the ground is told by its
        // sprite's name; the controller is then read through Instance, as that scene is a new one.
        BattleBoot.Register(b.Host.Engine, loadSprites: true);
        b.Host.Engine.Scenes.LoadSceneImmediate("GameScene");
        b.Host.Step();
        b.Host.Step();
        Assert.Equal(ground, GameController.Instance!.gameObject.GetComponent<Image>()!.sprite!.name);
    }
}
