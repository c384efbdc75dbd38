/*
 * Builds a headless engine with 0.05 s frames, attaches a GameContext that uses a uniquely named
 * temp folder, and loads the empty scene "S", so Scene is not null once the constructor returns.
 * Dispose destroys the persistent and scene roots, carries the destructions out at once because no
 * later frame will, and then deletes the folder.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Economy;

/// <summary>A headless engine with a fresh data folder and fresh stores, for the economy services.</summary>
public sealed class EconomyFixture : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.05f);
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "zorvak-eco-" + Guid.NewGuid().ToString("N"));

    public EconomyFixture()
    {
        Directory.CreateDirectory(Dir);
        Game = new GameContext(Dir).AttachTo(Host.Engine);
        Host.Engine.Scenes.Register("S", _ => { });
        Host.Engine.Scenes.LoadSceneImmediate("S");
    }

    public GameContext Game { get; }
    public Scene Scene => Host.Engine.ActiveScene!;

    public void Dispose()
    {
        // ToArray takes a snapshot, so the loop does not depend on the live root list staying
        // unchanged.
        foreach (var r in Host.Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
        foreach (var r in Scene.RootObjects.ToArray()) SceneObject.Destroy(r);
        Host.Engine.ProcessDestroys();
        // An IOException, such as from a file still in use, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
