/*
 * Measures one headless frame of a synthetic interface scene. Setup registers and loads the scene,
 * then plays a few frames through the benchmark method itself, which both warms it up and proves
 * that the labels are drawn. Host, walker and sink are made once and reused, so their creation
 * stays out of the measured allocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvak.Engine;

namespace Zorvak.Sim.Bench;

/// <summary>
/// One frame of a busy interface: the engine's step (input, updates, sequences) and the render walk
/// into a counting sink, over a scene of 300 images of every kind and 100 labels. The goal is no
/// allocation at all per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineBench
{
    HeadlessHost host = null!;
    RenderWalker walker = null!;
    CountingSink sink = null!;

    /// <summary>
    /// Swings its object by up to 10 degrees either way, so that some transforms change on every
    /// frame.
    /// </summary>
    sealed class Bob : Behaviour
    {
        public float phase;
        protected override void Update()
        {
            phase += Time.deltaTime;
            transform.localEulerAngles = new Vector3(0, 0, MathF.Sin(phase) * 10f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f, 1080, 1920);
        var sprites = new Sprite[6];
        var atlas = new object();
        // The first four sprites share one texture object and the last two have their own, so a
        // run of images mixes shared and separate textures.
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite("s" + i, 64, 64) { border = new Vector4(12, 12, 12, 12), Texture = i < 4 ? atlas : new object() };
        host.Engine.Scenes.Register("Bench", scene =>
        {
            var root = scene.Add(new SceneObject("root"));
            root.Transform.Stretch();
            var list = new SceneObject("list", root);
            list.Transform.Stretch();
            list.Transform.offsetMin = new Vector2(40, 200);
            list.Transform.offsetMax = new Vector2(-40, -200);
            list.AddComponent<RectMask>();
            list.AddComponent<CanvasGroup>().alpha = 0.95f;
            for (int i = 0; i < 300; i++)
            {
                var o = new SceneObject("img" + i, list);
                // Lays out 10 columns and 30 rows around the centre: image 0 is at (-405, -750)
                // and image 299 at (405, 700).
                o.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(i % 10 * 90 - 405, i / 10 * 50 - 750), new Vector2(80, 44));
                var img = o.AddComponent<Image>();
                img.sprite = sprites[i % sprites.Length];
                // The remainders by 4 and by 3 repeat together only after 12 images, so every type
                // meets every fill method.
                img.type = (ImageType)(i % 4);
                img.fillMethod = (FillMethod)(i % 3);
                img.fillAmount = 0.7f;
                // The index as starting phase keeps the swinging images out of step with each
                // other.
                if (i % 5 == 0) o.AddComponent<Bob>().phase = i;
                // Every third of 300 images gets a label, which makes the 100 that the end of the
                // setup checks for. Change both together.
                if (i % 3 == 0)
                {
                    var label = new SceneObject("label", o);
                    label.Transform.Stretch();
                    label.AddComponent<Text>().text = "Label " + i;
                }
            }
            var buttons = new SceneObject("buttons", root);
            buttons.Transform.Stretch();
            buttons.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
            buttons.AddComponent<Button>();
        });
        host.Engine.Scenes.LoadSceneImmediate("Bench");
        walker = new RenderWalker();
        sink = new CountingSink();
        host.PointerMove(new Vector2(540, 960));
        // Frame resets the sink before each walk, so the count tested next is that of the last
        // frame alone, not a sum of three.
        for (int i = 0; i < 3; i++) Frame();
        if (sink.Texts != 100) throw new InvalidOperationException($"expected 100 labels drawn, got {sink.Texts}");
    }

    [Benchmark]
    public int Frame()
    {
        host.Step();
        sink.Reset();
        walker.Walk(host.Engine, sink);
        return sink.Quads + sink.Triangles + sink.Texts;
    }
}
