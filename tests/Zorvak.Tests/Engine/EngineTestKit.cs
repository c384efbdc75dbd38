using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

/// <summary>Small builders shared by the engine tests: a live empty scene and a behaviour that logs its calls.</summary>
static class Kit
{
    /// <summary>A headless host with an empty scene "Test" already loaded.</summary>
    public static (HeadlessHost host, Scene scene) Live(float frameTime = 1f / 60f, int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(frameTime, width, height);
        host.Engine.Scenes.Register("Test", _ => { });
        host.Engine.Scenes.LoadSceneImmediate("Test");
        return (host, host.Engine.ActiveScene!);
    }

    /// <summary>A root object of the scene placed around a canvas point with a fixed size.</summary>
    public static SceneObject Box(Scene scene, string name, Vector2 canvasPos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), canvasPos, size);
        return scene.Add(o);
    }

    public static SceneObject Child(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), pos, size);
        return o;
    }

    public static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}

/// <summary>Writes every lifecycle call, prefixed with its tag, into a shared log.</summary>
sealed class Recorder : Behaviour
{
    public List<string> log = new();
    public string tag = "";
    public Action<Recorder>? onUpdate, onDestroy;

    protected internal override void Awake() => log.Add(tag + ".Awake");
    protected internal override void Start() => log.Add(tag + ".Start");
    protected internal override void Update() { log.Add(tag + ".Update"); onUpdate?.Invoke(this); }
    protected internal override void OnDestroy() { log.Add(tag + ".OnDestroy"); onDestroy?.Invoke(this); }
}

/// <summary>A render sink that keeps every primitive it gets, in order.</summary>
sealed class RecordingSink : IRenderSink
{
    public sealed record Prim(string kind, Sprite? sprite, RenderVertex[] v, Rect clip = default, string? text = null, float alpha = 1);
    public readonly List<Prim> prims = new();

    public IEnumerable<Prim> Quads => prims.Where(p => p.kind == "quad");
    public IEnumerable<Prim> Triangles => prims.Where(p => p.kind == "tri");

    public void DrawQuad(Sprite? sprite, in RenderVertex bl, in RenderVertex br, in RenderVertex tr, in RenderVertex tl) =>
        prims.Add(new("quad", sprite, [bl, br, tr, tl]));
    public void DrawTriangle(Sprite? sprite, in RenderVertex a, in RenderVertex b, in RenderVertex c) =>
        prims.Add(new("tri", sprite, [a, b, c]));
    public void DrawText(Text text, in Affine2 canvasMatrix, Rect localRect, float alpha) =>
        prims.Add(new("text", null, [new RenderVertex(canvasMatrix.Apply(localRect.center), default, text.color)], default, text.text, alpha));
    public void PushClip(Rect canvasRect) => prims.Add(new("push", null, [], canvasRect));
    public void PopClip() => prims.Add(new("pop", null, []));
}
