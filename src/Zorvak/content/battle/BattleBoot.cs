using Zorvak.Engine;
using Zorvak.Platform;

namespace Zorvak.Content.Battle;

/// <summary>
/// Prepares an engine to play battles headless (the command-line tool, tests): every scene and template
/// builder of the game, optionally the sprites, and preferences kept in memory. Unlike the start-up of
/// the game it leaves the process-wide <see cref="GameBoot.Engine"/> alone, so that one throw-away
/// engine does not become the one later code takes for the game's.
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
