using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;

namespace Zorvak.Content.Battle;

/// <summary>Places the vitals bar at the top and the skill bar at the bottom of the battle canvas.</summary>
static class BattleBars
{
    public static void Build(SceneObject canvas, GameController gc)
    {
        var top = new SceneObject("GameTopBar", canvas);
        top.Transform.anchorMin = new Vector2(0, 1);
        top.Transform.anchorMax = new Vector2(1, 1);
        top.Transform.pivot = new Vector2(0.5f, 1);
        top.Transform.sizeDelta = new Vector2(0, GameSceneBuilder.BoardTop);
        gc.gameTopBar = top.AddComponent<GameTopBar>();

        var bottom = new SceneObject("GameBottomBar", canvas);
        bottom.Transform.anchorMin = Vector2.Zero;
        bottom.Transform.anchorMax = new Vector2(1, 0);
        bottom.Transform.pivot = new Vector2(0.5f, 0);
        bottom.Transform.sizeDelta = new Vector2(0, GameSceneBuilder.BoardBottom);
        gc.gameBottomBar = bottom.AddComponent<GameBottomBar>();
    }
}
