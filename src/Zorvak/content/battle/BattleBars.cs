using Zorvak.Battle;
using Zorvak.Engine;

namespace Zorvak.Content.Battle;

/// <summary>Places the vitals bar at the top and the skill bar at the bottom of the battle canvas.</summary>
static class BattleBars
{
    public static void Build(SceneObject canvas, GameController gc)
    {
        gc.gameTopBar = HudBuilder.BuildTopBar(canvas);
        gc.gameTopBar.pauseGamePrefab = canvas.Engine?.Resources.Load(HudBuilder.PauseGamePath)
            ?? Engine.Engine.Current?.Resources.Load(HudBuilder.PauseGamePath);
        gc.gameBottomBar = HudBuilder.BuildBottomBar(canvas);
    }
}
