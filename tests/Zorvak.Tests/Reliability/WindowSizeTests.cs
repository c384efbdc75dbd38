using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// The window minimised, restored and resized to extremes while a battle runs (the headless side of
/// window-check.sh): the letterbox and the screen size follow, frames go on, taps still land.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    readonly GameHost game = new();
    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(8000, 100)]
    [InlineData(100, 8000)]
    [InlineData(0, 0)]               // a minimised window reports no client area
    public void ARunningBattleSurvivesItsWindowAtAnExtremeSize(int width, int height)
    {
        PlayerDataManager.Instance.data.skillLevelDict.Add(new SkillLevel { name = "DameSkill", level = 5 });
        var g = GeneralDataManager.Instance.data;
        g.showHelp2 = g.showHelpUseSkill2 = true;
        GameContext.Current.ReloadSkills();
        game.Engine.Scenes.LoadSceneImmediate("GameScene");
        game.Host.Run(5);
        GameController gc = GameController.Instance!;
        game.Host.TapObject(gc.gameRect.gameObject);
        game.Host.RunSeconds(3);
        Assert.Equal(0, gc.Outcome);

        // what the desktop does each frame: fit the viewport into the window, give the engine its size
        Letterbox box = Letterbox.Fit(width, height);
        Assert.True(box.Width >= 1 && box.Height >= 1);
        game.Engine.Screen.SetSize(box.Width, box.Height);
        for (int i = 0; i < 120; i++)
        {
            if (i % 10 == 0) game.Host.Tap(game.Host.CanvasToScreen(gc.gameRect.LocalToCanvas(default)));
            else game.Host.Step();
        }
        Assert.True(float.IsFinite(gc.playerData.CurrentHP));

        // restored: the battle goes on where it was
        game.Engine.Screen.SetSize(540, 960);
        float hp = gc.playerData.CurrentHP;
        game.Host.RunSeconds(2);
        Assert.True(gc.Outcome != 0 || gc.bugManager.NumBugCreated > 0);
        Assert.True(float.IsFinite(gc.playerData.CurrentHP) && gc.playerData.CurrentHP <= Math.Max(hp, gc.playerData.HP));
    }
}
