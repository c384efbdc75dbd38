using System.Reflection;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Ui;

namespace Zorvak.Content;

/// <summary>Marks a static <c>void Build(Scene)</c> as the builder of a scene.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneBuilderAttribute(string name) : Attribute { public string Name { get; } = name; }

/// <summary>Marks a static <c>SceneObject Build()</c> as the builder of an object template loaded by path.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TemplateBuilderAttribute(string path) : Attribute { public string Path { get; } = path; }

/// <summary>
/// Wires the game into an engine: preferences in the data folder, sprites from the assets folder, and
/// every scene and template builder of this assembly (found once, at start-up).
/// </summary>
public static class GameBoot
{
    public const string HomeScene = "HomeScene";
    public const string DemoScene = "DemoScene";

    /// <summary>
    /// Makes <paramref name="game"/> (or, without one, a context on the default data folder) the engine's
    /// game context and wires the game into the engine.
    /// </summary>
    public static GameContext Configure(Engine.Engine engine, GameContext? game = null, bool loadSprites = true)
    {
        game = (game ?? GameContext.Of(engine)).AttachTo(engine);
        engine.Prefs = new Prefs(Path.Combine(game.DataDir, "prefs.json"));
        if (loadSprites) SpriteCatalog.LoadInto(engine.Resources, Path.Combine(GamePaths.AssetsDir, "sprites"));
        RegisterBuilders(engine);
        game.Ads = game.Settings.adsEnabled ? new LocalAdProvider(engine) : new DisabledAdProvider();
        SaveFailureNotice.Ensure(engine);
        return game;
    }

    /// <summary>Registers every scene and template builder of the game with the engine.</summary>
    public static void RegisterBuilders(Engine.Engine engine)
    {
        foreach (var (name, build) in Builders.Scenes) engine.Scenes.Register(name, build);
        foreach (var (path, build) in Builders.Templates) engine.Resources.RegisterTemplate(path, build);
    }

    /// <summary>
    /// The builder methods of the assembly, found once per process (a scan of every method's attributes
    /// costs more than a headless battle's set-up); the delegates are of static methods, shared by every engine.
    /// </summary>
    static class Builders
    {
        public static readonly List<(string, Action<Scene>)> Scenes = new();
        public static readonly List<(string, Func<SceneObject>)> Templates = new();

        static Builders()
        {
            foreach (var t in typeof(GameBoot).Assembly.GetTypes())
            {
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<SceneBuilderAttribute>() is { } sb) Scenes.Add((sb.Name, m.CreateDelegate<Action<Scene>>()));
                    if (m.GetCustomAttribute<TemplateBuilderAttribute>() is { } tb) Templates.Add((tb.Path, m.CreateDelegate<Func<SceneObject>>()));
                }
            }
        }
    }

    /// <summary>The scene the executable opens first.</summary>
    public static string FirstScene(Engine.Engine engine) => engine.Scenes.Has(HomeScene) ? HomeScene : DemoScene;
}

/// <summary>Registers every PNG under the sprites folder by its relative path without extension ("Skills/DameSkill").</summary>
public static class SpriteCatalog
{
    public static int LoadInto(Resources resources, string root)
    {
        if (!Directory.Exists(root)) return 0;
        var borders = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (string metaFile in Directory.EnumerateFiles(root, "meta.json", SearchOption.AllDirectories))
            foreach (var (k, v) in ReadMeta(metaFile)) borders[k] = v;
        int n = 0;
        foreach (string file in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            rel = rel[..^4];
            if (!TryReadPngSize(file, out int w, out int h)) continue;
            var s = new Sprite(rel, w, h) { Texture = null };
            if (borders.TryGetValue(rel, out var b) && b.Length == 4) s.border = new System.Numerics.Vector4(b[0], b[1], b[2], b[3]);
            s.HostPath = file;
            resources.RegisterSprite(rel, s);
            n++;
        }
        return n;
    }

    static Dictionary<string, float[]> ReadMeta(string path)
    {
        var result = new Dictionary<string, float[]>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(CappedFile.ReadText(path) ?? "");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.TryGetProperty("border", out var b) && b.ValueKind == System.Text.Json.JsonValueKind.Array)
                    result[p.Name] = b.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidOperationException or FormatException) { }
        return result;
    }

    /// <summary>Width and height from a PNG's header, without decoding it.</summary>
    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(file);
            if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P') return false;
            width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
    }
}
