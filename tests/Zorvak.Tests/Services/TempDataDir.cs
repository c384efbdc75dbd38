using Zorvak.Platform;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Services;

/// <summary>
/// A fresh, empty data folder for one test: the stores, the settings, the save status and the language
/// manager start over, and everything is put back afterwards.
/// </summary>
public sealed class TempDataDir : IDisposable
{
    readonly string previousDataDir;
    readonly IDevice previousDevice;
    public string Dir { get; }

    public TempDataDir()
    {
        previousDataDir = GamePaths.DataDir;
        previousDevice = Device.Current;
        Dir = Path.Combine(Path.GetTempPath(), "zorvak-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        GamePaths.DataDir = Dir;
        ResetAll();
    }

    public string PathOf(string fileName) => Path.Combine(Dir, fileName);

    /// <summary>Drops the stores so that the next access reads the files again, as a new run would.</summary>
    public static void ReloadStores()
    {
        PlayerDataManager.ResetInstance();
        GeneralDataManager.ResetInstance();
        CountDownDataManager.ResetInstance();
    }

    static void ResetAll()
    {
        ReloadStores();
        GameSettings.ResetCurrent();
        SaveStatus.ResetSession();
        LocalizationManager.ResetInstance();
    }

    /// <summary>The save key the shipped settings give a store.</summary>
    public static string ShippedKey(string store)
    {
        var s = GameSettings.Load(null, GamePaths.AssetsDir);
        return store switch { "player" => s.playerSaveKey, "general" => s.generalSaveKey, _ => s.countdownSaveKey };
    }

    public void Dispose()
    {
        GamePaths.DataDir = previousDataDir;
        Device.Current = previousDevice;
        ResetAll();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
