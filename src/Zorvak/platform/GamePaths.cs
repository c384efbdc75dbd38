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
        return UserDataDir(CurrentSystem, Environment.GetFolderPath, Environment.GetEnvironmentVariable);
    }

    /// <summary>The kind of desktop system the game runs on, as far as the data folder is concerned.</summary>
    public enum SystemKind { Linux, Windows, MacOS }

    public static SystemKind CurrentSystem =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    /// <summary>
    /// The per-user data folder each system's players expect: "%LOCALAPPDATA%\Zorvak" on Windows,
    /// "~/Library/Application Support/Zorvak" on macOS, "$XDG_DATA_HOME/Zorvak" (by default
    /// "~/.local/share/Zorvak") on Linux. A system that reports no home folder gets the temporary folder.
    /// </summary>
    public static string UserDataDir(SystemKind system, Func<Environment.SpecialFolder, string> folder, Func<string, string?> env)
    {
        string home = folder(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        string parent;
        switch (system)
        {
            case SystemKind.Windows:
                parent = folder(Environment.SpecialFolder.LocalApplicationData);
                if (string.IsNullOrEmpty(parent)) parent = Path.Combine(home, "AppData", "Local");
                break;
            case SystemKind.MacOS:
                parent = Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // XDG base-directory rule: a relative XDG_DATA_HOME is ignored.
                string? xdg = env("XDG_DATA_HOME");
                parent = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                break;
        }
        return Path.Combine(parent, "Zorvak");
    }

    /// <summary>The folder of the shipped assets (sprites, fonts, settings defaults) beside the binaries.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");
}
