/*
 * Calls GamePaths.UserDataDir with the system, the folder lookup and the environment lookup all
 * passed in, so the rules for Windows, macOS and Linux are checked on whatever machine runs the
 * tests. Cases feeds the theory, and a separate fact covers a player without a home folder.
 * Expected paths go through Path.Combine because the separator is that of the running machine, not
 * of the system asked about.
 */
using Zorvak.Platform;
using static System.Environment;

namespace Zorvak.Tests.Desktop;

/// <summary>Where each system keeps the player's data when no folder is given.</summary>
public class DataFolderTests
{
    const string WinLocal = @"C:\Users\ana\AppData\Local";

    // One machine's answers, the same whatever system is asked about: only the rule for that system may pick.
    static Func<SpecialFolder, string> Folders(string home, string local) => f => f switch
    {
        SpecialFolder.UserProfile => home,
        SpecialFolder.LocalApplicationData => local,
        _ => throw new InvalidOperationException($"unexpected folder {f}"),
    };

    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and there null, "" and "relative/dir" all fall back to
    /// .local/share under the home. Windows with an empty local folder builds AppData/Local from
    /// the home instead.
    /// </summary>
    public static TheoryData<GamePaths.SystemKind, string, string, string?, string> Cases => new()
    {
        // system, home, what the system calls local application data, XDG_DATA_HOME, expected
        { GamePaths.SystemKind.Windows, @"C:\Users\ana", WinLocal, "/xdg", Path.Combine(WinLocal, "Zorvak") },
        { GamePaths.SystemKind.Windows, "/home/ana", "", null, Path.Combine("/home/ana", "AppData", "Local", "Zorvak") },
        { GamePaths.SystemKind.MacOS, "/Users/ana", "/Users/ana/.local/share", "/xdg", Path.Combine("/Users/ana", "Library", "Application Support", "Zorvak") },
        { GamePaths.SystemKind.Linux, "/home/ana", "/elsewhere", "/data/ana", Path.Combine("/data/ana", "Zorvak") },
        { GamePaths.SystemKind.Linux, "/home/ana", "/elsewhere", null, Path.Combine("/home/ana", ".local", "share", "Zorvak") },
        { GamePaths.SystemKind.Linux, "/home/ana", "/elsewhere", "", Path.Combine("/home/ana", ".local", "share", "Zorvak") },
        { GamePaths.SystemKind.Linux, "/home/ana", "/elsewhere", "relative/dir", Path.Combine("/home/ana", ".local", "share", "Zorvak") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemGetsItsUsualFolder(GamePaths.SystemKind system, string home, string local, string? xdg, string expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, GamePaths.UserDataDir(system, Folders(home, local), Env));
    }

    [Fact]
    public void WithoutAHomeTheTemporaryFolderHoldsIt()
    {
        // An empty home is replaced by the temporary path, and the usual macOS subfolders are
        // still appended to it.
        string dir = GamePaths.UserDataDir(GamePaths.SystemKind.MacOS, Folders("", ""), _ => null);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "Library", "Application Support", "Zorvak"), dir);
    }
}
