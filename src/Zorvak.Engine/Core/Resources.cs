using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// A picture to draw: a region of a texture, its size in pixels, an optional nine-slice border and a pivot.
/// <see cref="Texture"/> is the host's handle (a GPU texture on the desktop, nothing headless).
/// </summary>
public sealed class Sprite
{
    public string name;
    public int width, height;
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Region of <see cref="Texture"/> in normalised coordinates (u0, v0 top-left; u1, v1 bottom-right).</summary>
    public float u0, v0, u1 = 1, v1 = 1;
    public object? Texture;
    /// <summary>Texels for sprites made at run time (a 1 × 1 colour, say); the host uploads them on first draw.</summary>
    public Color[]? Pixels;
    /// <summary>The file the host loads the texture from (sprites shipped as PNG).</summary>
    public string? HostPath;
    /// <summary>Handed out by <see cref="Resources.LoadSprite"/> at least once.</summary>
    internal bool requested;

    public Sprite(string name, int width, int height) { this.name = name; this.width = width; this.height = height; }

    /// <summary>A sprite of one colour, as a 1 × 1 texture made at run time.</summary>
    public static Sprite FromColor(Color c, string name = "color") => new(name, 1, 1) { Pixels = [c] };

    public bool HasBorder => border != Vector4.Zero;
}

/// <summary>
/// Resources by path: object templates (built once by their builder, kept detached) and sprites.
/// A missing path gives null, never an exception.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Registers a template builder; the template is built on first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        builders[path] = builder;
        templates.Remove(path);
    }

    /// <summary>The paths of every template registered.</summary>
    public IEnumerable<string> TemplatePaths => builders.Keys;

    /// <summary>The template at <paramref name="path"/> (detached; instantiate it to use it), or null.</summary>
    public SceneObject? Load(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        if (!builders.TryGetValue(path, out var b)) return null;
        t = b();
        templates[path] = t;
        return t;
    }

    /// <summary>
    /// Told the first time each sprite is handed out: the host can start decoding its file while the
    /// scene that asked for it is still being built. Sprites nobody asks for are never decoded.
    /// </summary>
    public Action<Sprite>? SpriteRequested;

    public void RegisterSprite(string path, Sprite sprite) => sprites[path] = sprite;

    public Sprite? LoadSprite(string path)
    {
        if (!sprites.TryGetValue(path, out var s)) return null;
        if (!s.requested)
        {
            s.requested = true;
            SpriteRequested?.Invoke(s);
        }
        return s;
    }
    /// <summary>
    /// Hands out the same sprites as <paramref name="other"/> (an engine drawn by the same window as another,
    /// such as a replay's): each is decoded once for both.
    /// </summary>
    public void ShareSprites(Resources other)
    {
        foreach (var (path, sprite) in other.sprites) sprites[path] = sprite;
    }

    public IEnumerable<string> SpritePaths => sprites.Keys;
    public IEnumerable<Sprite> AllSprites => sprites.Values;

    /// <summary>Any other named asset (a sound clip, a text resource).</summary>
    public void RegisterAsset(string path, object asset) => assets[path] = asset;
    public T? LoadAsset<T>(string path) where T : class => assets.TryGetValue(path, out var a) ? a as T : null;
}
