/*
 * Clicks the buttons of the win and fail screens a hundred times within a second and checks that
 * only the first click counts. ResultsHost opens the screen and waits for its buttons, and the
 * activated list shows how many scenes were entered on the way out. The outcome is judged from
 * disk, either by reloading the stores or by comparing the save files before and after.
 */
using Zorvak.Content.Results;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Store;
using Zorvak.Tests.Results;

namespace Zorvak.Tests.Reliability;

/// <summary>A hundred clicks in one second on the result screens' buttons: one payment, one charge, one way out.</summary>
public sealed class ResultHammerTests : IDisposable
{
    readonly ResultsHost h = new ResultsHost().OnCanvas();
    readonly List<string> activated = new();

    public ResultHammerTests() => h.Engine.Scenes.SceneActivated += s => activated.Add(s.name);
    public void Dispose() => h.Dispose();

    void Hammer(SceneObject target, int clicks = 100)
    {
        float old = h.Host.FrameTime;
        h.Host.FrameTime = 1f / (2 * clicks);
        // Fixed before the first tap, so the clicks keep landing here after the screen has begun
        // to leave.
        var at = h.Host.CanvasToScreen(target.Transform.LocalToCanvas(target.Transform.rect.center));
        for (int i = 0; i < clicks; i++) h.Host.Tap(at);
        h.Host.FrameTime = old;
    }

    /// <summary>
    /// Next moves to stage 2 and adds the bonus, 100 + 10 = 110 coins. Restart stays on stage 1,
    /// pays no stones and costs 10, which leaves 90.
    /// </summary>
    public static TheoryData<string, int, int, int> WinButtons => new()
    {
        // button, stage after, stones paid, coins after (100 at the start; the star bonus is 10)
        { "Button_nex_lvl", 2, 40, 110 },
        { "Button_restart", 1, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(WinButtons))]
    public void TheWinScreenPaysOrChargesOnceAndLeavesOnce(string button, int stage, int stones, int coins)
    {
        WinGameScript w = h.OpenWin(20, 40);
        h.UntilButtonsEnabled(w);
        // Read before the clicks, so the expected stones are a difference and do not depend on the
        // starting balance.
        int kc = PlayerDataManager.Instance.data.kc;
        activated.Clear();
        Hammer(w.gameObject.FindDeep(button)!);
        Assert.True(h.UntilScene("SkillScene", 600));
        // Runs on after the hub has appeared, so that a second, delayed scene load would still be
        // recorded.
        h.Host.RunSeconds(2);
        Assert.Equal(["SkillScene"], activated);
        var (player, general) = ResultsHost.Reload();                  // what was saved
        Assert.Equal((stage, kc + stones, coins), ((int)player.currentLevel, player.kc, general.coin));
    }

    [Fact]
    public void TheFailScreenLeavesOnceAndWritesNothing()
    {
        // Taken before the screen opens, so a write during opening would be noticed as well as one
        // on leaving.
        var before = h.SaveFiles();
        SceneObject fail = h.Open(ResultTemplates.FailPath, 20, 0, 3, 0);
        SceneObject next = fail.FindDeep("Button_nex_lvl")!;
        Assert.True(h.Host.RunUntil(() => next.activeInHierarchy, 900));
        h.Host.RunSeconds(1);
        activated.Clear();
        // both ways out, fifty times each, in turns within one second
        SceneObject other = fail.FindDeep("Button_restart")!;
        var a = h.Host.CanvasToScreen(next.Transform.LocalToCanvas(next.Transform.rect.center));
        var b = h.Host.CanvasToScreen(other.Transform.LocalToCanvas(other.Transform.rect.center));
        // 100 taps of two frames at 1/200 s make one second; below, the frame time goes back to
        // 1/60.
        h.Host.FrameTime = 1f / 200;
        for (int i = 0; i < 50; i++) { h.Host.Tap(a); h.Host.Tap(b); }
        h.Host.FrameTime = 1f / 60;
        Assert.True(h.UntilScene("SkillScene", 600));
        h.Host.RunSeconds(2);
        Assert.Equal(["SkillScene"], activated);
        Assert.Equal(before, h.SaveFiles());
    }
}
