/*
 * Checks the tutorial of a first battle, in which one ant is marked and the player is asked to tap
 * it. Each test makes a scene with the tutorials not yet done, places its ants and runs the clock
 * past the moment of a look, about 1.5 s in. The marked ant is recognised by the object name
 * "lant", and waitClickToAnt tells whether the tutorial still holds the battle.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Skills;

namespace Zorvak.Tests.Battle;

/// <summary>Which ant the first battle's tutorial marks, where it stands, when it looks, and what it says.</summary>
public class TutorialMarkTests
{
    /// <summary>
    /// Positions on the board are measured from its centre, so plus and minus this value are its
    /// edges.
    /// </summary>
    static Vector2 Half(BattleScene b) => b.Gc.agentTranform.rect.size * 0.5f;

    /// <summary>
    /// Two ants stand nearer the centre than the expected one, but one is dead and the other is
    /// still walking in, so neither may be marked. The edge ant was placed first and would win if
    /// order of arrival decided.
    /// </summary>
    [Fact]
    public void TheMarkedAntIsTheOneNearestTheCentreNotTheFirstToArrive()
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        BugItem edge = b.Place(new Vector2(-Half(b).X + 80, 0), stats: a => a.totalHP = 1000);
        BugItem dead = b.Place(new Vector2(10, 0), stats: a => a.totalHP = 1);
        dead.Hit(5, false, false, false, 0, false);
        BugItem walking = b.Place(new Vector2(0, 10), stats: a => a.totalHP = 1000);
        walking.isMovingInside = true;
        BugItem central = b.Place(new Vector2(150, -120), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.7f);
        Assert.Equal("lant", central.gameObject.name);
        Assert.NotEqual("lant", edge.gameObject.name);
        Assert.Equal(new Vector2(150, -120), central.rect.anchoredPosition);   // well inside: left where it is
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void AnAntAtAnEdgeIsMarkedWellInsideTheBoard(int sx, int sy)
    {
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        BugItem ant = b.Place(Vector2.Zero, stats: a => a.totalHP = 1000);
        // The size is needed to push the ant 5 units over the chosen edge. With a half board of
        // 400 and an ant 120 wide, its centre would go to 400 − 60 + 5 = 345 and its side to 405.
        Vector2 size = ant.rect.sizeDelta;
        Vector2 half = Half(b);
        // Just inside the board, half of it would be under the bars or off the screen.
        ant.rect.anchoredPosition = new Vector2(sx * (half.X - size.X * 0.5f + 5), sy * (half.Y - size.Y * 0.5f + 5));
        b.Host.RunSeconds(1.7f);
        Assert.Equal("lant", ant.gameObject.name);
        Vector2 p = ant.rect.anchoredPosition;
        // The farthest from the centre that the ant may stand with its whole body and the margin
        // still on the board; 0.01 allows for rounding.
        Vector2 room = half - size * 0.5f - new Vector2(GameController.TutorialMargin);
        Assert.True(MathF.Abs(p.X) <= room.X + 0.01f && MathF.Abs(p.Y) <= room.Y + 0.01f, $"{p} outside {room}");
        b.TapBoard(p);                                                   // and it is struck where it now stands
        Assert.False(b.Gc.waitClickToAnt);
    }

    [Fact]
    public void TheTutorialLooksFiveTimesASecondApartAndGivesUpASecondAfterTheFifth()
    {
        // The search starts 1.5 s after the battle and one frame: at 1.5, 2.5, 3.5, 4.5 and 5.5 s; it gives up at 6.5 s.
        using (var late = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze())
        {
            // Four looks have found an empty board by now. The ant placed here must wait for the
            // look at 5.5 s: still unmarked at 5.4 s, marked at 5.7 s.
            late.Host.RunSeconds(5.1f);
            Assert.True(late.Gc.waitClickToAnt);
            BugItem ant = late.Place(new Vector2(0, 100), stats: a => a.totalHP = 1000);
            late.Host.RunSeconds(0.3f);
            Assert.NotEqual("lant", ant.gameObject.name);              // the fifth look is still to come
            late.Host.RunSeconds(0.3f);
            Assert.Equal("lant", ant.gameObject.name);
        }
        using var none = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        // With no ant at all the wait and its panel last past 6.4 s, and both are gone by 6.6 s,
        // so the battle is not held for good.
        none.Host.RunSeconds(6.4f);
        Assert.True(none.Gc.waitClickToAnt);
        Assert.NotNull(none.Gc.agentTranform.gameObject.Find("HelpPanel"));
        none.Host.RunSeconds(0.2f);
        Assert.False(none.Gc.waitClickToAnt);
        Assert.Null(none.Gc.agentTranform.gameObject.Find("HelpPanel"));
    }

    [Theory]
    [InlineData("en", "Tap the marked ant to strike it")]
    [InlineData("vi", "Chạm vào con kiến được đánh dấu để tấn công")]
    public void TheDarkBoardSaysWhatToDoOnTheHalfAwayFromTheAnt(string lang, string line)
    {
        // The language is changed before the mark appears, so the line is made in it. The ant
        // stands at height 200, above the centre, which puts the text at a negative height.
        using var b = new BattleScene(stage: 1, tutorialsDone: false).Begin().Freeze();
        Zorvak.Services.Localization.LocalizationManager.Instance.ChangeLanguage(lang);
        b.Place(new Vector2(0, 200), stats: a => a.totalHP = 1000);
        b.Host.RunSeconds(1.7f);
        SceneObject text = b.Gc.agentTranform.gameObject.Find("HelpPanel")!.Find(TutorialLine.Name)!;
        Assert.Equal(line, text.GetComponent<Text>()!.text);
        Assert.True(text.Transform.anchoredPosition.Y < 0);
        Zorvak.Services.Localization.LocalizationManager.Instance.ChangeLanguage("en");
    }
}
