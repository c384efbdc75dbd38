namespace Zorvak.Platform;

/// <summary>
/// Where saves, preferences and settings live: <c>--data-dir</c>, else <c>ZORVAK_DATA_DIR</c>, else the
/// per-user application data folder (with a fallback when the platform reports none).
/// </summary>
public static class GamePaths
{
    /// <summary>The running game's data folder (<see cref="Zorvak.Services.GameContext.DataDir"/>).</summary>
    public static string DataDir => Zorvak.Services.GameContext.Current.DataDir;

    /// <summary>The data folder for a command-line value (null when not given).</summary>
    public static string Resolve(string? commandLine)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        string? env = Environment.GetEnvironmentVariable("ZORVAK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) is { Length: > 0 } home ? home : Path.GetTempPath(), ".local", "share");
        return Path.Combine(local, "Zorvak");
    }

    /// <summary>The folder of the shipped assets (sprites, fonts, settings defaults) beside the binaries.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");
}
