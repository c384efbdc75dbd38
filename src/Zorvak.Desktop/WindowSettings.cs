using System.Text.Json;

namespace Zorvak.Desktop;

/// <summary>The window's last size and mode, kept in the data folder as window.json.</summary>
public sealed class WindowSettings
{
    public int width { get; set; }
    public int height { get; set; }
    public bool fullscreen { get; set; }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, "window.json");

    public static WindowSettings? Load(string dataDir)
    {
        try
        {
            string p = PathIn(dataDir);
            if (!File.Exists(p)) return null;
            // a file far larger than a window size, or not a regular file (a FIFO would block), is ignored
            string? text = Zorvak.Engine.CappedFile.ReadText(p, 64 * 1024);
            return text == null ? null : JsonSerializer.Deserialize<WindowSettings>(text);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException or ArgumentException) { return null; }
    }

    public void Save(string dataDir)
    {
        if (Zorvak.Engine.AtomicFile.Write(PathIn(dataDir), JsonSerializer.SerializeToUtf8Bytes(this)) is { } e)
            Console.Error.WriteLine($"Zorvak: could not save the window size: {e.Message}");
    }

    /// <summary>
    /// A window size that fits the display: the saved one when given, else a 9:16 window 85 % of the
    /// display's height; never larger than the display less room for its panels, never tiny. A saved
    /// size outside that range takes the nearest size inside it.
    /// </summary>
    public static (int w, int h) Restore(WindowSettings? saved, int displayWidth, int displayHeight)
    {
        int maxW = Math.Max(320, displayWidth - 40), maxH = Math.Max(360, displayHeight - 80);
        int w, h;
        if (saved != null && (saved.width != 0 || saved.height != 0)) { w = saved.width; h = saved.height; }
        else { h = (int)(displayHeight * 0.85f); w = h * 9 / 16; }
        w = Math.Clamp(w, 270, maxW);
        h = Math.Clamp(h, 360, maxH);
        return (w, h);
    }
}
