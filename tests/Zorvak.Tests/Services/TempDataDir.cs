using Zorvak.Platform;
using Zorvak.Services;

namespace Zorvak.Tests.Services;

/// <summary>
/// A fresh, empty data folder for one test with a game of its own on it (stores, settings, save status
/// and texts start over); its engine is the thread's current one until a host takes the game over.
/// </summary>
public sealed class TempDataDir : IDisposable
{
    public string Dir { get; }
    public GameContext Game { get; }

    public TempDataDir()
    {
        Dir = Path.Combine(Path.GetTempPath(), "zorvak-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Game = GameContext.Create(Dir);
    }

    public string PathOf(string fileName) => Path.Combine(Dir, fileName);

    /// <summary>Drops the stores so that the next access reads the files again, as a new run would.</summary>
    public static void ReloadStores() => GameContext.Current.ReloadStores();

    /// <summary>The save key the shipped settings give a store.</summary>
    public static string ShippedKey(string store)
    {
        var s = GameSettings.Load(null, GamePaths.AssetsDir);
        return store switch { "player" => s.playerSaveKey, "general" => s.generalSaveKey, _ => s.countdownSaveKey };
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
