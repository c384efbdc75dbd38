/*
 * Builds the hub's skill tree in a headless game and checks where its parts lie, how they are
 * stacked and what they show. Each test sets the player's state in a HubWorld, calls Open to build
 * the tree, and then reads nodes through FindSkillUIByName or walks the scene objects under the
 * skill container. The layout tests express positions through the node size w, so the same
 * formulas hold for different screen widths. Tests that change something afterwards call a rebuild
 * or refresh method of the screen, and run time on where the tree is built anew.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Skills;

namespace Zorvak.Tests.Hub;

public sealed class SkillTreeTests
{
    /// <summary>
    /// Positions are sums and products of floats, so a difference below 0.01 passes; the text says
    /// which measure was off.
    /// </summary>
    static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.01f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Compares each axis by itself, so a failure names the one that is wrong.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, string what)
    {
        Near(expected.X, actual.X, what + ".x");
        Near(expected.Y, actual.Y, what + ".y");
    }

    /// <summary>The canvas is as wide as the screen's pixels at 1920 tall; the tree area spans it.</summary>
    [Theory]
    [InlineData(1080, 120f, new[] { -467.5f, -222.5f, 7.5f, 237.5f, 467.5f })]
    [InlineData(1500, 162f, new[] { -656.5f, -327.5f, -13.5f, 300.5f, 614.5f })]
    public void ColumnsAndTheDamageChainFollowTheNodeSizeOfTheArea(int width, float w, float[] columnX)
    {
        using var world = new HubWorld(width, 1920);
        SkillScene screen = world.Open();
        SceneObject skills = world.Find("Skills")!;
        Rect area = skills.Transform.rect;
        Near(width, area.width, "tree area width");
        float h = area.height;
        // The node size comes from the area's width alone and is compared exactly, since every
        // measure below is built on it.
        Assert.Equal(w, SkillScene.NodeSize(area.width));

        SceneObject content = screen.skillContainer!.gameObject;
        for (int g = 1; g <= 5; g++)
        {
            RectTransform gt = content.Find("Group " + g)!.Transform;
            // For w = 120 the group lies 70 below h / 2: half a node (60) and a gap of 10.
            Near(new Vector2(columnX[g - 1], h / 2 - w / 2 - 10), gt.anchoredPosition, "group " + g);
            Near(new Vector2(w, w), gt.sizeDelta, "group size " + g);
        }

        // The damage column's main chain: −10, −(w + 30), −(2w + 50), … with a 10-high stub above the first.
        string[] chain = ["DameSkill", "SpeedDameSkill", "ScopeDameSkill", "CriticalDameSkill", "ArmorPenetrationDameSkill", "BleedingDameSkill", "BloodsuckingDameSkill"];
        for (int k = 0; k < chain.Length; k++)
        {
            SkillScene.SkillUI node = screen.FindSkillUIByName(chain[k])!;
            // For w = 120 this gives −10, −150, −290 and so on: one node and a gap of 20 per step.
            float y = k == 0 ? -10 : -(k * w + 10 + 20 * k);
            Near(new Vector2(0, y), node.rect.anchoredPosition, chain[k]);
            Near(new Vector2(w, w), node.rect.sizeDelta, chain[k] + " size");
            RectTransform line = node.lineObj!.Transform;
            // The distance from the group's top edge, w / 2, down to the line. For w = 120 and k =
            // 1 it is 130, so the line lies at 60 − 130 = −70. That is the lower edge of the first
            // node (−10 − 60), and the line's height of 20 bridges the gap to the next node's
            // upper edge at −90.
            float a = k == 0 ? 10 : 10 + w + (k - 1) * (w + 20);
            Near(k == 0 ? new Vector2(w, 10) : new Vector2(w, 20), line.sizeDelta, chain[k] + " line size");
            Near(k == 0 ? new Vector2(0, w / 2) : new Vector2(0, w / 2 - a), line.anchoredPosition, chain[k] + " line");
            // Each node's parent is the one above it in the chain; the first has none.
            Assert.Same(k == 0 ? null : screen.FindSkillUIByName(chain[k - 1]), node.ParentSkillUI);
        }

        // A first side branch: to the right of its parent, smaller, on a line at the parent's height − 10.
        SkillScene.SkillUI scope = screen.FindSkillUIByName("ScopeDameSkill")!;
        SkillScene.SkillUI rage = screen.FindSkillUIByName("RageDameSkill")!;
        float py = scope.rect.anchoredPosition.Y;
        // For w = 120 the parent is at −290, so the branch is at (113, −369.2), with a size of 90
        // and its line at (55, −300).
        Near(new Vector2(w - 7, py - 0.66f * w), rage.rect.anchoredPosition, "side branch");
        Near(new Vector2(w - 30, w - 30), rage.rect.sizeDelta, "side branch size");
        Near(new Vector2((w - 10) / 2, py - 10), rage.lineObj!.Transform.anchoredPosition, "side line");
        Near(new Vector2(w, 1), rage.lineObj.Transform.sizeDelta, "side line size");
        Assert.Equal(1, scope.SubSkillCount);
        // The link between the skills must agree with the link between their nodes.
        Assert.Same(scope.Skill, rage.Skill.ParentSkill);

        // The one branch that hangs to the left, on a line turned upright.
        SkillScene.SkillUI iceTime = screen.FindSkillUIByName("IceTimeSkill")!;
        SkillScene.SkillUI superIce = screen.FindSkillUIByName("IceTimeSuperSkill")!;
        float iy = iceTime.rect.anchoredPosition.Y;
        // The x is the mirror image of a right-hand branch: −113 instead of 113 for w = 120. The
        // drop below the parent is the same.
        Near(new Vector2(7 - w, iy - 0.66f * w), superIce.rect.anchoredPosition, "left branch");
        RectTransform superLine = superIce.lineObj!.Transform;
        // The line is turned by a quarter, so its size below is given in its own axes, before the
        // turn.
        Near(90, superLine.localEulerAngles.Z, "left line turn");
        Near(new Vector2(-0.65f * w, iy - w / 2 - 10), superLine.anchoredPosition, "left line");
        Near(new Vector2(w, w / 2), superLine.sizeDelta, "left line size");

        // Level badges: a root's own, a child's scaled from its parent's size.
        RectTransform rootBadge = screen.FindSkillUIByName("DameSkill")!.gameObject.Find("LevelText")!.Transform;
        // For w = 120 the badge measures 32.4 and sits at (−32.4, 27.6).
        Near(new Vector2(0.27f * w, 0.27f * w), rootBadge.sizeDelta, "root badge size");
        Near(new Vector2(-0.27f * w, 0.23f * w), rootBadge.anchoredPosition, "root badge");
        RectTransform sideBadge = rage.gameObject.Find("LevelText")!.Transform;
        // The badge of the smaller node keeps the size 0.27 × w taken from its parent, 32.4 for w
        // = 120. Its position follows the node's own size of 90 instead: (−27, 23.4).
        Near(new Vector2(0.27f * w, 0.27f * w), sideBadge.sizeDelta, "side badge size");
        Near(new Vector2(-0.3f * (w - 30), 0.26f * (w - 30)), sideBadge.anchoredPosition, "side badge");
    }

    [Fact]
    public void ThePlayersFiguresShowTheLearnedHitPointsDamageAndArmour()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 20;
        // The levels have to be stored before Open, which loads the skills from them.
        world.Levels(("DameSkill", 20), ("HPSkill", 15), ("ArmorSkill", 15));
        SkillScene screen = world.Open();
        SceneObject info = screen.gameObject.Find("Info")!.Find("PlayerInfo")!;
        string Shown(string path) => info.FindPath(path)!.GetComponent<Text>()!.text;
        // The three texts are compared as one tuple, so a failure shows all of them together.
        Assert.Equal(("3900", "3450", "50%"), (Shown("HP/Text"), Shown("Dame/Text"), Shown("Armor/Text")));
    }

    [Fact]
    public void ASecondSideBranchHangsOneStepBelowTheFirstOnAStraightLine()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        // The catalogue has no node with two branches: hang the armour-piercing chance under the range too.
        SkillManager.Instance.FindSkillByName("ArmorPenetrationDameRatioSkill")!.ShowAfterSkill = "ScopeDameSkill";
        // The link is changed after Open, because Open loads the skills afresh. RebuildTree is
        // used here and not ReloadSkills, which brings in fresh skills without the change.
        screen.RebuildTree();
        world.Seconds(0.15f);
        // The node size for the default width of 1080.
        float w = 120;
        SkillScene.SkillUI scope = screen.FindSkillUIByName("ScopeDameSkill")!;
        SkillScene.SkillUI second = screen.FindSkillUIByName("ArmorPenetrationDameRatioSkill")!;
        float py = scope.rect.anchoredPosition.Y;
        Assert.Equal(2, scope.SubSkillCount);
        // One step is w − 10 = 110. With the parent at −290 the first branch is at −369.2 and this
        // one at −479.2.
        Near(new Vector2(w - 7, py - 0.66f * w - (w - 10)), second.rect.anchoredPosition, "second branch");
        // For w = 120 this is (112, −440), 150 below the parent.
        Near(new Vector2(w - 8, py - 1.25f * w), second.lineObj!.Transform.anchoredPosition, "second line");
        Near(new Vector2(w, 1), second.lineObj.Transform.sizeDelta, "second line size");
        // Made from the straight joint: no drop at its end.
        Assert.Null(second.lineObj.Find("Line2"));
        Assert.NotNull(screen.FindSkillUIByName("RageDameSkill")!.lineObj!.Find("Line2"));
    }

    [Fact]
    public void LinesLieBehindTheNodesAndMarkersAboveAllColumns()
    {
        using var world = new HubWorld();
        SkillScene screen = world.Open();
        SceneObject content = screen.skillContainer!.gameObject;
        for (int g = 1; g <= 5; g++)
        {
            SceneObject group = content.Find("Group " + g)!;
            bool seenNode = false;
            for (int i = 0; i < group.childCount; i++)
            {
                bool isLine = group.GetChild(i).name == "Line";
                Assert.False(isLine && seenNode, $"a line after a node in group {g}");
                // Once a node has been seen this stays true for the rest of the group, so a single
                // line placed later fails the check above.
                seenNode |= !isLine;
            }
        }
        foreach (SkillScene.SkillUI node in screen.skillUIs)
        {
            // The marker hangs on the shared content and not in the node's group, so columns drawn
            // later cannot cover it. It therefore does not move with its node by itself.
            Assert.Same(content, node.upgradeSkillIcon!.Parent);
            // It stays at the node's top-right corner.
            Vector2 corner = node.rect.LocalToCanvas(new Vector2(node.rect.rect.xMax, node.rect.rect.yMax));
            // Node and marker have different parents, so both points are taken to canvas
            // coordinates before they are compared.
            Vector2 marker = node.upgradeSkillIcon.Transform.LocalToCanvas(Vector2.Zero);
            // The allowed distance grows with the node: 36 for a size of 120, 27 for a side branch
            // of 90.
            Assert.True(Vector2.Distance(corner, marker) < node.rect.sizeDelta.X * 0.3f, node.gameObject.name);
        }
    }

    /// <summary>
    /// The mode decides how many skills the tree holds: 38 in mode 0 and 39 in modes 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 38)]
    [InlineData(1, 39)]
    [InlineData(3, 39)]
    public void RebuildingLeavesOneNodeLineAndMarkerPerSkill(byte mode, int skills)
    {
        using var world = new HubWorld();
        world.Player.diffic = mode;
        SkillScene screen = world.Open();
        // Two reloads in a row, each given time to finish: parts left behind by an earlier tree
        // would raise the counts below.
        screen.ReloadSkills();
        world.Seconds(0.2f);
        screen.ReloadSkills();
        world.Seconds(0.2f);
        Assert.Equal(skills, screen.skillUIs.Count);
        SceneObject content = screen.skillContainer!.gameObject;
        int nodes = 0, lines = 0, markers = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            SceneObject c = content.GetChild(i);
            if (c.name == "Upgrade") markers++;
            // Markers are direct children of the content, while nodes and lines sit one level
            // deeper in the groups. Inside a group, whatever is not called "Line" counts as a
            // node.
            if (!c.name.StartsWith("Group ", StringComparison.Ordinal)) continue;
            for (int j = 0; j < c.childCount; j++)
                if (c.GetChild(j).name == "Line") lines++;
                else nodes++;
        }
        Assert.Equal((skills, skills, skills), (nodes, lines, markers));
        // The registry's fresh skills are the ones in the tree.
        Assert.Same(SkillManager.Instance.FindSkillByName("HPSkill"), screen.FindSkillUIByName("HPSkill")!.Skill);
    }

    [Fact]
    public void NodesShowAvailabilityLevelAndTheCanUpgradeMarker()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 1;
        // Exactly the price of the first level, so one stone less is enough to hide the marker
        // further down.
        world.Player.kc = 5;
        SkillScene screen = world.Open();
        SkillScene.SkillUI dame = screen.FindSkillUIByName("DameSkill")!;
        SkillScene.SkillUI speed = screen.FindSkillUIByName("SpeedDameSkill")!;

        // Available at level 0: white, level text 0, marker (5 stones pay the first level).
        Assert.Equal(Color.White, dame.gameObject.Find("Icon")!.GetComponent<Image>()!.color);
        Assert.True(dame.gameObject.Find("LevelText")!.activeSelf);
        Assert.Equal("0", dame.gameObject.Find("LevelText")!.GetComponent<Text>()!.text);
        Assert.True(dame.upgradeSkillIcon!.activeSelf);

        // Not available: darkened, no level text, no marker; its line is dimmed too.
        Assert.Equal(SkillScene.SkillUI.InactiveIcon, speed.gameObject.Find("Icon")!.GetComponent<Image>()!.color);
        Assert.Equal(SkillScene.SkillUI.InactiveBackground, speed.gameObject.Find("Backgroud")!.GetComponent<Image>()!.color);
        Assert.Equal(SkillScene.SkillUI.InactiveLine, speed.lineObj!.Find("Line1")!.GetComponent<Image>()!.color);
        Assert.Equal(SkillScene.SkillUI.InactiveLineImage, speed.lineObj.Find("Image")!.GetComponent<Image>()!.color);
        Assert.False(speed.gameObject.Find("LevelText")!.activeSelf);
        Assert.False(speed.upgradeSkillIcon!.activeSelf);
        Assert.Equal(SkillScene.SkillUI.ActiveLineImage, dame.lineObj!.Find("Image")!.GetComponent<Image>()!.color);

        // The marker goes as soon as the balance drops below the price, here through the gems event.
        world.Player.kc = 4;
        // Setting the balance by hand tells nobody, so the event is raised here to make the screen
        // look at it again.
        GlobalVars.OnKC2Changed();
        Assert.False(dame.upgradeSkillIcon.activeSelf);
        world.Player.kc = 5;
        // The second way to refresh: a direct call on the screen, which must bring the marker
        // back.
        screen.UpdateAfterChangeSkill();
        Assert.True(dame.upgradeSkillIcon.activeSelf);
    }

    /// <summary>
    /// A price above 30000 is paid in gems, so 30004 is 4 gems. The first two rows differ by one
    /// gem; in the third 9 gems would be plenty, so the stage alone hides the marker.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 30004, 3, false)]   // the next level costs 4 gems; 3 are not enough
    [InlineData(6, 4, 30004, 4, true)]
    [InlineData(3, 4, 30004, 9, false)]   // stage 3 does not open level 5 of the damage skill (it needs stage 5)
    public void TheMarkerNeedsTheStageANextLevelAndThePrice(short stage, byte level, short price, int gems, bool shown)
    {
        using var world = new HubWorld();
        world.Player.currentLevel = stage;
        world.Player.kc2 = gems;
        world.Levels(("DameSkill", level));
        SkillScene screen = world.Open();
        SkillScene.SkillUI dame = screen.FindSkillUIByName("DameSkill")!;
        // The entry at level + 1 is the price of the next level. Checking it first shows that a
        // wrong marker is not due to a changed price table.
        Assert.Equal(price, dame.Skill.KCUpdateLevels[level + 1]);
        Assert.Equal(shown, dame.upgradeSkillIcon!.activeSelf);
    }
}
