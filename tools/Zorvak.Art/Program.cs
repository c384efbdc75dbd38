using System.Reflection;
using System.Text.Json;
using SkiaSharp;

namespace Zorvak.Art;

/// <summary>
/// Marks a static <c>void Draw(SKCanvas canvas)</c> (or <c>Draw(SKCanvas canvas, string path)</c>) as the drawing of one sprite: its path under
/// assets/sprites (without ".png"), its size in pixels and, for panels and buttons, a nine-slice border
/// (left, bottom, right, top).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SpriteAttribute(string path, int width, int height) : Attribute
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int[]? Border { get; init; }
    public int BorderAll { init => Border = [value, value, value, value]; }
}

/// <summary>
/// Draws every sprite of the game into assets/sprites. Run it after changing a drawing:
/// <c>dotnet run --project tools/Zorvak.Art [-- --only PREFIX]</c>. Output is deterministic.
/// </summary>
public static class Program
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "contrast") return ContrastReport.Run(args[1], args.Contains("--check"));
        string root = FindRepoRoot();
        string outDir = Path.Combine(root, "assets", "sprites");
        string? only = args.Length >= 2 && args[0] == "--only" ? args[1] : null;
        // Nine-slice borders go into one meta.json per top folder (UI/meta.json, Battle/meta.json, …).
        var meta = new SortedDictionary<string, SortedDictionary<string, object>>(StringComparer.Ordinal);
        int count = 0;
        foreach (var (attr, method) in Drawings())
        {
            string top = attr.Path.Contains('/') ? attr.Path[..attr.Path.IndexOf('/')] : "";
            if (attr.Border != null)
            {
                if (!meta.TryGetValue(top, out var m)) meta[top] = m = new(StringComparer.Ordinal);
                m[attr.Path] = new { border = attr.Border };
            }
            if (only != null && !attr.Path.StartsWith(only, StringComparison.Ordinal)) continue;
            var info = new SKImageInfo(attr.Width, attr.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            surface.Canvas.Clear(SKColors.Transparent);
            // A drawing shared by several sprites takes the sprite's path as a second argument.
            method.Invoke(null, method.GetParameters().Length == 2 ? [surface.Canvas, attr.Path] : [surface.Canvas]);
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            string file = Path.Combine(outDir, attr.Path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var fs = File.Create(file)) data.SaveTo(fs);
            count++;
        }
        foreach (var (top, entries) in meta)
        {
            if (only != null && !top.StartsWith(only.Split('/')[0], StringComparison.Ordinal)) continue;
            string dir = Path.Combine(outDir, top);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "meta.json"), JsonSerializer.Serialize(entries, Indented) + "\n");
        }
        Console.WriteLine($"drew {count} sprites into {outDir}");
        return 0;
    }

    static IEnumerable<(SpriteAttribute, MethodInfo)> Drawings() =>
        typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .SelectMany(m => m.GetCustomAttributes<SpriteAttribute>().Select(a => (a, m)))
            .OrderBy(p => p.a.Path, StringComparer.Ordinal);

    static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zorvak.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
