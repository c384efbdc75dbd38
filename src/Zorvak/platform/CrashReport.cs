using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Zorvak.Platform;

/// <summary>
/// What is written when the game stops on an error nobody handled: a small text file
/// "crash-YYYYMMDD-HHMMSS.txt" in the data folder with the version, the system, the renderer, the
/// language and the error with its stack. Only these are written: no save contents or keys, no settings
/// values, no file contents, no environment. The host makes one at start-up (<see cref="Of"/>) and hands
/// it to its unhandled-error hook.
/// </summary>
public sealed class CrashReport
{
    /// <summary>The exit code of a run that stopped on an unhandled error.</summary>
    public const int ExitCode = 3;

    /// <summary>Where the game's version is read from.</summary>
    public Func<string?> Version { get; init; } = () => null;
    /// <summary>Where the graphics in use are described ("OpenGL, llvmpipe").</summary>
    public Func<string?> Renderer { get; init; } = () => null;
    /// <summary>Where the language of the run is read from; answers null when it is not known yet.</summary>
    public Func<string?> Language { get; init; } = () => null;
    /// <summary>Writes the replay of the battle that is running and names its file; null between battles.</summary>
    public Func<string?> Replay { get; init; } = () => null;

    int written;

    /// <summary>The report of a game: its device's version, its language and its battle's replay, and the host's renderer.</summary>
    public static CrashReport Of(Zorvak.Services.GameContext game, Func<string?> renderer) => new()
    {
        Version = () => game.Device.AppVersion,
        Renderer = renderer,
        Language = () => game.Texts.currentLanguage,
        Replay = () => game.Replays.Flush(),
    };

    /// <summary>The text of a report. Every part is asked for on its own: a part that fails is "unknown".</summary>
    public string Compose(Exception error, DateTime utcNow)
    {
        var sb = new StringBuilder();
        sb.Append("Zorvak crash report\n");
        sb.Append("time: ").Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        sb.Append("version: ").Append(Safe(Version)).Append('\n');
        sb.Append("os: ").Append(Safe(() => RuntimeInformation.OSDescription)).Append(" (").Append(Safe(() => RuntimeInformation.OSArchitecture.ToString())).Append(")\n");
        sb.Append("runtime: ").Append(Safe(() => RuntimeInformation.FrameworkDescription)).Append('\n');
        sb.Append("renderer: ").Append(Safe(Renderer)).Append('\n');
        sb.Append("language: ").Append(Safe(Language)).Append('\n');
        sb.Append("replay: ").Append(Safe(() => Replay() ?? "none (no battle was running)")).Append('\n');
        sb.Append('\n').Append(Safe(error.ToString)).Append('\n');
        return sb.ToString();
    }

    static string Safe(Func<string?> part)
    {
        try
        {
            string? v = part();
            return string.IsNullOrWhiteSpace(v) ? "unknown" : v.ReplaceLineEndings("\n");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "unknown";
        }
    }

    /// <summary>The report's file name for a moment: crash-YYYYMMDD-HHMMSS.txt.</summary>
    public static string FileNameFor(DateTime utcNow) =>
        "crash-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>
    /// Writes the report into <paramref name="dataDir"/> (or, when that cannot be written, the system's
    /// temporary folder) without replacing an earlier one. Returns its path, or null when it could not be
    /// written anywhere. Never throws.
    /// </summary>
    public string? Write(Exception error, string? dataDir, DateTime utcNow)
    {
        string text = Compose(error, utcNow);
        foreach (string? dir in new[] { dataDir, Safe(Path.GetTempPath) })
        {
            if (string.IsNullOrEmpty(dir) || dir == "unknown") continue;
            string name = FileNameFor(utcNow);
            for (int n = 1; n < 100; n++)
            {
                string path = Path.Combine(dir, n == 1 ? name : name[..^4] + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
                try
                {
                    Directory.CreateDirectory(dir);
                    using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    byte[] bytes = new UTF8Encoding(false).GetBytes(text);
                    f.Write(bytes, 0, bytes.Length);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // a report of the same second: take the next number
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    break;   // this folder cannot be written: try the next one
                }
            }
        }
        return null;
    }

    /// <summary>The short message for the player, with the report's path when there is one.</summary>
    public static string Message(string? reportPath) => reportPath != null
        ? $"Zorvak stopped because of an unexpected error. A report was written to {reportPath}"
        : "Zorvak stopped because of an unexpected error. No report could be written.";

    /// <summary>
    /// Writes the report of the first unhandled error of the run and prints the message to
    /// <paramref name="stderr"/>; a second call (the same error seen twice) does nothing. Returns the exit code.
    /// </summary>
    public int Handle(Exception error, string? dataDir, TextWriter stderr)
    {
        if (Interlocked.Exchange(ref written, 1) != 0) return ExitCode;
#pragma warning disable RS0030 // a crash report is stamped with the real time: it is written outside any game
        string? path = Write(error, dataDir, DateTime.UtcNow);
#pragma warning restore RS0030
        try
        {
            stderr.WriteLine(Message(path));
            stderr.WriteLine($"{error.GetType().Name}: {error.Message}");
            stderr.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        return ExitCode;
    }
}
