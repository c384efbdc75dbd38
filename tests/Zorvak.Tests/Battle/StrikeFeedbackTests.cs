/*
 * Checks the visual answer to a strike at three levels. Scene tests place sturdy ants on a frozen
 * board, tap it, step the host and read the StrikeFeedback component or the ants' number objects.
 * One test drives FloatingTextLayout alone, with no scene, to pin down its stacking arithmetic.
 * The second class needs no battle either: it compares the outline colours of the built number
 * objects with the pixels of the board sprites. Feel.ReduceMotionOverride is static, so the first
 * class sets it before a test and clears it afterwards.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;

namespace Zorvak.Tests.Battle;

/// <summary>The ring of a strike's reach, the flash and hit-stop of a heavy strike, and floating numbers kept apart.</summary>
public sealed class StrikeFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with motion on, whatever the
    /// machine's own setting.
    /// </summary>
    public StrikeFeedbackTests() => Feel.ReduceMotionOverride = false;
    public void Dispose() => Feel.ReduceMotionOverride = null;

    /// <summary>
    /// The huge totalHP keeps the ant alive through a strike, so its curHP and its numbers can
    /// still be read afterwards.
    /// </summary>
    static BugItem Tough(BattleScene b, Vector2 at) =>
        b.Place(at, stats: a => { a.totalHP = 100000; a.phanDame = 0; });

    [Fact]
    public void TheRingShowsTheStrikesRealReachWhileItRuns()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.Dame = 10;
        StrikeFeedback f = b.Gc.gameObject.GetComponent<StrikeFeedback>()!;
        // An ant whose edge is just inside the reach is struck, one just outside is not: the ring's edge is between them.
        float reach = b.P.hitingSize.X * 0.4f, half = 60;
        // With a half width of 60, this ant's near edge lies at reach - 4, and the other's at
        // reach + 4 on the opposite side.
        BugItem inside = Tough(b, new Vector2(reach + half - 4, 0));
        BugItem outside = Tough(b, new Vector2(-(reach + half + 4), 0));
        b.TapBoard(Vector2.Zero);
        b.Host.Run(3);
        Assert.True(f.ring!.gameObject.activeSelf);
        // The ring's size is a diameter, hence twice the reach.
        Assert.Equal(reach * 2, f.ring.sizeDelta.X, 1);
        Assert.Equal(b.Gc.hitAnimation!.Transform.anchoredPosition, f.ring.anchoredPosition);
        // Waits out the whole strike, since damage and the ring's disappearance are both checked
        // after it.
        b.Host.RunSeconds(b.P.hitingTime + 0.1f);
        Assert.True(inside.curHP < inside.totalHP);
        Assert.Equal(outside.totalHP, outside.curHP);
        Assert.False(f.ring.gameObject.activeSelf);
    }

    [Fact]
    public void ACriticalStrikeFlashesAndHoldsTheClockBrieflyUnlessMotionIsReduced()
    {
        foreach (bool reduce in new[] { false, true })
        {
            using var b = new BattleScene(stage: 1);
            // Replaces the constructor's value before the battle begins; the second pass runs with
            // motion reduced.
            Feel.ReduceMotionOverride = reduce;
            b.Begin().Freeze();
            // A ratio of 1 makes the strike critical regardless of the random draw.
            b.P.criticalDameRatio = 1;
            b.P.criticalDameST = 2;
            StrikeFeedback f = b.Gc.gameObject.GetComponent<StrikeFeedback>()!;
            Tough(b, Vector2.Zero);
            b.TapBoard(Vector2.Zero);
            bool held = false, flashed = false;
            for (int i = 0; i < 30; i++)
            {
                b.Host.Step();
                // The hold and the flash are shorter than the 30 steps, so each is latched when
                // seen; looking only at the end would miss them.
                held |= f.Stopping && b.Gc.Time.timeScale == 0;
                flashed |= f.flash!.gameObject.activeSelf;
            }
            // Expected in both passes: reduced motion drops the effects, but the strike still
            // counts as heavy.
            Assert.Equal(1, b.Gc.HeavyStrikes);
            Assert.Equal(!reduce, held);
            Assert.Equal(!reduce, flashed);
            // Whatever happened, the clock runs again and the flash is gone.
            Assert.Equal(1, b.Gc.Time.timeScale);
            Assert.False(f.flash!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void APlainStrikeNeitherFlashesNorHolds()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        StrikeFeedback f = b.Gc.gameObject.GetComponent<StrikeFeedback>()!;
        Tough(b, Vector2.Zero);
        b.TapBoard(Vector2.Zero);
        // Checked after every step, so even a flash of a single frame fails.
        for (int i = 0; i < 30; i++) { b.Host.Step(); Assert.False(f.Stopping); Assert.False(f.flash!.gameObject.activeSelf); }
    }

    [Fact]
    public void FloatingNumbersStackAboveTheOnesStillShowingAndTakeTheirPlaceAgainLater()
    {
        var layout = new FloatingTextLayout();
        var box = new Vector2(80, 34);
        Assert.Equal(0, layout.Place(new Vector2(0, 0), box));
        // Place returns the lift to add to the requested position, not the final height. The next
        // call asks for y = 10 and must end at 2 * (34 + Gap), so its own lift is 10 less than
        // that.
        Assert.Equal(34 + FloatingTextLayout.Gap, layout.Place(new Vector2(0, 0), box));
        // Half overlapping the first: lifted above both.
        Assert.Equal(2 * (34 + FloatingTextLayout.Gap), 10 + layout.Place(new Vector2(30, 10), box), 3);
        // Far to the side: nothing in the way.
        Assert.Equal(0, layout.Place(new Vector2(200, 0), box));
        // Once a full Life has passed, the earlier boxes no longer reserve their space.
        layout.Advance(FloatingTextLayout.Life);
        Assert.Equal(0, layout.Place(new Vector2(0, 0), box));
    }

    [Fact]
    public void TwoNumbersOnNeighbouringAntsDoNotCoverEachOther()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        BugItem a = Tough(b, new Vector2(0, 0));
        BugItem c = Tough(b, new Vector2(20, 5));
        a.AddDame(1350, false, false);
        c.AddDame(1350, false, false);
        // A number's position is relative to its ant, so the ant's own position is added before
        // the two are compared.
        Vector2 pa = a.rect.anchoredPosition + a.dameAnimators[0].gameObject!.Transform.anchoredPosition;
        Vector2 pc = c.rect.anchoredPosition + c.dameAnimators[0].gameObject!.Transform.anchoredPosition;
        // The ants differ by only 5 in height, so the rest of the distance has to come from the
        // layout's lift.
        Assert.True(MathF.Abs(pa.Y - pc.Y) >= AntKind.Ant.NumberSize, $"{pa} and {pc}");
    }

    [Fact]
    public void TwoCriticalsOnNeighbouringAntsInOneStrikeDoNotCoverEachOtherOrTheNumbersStillRising()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.Dame = 10;
        b.P.criticalDameRatio = 1;
        BugItem a = Tough(b, new Vector2(0, 0));
        BugItem c = Tough(b, new Vector2(40, 10));
        // Numbers from a moment ago are still rising over both ants when the critical strike lands.
        a.AddDame(1350, false, false);
        c.AddDame(1350, false, false);
        b.Host.RunSeconds(0.42f);
        // The midpoint between the ants, so that one strike reaches both.
        b.TapBoard(new Vector2(20, 5));
        // Two entries per ant means the earlier number is still there beside the critical one.
        Assert.True(b.Host.RunUntil(() => a.dameAnimators.Count == 2 && c.dameAnimators.Count == 2, 10));
        Assert.True(b.Gc.isCritDame);
        var boxes = new List<(string text, Vector2 centre, Vector2 size)>();
        foreach (BugItem ant in new[] { a, c })
            foreach (GameObjectTime g in ant.dameAnimators)
            {
                // Finished or missing numbers cover nothing, so they are left out.
                if (g.IsDone || g.gameObject is not { } o) continue;
                for (int i = 0; i < o.childCount; i++)
                    if (o.GetChild(i).GetComponent<Text>() is { } t && t.text.Length > 0)
                        boxes.Add((t.text, ant.rect.anchoredPosition + o.Transform.anchoredPosition + o.GetChild(i).Transform.anchoredPosition, t.PreferredSize));
            }
        // Two ants with one old and one critical number each. Without this count, the pair check
        // below could pass on too few boxes.
        Assert.Equal(4, boxes.Count);
        Assert.Equal(2, boxes.Count(x => x.text.StartsWith(UiText.Get("critdame"), StringComparison.Ordinal)));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (ti, ci, si) = boxes[i];
                var (tj, cj, sj) = boxes[j];
                // Boxes overlap only when they do so on both axes. Two boxes of 80 by 34 with
                // centres 30 and 10 apart overlap (30 < 80, 10 < 34); at 34 apart in height they
                // merely touch, which is allowed.
                bool overlap = MathF.Abs(ci.X - cj.X) < (si.X + sj.X) * 0.5f && MathF.Abs(ci.Y - cj.Y) < (si.Y + sj.Y) * 0.5f;
                Assert.False(overlap, $"\"{ti}\" at {ci} ({si}) covers \"{tj}\" at {cj} ({sj})");
            }
    }
}

/// <summary>The floating numbers' outlines stand out from every ground the board can have.</summary>
public sealed class FloatingNumberOutlineTests
{
    /// <summary>
    /// Undoes the sRGB curve, as luminance must be summed from linear light; 0 stays 0 and 1 stays
    /// 1.
    /// </summary>
    static double Lin(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    static double Luminance(float r, float g, float b) => 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);

    [Fact]
    public void EveryOutlineMeetsFourAndAHalfToOneAgainstTheLightestPartOfEveryGround()
    {
        string sprites = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        var texts = new List<Text>();
        foreach (SceneObject t in new[] { HudBuilder.BuildNormalDame(), HudBuilder.BuildKizzDame(), HudBuilder.BuildPhanDame() })
            t.GetComponentsInChildren(texts);
        var outlines = texts.Select(t => t.outlineColor).ToList();
        // An empty list would let the loops below pass without comparing anything.
        Assert.NotEmpty(outlines);
        foreach (string ground in AntLooks.BoardSprites)
        {
            var px = Zorvak.Desktop.PaddedPixels.Load(Path.Combine(sprites, ground + ".png"), 0, out string? error);
            Assert.True(px != null, error);
            // The lightest tenth of the ground's pixels: specks and pebble highlights included.
            var lum = px!.Data.Select(c => Luminance(c.R / 255f, c.G / 255f, c.B / 255f)).Order().ToList();
            // The values are in ascending order, so this is where the lightest tenth begins: index
            // 900 of 1000 pixels.
            double light = lum[lum.Count * 9 / 10];
            foreach (Color o in outlines)
            {
                // Luminance ignores alpha, so the ratio only holds for an outline that doesn't let
                // the ground show through.
                Assert.True(o.a >= 0.99f, $"outline {o} is not solid");
                // The ground is always the numerator, so an outline lighter than it scores below 1
                // and fails. A black outline on a ground of 0.4 gives 0.45 / 0.05 = 9.
                double ratio = (light + 0.05) / (Luminance(o.r, o.g, o.b) + 0.05);
                Assert.True(ratio >= 4.5, $"{ground}: outline {o} only {ratio:0.00}:1");
            }
        }
    }
}
