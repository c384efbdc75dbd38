using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Skills;

namespace Zorvak.Tests.Hub;

/// <summary>The skill tree marks the locked nodes the player reaches next.</summary>
public sealed class NextNodesTests
{
    [Fact]
    public void ALockedNodeGlowsOnceOnlyTheStageHoldsItBack()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 1;
        SkillScene screen = world.Levels(("DameSkill", 1)).Open();
        SkillScene.SkillUI speed = screen.FindSkillUIByName("SpeedDameSkill")!;
        Assert.False(speed.Skill.IsActive(1));
        // Its parent is learned: it is next, glows and shows its icon a little brighter than the other locked ones.
        Assert.True(speed.IsNext);
        Assert.True(speed.gameObject.Find("NextGlow")!.activeSelf);
        Assert.Equal(SkillScene.SkillUI.NextIcon, speed.gameObject.Find("Icon")!.GetComponent<Image>()!.color);
        // Learned or available nodes do not glow; nor do locked nodes under a locked parent.
        SkillScene.SkillUI dame = screen.FindSkillUIByName("DameSkill")!;
        Assert.False(dame.IsNext);
        Assert.False(dame.gameObject.Find("NextGlow")!.activeSelf);
        Assert.All(screen.skillUIs.Where(n => n.ParentSkillUI != null && !n.ParentSkillUI.Skill.IsActive(1)), n => Assert.False(n.IsNext));
        Assert.Contains(screen.skillUIs, n => !n.Skill.IsActive(1) && !n.IsNext);
    }

    [Fact]
    public void WithoutItsParentLearnedALockedNodeIsNotNext()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 1;
        SkillScene screen = world.Open();
        Assert.False(screen.FindSkillUIByName("SpeedDameSkill")!.IsNext);
    }
}
