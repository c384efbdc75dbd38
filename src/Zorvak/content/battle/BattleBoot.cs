using Zorvak.Engine;
using Zorvak.Platform;

namespace Zorvak.Content.Battle;

/// <summary>
/// Prepares an engine to play battles headless (the command-line tool, tests): every scene and template
/// builder of the game, optionally the sprites, and preferences kept in memory. The engine keeps its own
/// game context (a fresh one unless the caller attached one), so battles on other engines share nothing.
/// </summary>
public static class BattleBoot
{
    public static void Register(Engine.Engine engine, bool loadSprites = false)
    {
        engine.Prefs = new Prefs(null);
        if (loadSprites) SpriteCatalog.LoadInto(engine.Resources, Path.Combine(GamePaths.AssetsDir, "sprites"));
        GameBoot.RegisterBuilders(engine);
    }

    /// <summary>
    /// Destroys every object of the engine's scenes, the surviving ones too, so that the singletons they
    /// carry (the controller, the sound manager) let go of the finished battle.
    /// </summary>
    public static void TearDown(Engine.Engine engine)
    {
        var roots = new List<SceneObject>();
        engine.GetDrawRoots(roots);
        foreach (SceneObject r in roots) SceneObject.Destroy(r);
        engine.ProcessDestroys();
    }
}
