using System.Numerics;

namespace Zorvak.Battle;

/// <summary>Where a strike hurts most: the auto-players (the tool's bot, the screenshot tour) aim with it.</summary>
public static class StrikeAim
{
    /// <summary>
    /// The living ant on the board (not at its very edge) whose position, as a strike centre of
    /// <paramref name="radius"/> board units, covers the most living ants; false when there is none.
    /// </summary>
    public static bool BestPoint(GameController gc, float radius, out Vector2 best)
    {
        best = default;
        int bestCount = 0;
        List<BugItem> list = gc.bugManager.bugItems;
        Vector2 half = gc.gameRect.Size * 0.5f;
        for (int i = 0; i < list.Count; i++)
        {
            BugItem a = list[i];
            if (a.isDie) continue;
            Vector2 p = a.rect.anchoredPosition;
            if (MathF.Abs(p.X) > half.X - 4 || MathF.Abs(p.Y) > half.Y - 4) continue;
            int n = 0;
            for (int j = 0; j < list.Count; j++) if (list[j].IsRectInsideCircle(p, radius)) n++;
            if (n > bestCount) { bestCount = n; best = p; }
        }
        return bestCount > 0;
    }
}
