/*
 * Checks the motion effects behind Feel, first alone on a headless host and then as a real battle
 * triggers them. FeelTests puts a board object in an empty scene, calls Shake, Flash or Burst on
 * it, steps the host and reads back position, colour and components. BattleFeelTests taps ants in
 * a BattleScene and looks for the components those effects attach. Both classes set the static
 * Feel.ReduceMotionOverride before a test and clear it afterwards, since it outlives the instance.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Tests.Battle;

namespace Zorvak.Tests.Tour;

/// <summary>The shake, the hit flash and the bursts on their own, on the headless host.</summary>
public sealed class FeelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly SceneObject board;

    public FeelTests()
    {
        Feel.ReduceMotionOverride = false;
        host.Engine.Scenes.Register("T", _ => { });
        // Loaded at once so that ActiveScene exists for the Add below.
        host.Engine.Scenes.LoadSceneImmediate("T");
        board = new SceneObject("Board");
        host.Engine.ActiveScene!.Add(board);
        // A place away from the origin, so a shake that ended at zero instead of at its start
        // would be noticed.
        board.Transform.anchoredPosition = new Vector2(10, 20);
    }

    public void Dispose() => Feel.ReduceMotionOverride = null;

    [Fact]
    public void AShakeSwingsAndDiesAwayBackToThePlaceKeepingMovesMadeMeanwhile()
    {
        Feel.Shake(board, 20, 0.3f);
        host.Step();
        // Keeps the largest distance over six frames, because a swing can pass near its centre in
        // any one of them.
        float far = 0;
        for (int i = 0; i < 6; i++)
        {
            far = Math.Max(far, Vector2.Distance(board.Transform.anchoredPosition, new Vector2(10, 20)));
            host.Step();
        }
        // The upper bound is a full swing on both axes at once: 20 times the root of 2 is about
        // 28.28, just under 20 x 1.415 = 28.3.
        Assert.InRange(far, 3f, 20f * 1.415f);
        // Someone else moves the board during the shake: the move stays, the swing still goes.
        board.Transform.anchoredPosition += new Vector2(100, 0);
        host.RunSeconds(0.4f);
        // (10, 20) plus the outside move of (100, 0). The shake may take back only its own offset;
        // restoring a remembered position would lose the move.
        Assert.Equal(new Vector2(110, 20), board.Transform.anchoredPosition);
        Assert.False(board.GetComponent<ScreenShake>()!.IsShaking);
    }

    [Fact]
    public void AWeakShakeDoesNotCutAStrongOneShort()
    {
        Feel.Shake(board, 30, 0.5f);
        host.Step();
        Feel.Shake(board, 2, 0.5f);
        var s = board.GetComponent<ScreenShake>()!;
        // The weak call would have set the strength to 2; the limit of 25 leaves room for the
        // strong shake's decay from 30 in the step before.
        Assert.True(s.strength > 25);
    }

    [Fact]
    public void AFlashTintsTheBodyRedAndGivesItsColourBack()
    {
        var img = board.AddComponent<Image>();
        img.color = new Color(0.8f, 0.8f, 0.8f, 1);
        Feel.Flash(board);
        Assert.True(img.color.g < 0.5f && img.color.r > 0.7f);
        SceneObject glow = board.Find("HitGlow")!;
        Assert.True(glow.GetComponent<Image>()!.color.a > 0.5f);
        host.RunSeconds(0.3f);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), img.color);
        // The glow object stays under the board after the flash and is merely fully transparent.
        Assert.Equal(0, glow.GetComponent<Image>()!.color.a);
    }

    [Fact]
    public void AFlashKeepsAFadingAlphaAndYieldsToAnotherColour()
    {
        var img = board.AddComponent<Image>();
        img.color = Color.White;
        Feel.Flash(board);
        img.color = img.color.WithAlpha(0.4f);           // the death animation fades the body
        host.RunSeconds(0.3f);
        // The colour returns to white while the alpha of 0.4 set during the flash is kept, so a
        // dying body doesn't pop back to opaque.
        Assert.Equal(new Color(1, 1, 1, 0.4f), img.color);

        Feel.Flash(board);
        host.Step();
        img.color = new Color(0.2f, 0.4f, 1, 1);         // frozen blue, meanwhile
        host.RunSeconds(0.3f);
        // Once other code has set a colour of its own, the flash must not write the old white over
        // it.
        Assert.Equal(new Color(0.2f, 0.4f, 1, 1), img.color);
    }

    [Fact]
    public void ReduceMotionLeavesOutShakesAndFlashes()
    {
        Feel.ReduceMotionOverride = true;
        var img = board.AddComponent<Image>();
        img.color = Color.White;
        Feel.Shake(board, 20, 0.3f);
        Feel.Flash(board);
        host.Run(5);
        Assert.Equal(new Vector2(10, 20), board.Transform.anchoredPosition);
        Assert.Equal(Color.White, img.color);
        // With reduced motion the calls do nothing at all: no shake component and no glow child is
        // created, not just a still one.
        Assert.Null(board.GetComponent<ScreenShake>());
        Assert.Null(board.Find("HitGlow"));
    }

    [Fact]
    public void ABurstGoesWhenItsLastParticleHasFaded()
    {
        SceneObject burst = Feel.Burst(board, new Vector2(5, 5), Color.White, Color.White, 12)!;
        host.Step();
        Assert.Equal(12, burst.GetComponent<ParticleBurst>()!.AliveCount);
        host.RunSeconds(1.2f);
        // The burst removes its own object; the caller holds no duty to clean it up.
        Assert.True(burst.IsDestroyed);
    }
}

/// <summary>The battle calls the touches at the right moments.</summary>
public sealed class BattleFeelTests : IDisposable
{
    public BattleFeelTests() => Feel.ReduceMotionOverride = false;
    public void Dispose() => Feel.ReduceMotionOverride = null;

    /// <summary>
    /// Has 100000 health against a tap of 10 damage, so the ant survives and its body is still
    /// there to inspect.
    /// </summary>
    static BugItem Tough(BattleScene b, Vector2 at) =>
        b.Place(at, stats: a => { a.totalHP = 100000; a.phanDame = 0; });

    [Fact]
    public void AStruckAntFlashesAndAnAntBesideItDoesNot()
    {
        using var b = new BattleScene(stage: 1).Begin().Freeze();
        b.P.Dame = 10;
        BugItem struck = Tough(b, Vector2.Zero);
        BugItem away = Tough(b, new Vector2(300, 0));
        b.TapBoard(Vector2.Zero);
        b.Host.Run(3);
        Assert.True(struck.iconRect!.gameObject.GetComponent<HitFlash>() is { IsFlashing: true });
        Assert.Null(away.iconRect!.gameObject.GetComponent<HitFlash>());
    }

    [Fact]
    public void ABossDeathShakesTheBoardUnlessMotionIsReduced()
    {
        foreach (bool reduce in new[] { false, true })
        {
            using var b = new BattleScene(stage: 3);
            // Set anew in each round, before the battle begins, overriding the false from the
            // constructor.
            Feel.ReduceMotionOverride = reduce;
            b.Begin().Freeze();
            b.P.Dame = 30000;
            BugItem boss = b.Place(Vector2.Zero, boss: true, stats: a => { a.totalHP = 10; a.phanDame = 0; });
            // Read before the tap, as the resting place the board must be back at one second
            // later, shaken or not.
            Vector2 home = b.Gc.gameRect.anchoredPosition;
            b.TapBoard(Vector2.Zero);
            b.Host.Run(4);
            Assert.True(boss.isDie);
            ScreenShake? shake = b.Gc.gameObject.GetComponent<ScreenShake>();
            if (reduce) Assert.Null(shake);
            else Assert.True(shake is { IsShaking: true });
            b.Host.RunSeconds(1);
            Assert.Equal(home, b.Gc.gameRect.anchoredPosition);
        }
    }
}
