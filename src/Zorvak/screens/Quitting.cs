using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Screens;

/// <summary>What closing the game keeps: a win on screen (as its "next" would) and every save still waiting for a write.</summary>
public static class Quitting
{
    /// <summary>Keeps the progress before the process ends; true when everything is on disk.</summary>
    public static bool KeepProgress(Engine.Engine engine)
    {
        var wins = new List<WinGameScript>();
        if (engine.ActiveScene is { } scene)
            foreach (SceneObject root in scene.RootObjects) root.GetComponentsInChildren(wins);
        foreach (WinGameScript w in wins)
            if (!w.IsDestroyed) w.KeepWinOnQuit();
        return SaveCommit.FlushPending();
    }
}
