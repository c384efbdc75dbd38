/*
 * Boots the game through GameBoot on a headless host over a temporary data folder, so that tests
 * can load its scenes, advance its time and find objects by name.
 */
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Screens;

/// <summary>The whole game on a headless host with a fresh data folder: every scene and template registered.</summary>
public sealed class GameHost : IDisposable
{
    public readonly TempDataDir Data = new();
    public readonly HeadlessHost Host = new();
    public Zorvak.Engine.Engine Engine => Host.Engine;

    public GameHost()
    {
        GameBoot.Configure(Host.Engine, Data.Game);
    }

    public GameContext Game => Data.Game;

    public SceneObject? Find(string name) => Engine.ActiveScene?.Find(name);

    public void Dispose()
    {
        // ToArray copies the roots first, so destroying objects cannot disturb the loop. Pending
        // destroys are processed before the data folder is disposed.
        foreach (var r in Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
        if (Engine.ActiveScene != null) foreach (var r in Engine.ActiveScene.RootObjects.ToArray()) SceneObject.Destroy(r);
        Engine.ProcessDestroys();
        Data.Dispose();
    }
}
