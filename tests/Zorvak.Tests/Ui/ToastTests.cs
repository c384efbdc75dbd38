/*
 * Checks the toast messages: their spacing in time, their rise and fade, and the colour, size and
 * place a caller may give. Each test adds a toast layer and steps once before using
 * ToastManager.Instance. Pushed messages are queued and shown 0.3 s apart, the first at once. The
 * longest test samples the layer after every frame and compares each toast's recorded life with
 * the expected curve afterwards.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

public class ToastTests
{
    /// <summary>
    /// Recorded life of one toast. The times born and gone count from the push, the sample ages
    /// from the toast's own birth, and gone stays -1 while it is alive.
    /// </summary>
    sealed class Track
    {
        public SceneObject obj = null!;
        public float born, gone = -1;
        public Vector2 startPos, lastPos;
        public string text = "";
        public readonly List<(float age, float textAlpha, float backAlpha)> samples = new();
    }

    [Fact]
    public void TenToastsInOneFrameStartApartRiseFadeAndGo()
    {
        var w = new UiWorld();
        SceneObject layer = UiKit.ToastLayer(w.Canvas);
        w.Host.Step();
        var manager = ToastManager.Instance!;
        float t0 = w.Now;
        for (int i = 0; i < 10; i++) manager.PushMessage("toast " + i);

        var tracks = new List<Track>();
        // Takes one sample per living toast. New children are registered first, so a toast gets
        // its first sample at age 0. A destroyed toast is stamped once and skipped from then on,
        // so its children are not read any more.
        void Observe()
        {
            foreach (var k in layer.Children)
                if (!tracks.Exists(t => t.obj == k))
                    tracks.Add(new Track { obj = k, born = w.Now - t0, startPos = k.Transform.anchoredPosition, text = k.Find("Text")!.Get<Text>().text });
            foreach (var t in tracks)
            {
                if (t.gone >= 0) continue;
                if (t.obj.IsDestroyed) { t.gone = w.Now - t0; continue; }
                t.lastPos = t.obj.Transform.anchoredPosition;
                t.samples.Add((w.Now - t0 - t.born, t.obj.Find("Text")!.Get<Text>().color.a, t.obj.Find("Image")!.Get<Image>().color.a));
            }
        }
        // The first toast appears with the push itself, so it is observed before any step. The 300
        // frames after that make 5 s, enough for the last toast, born at 2.7 s and gone at 4.2 s.
        Observe();
        for (int f = 0; f < 60 * 5; f++) { w.Host.Step(); Observe(); }

        Assert.Equal(10, tracks.Count);
        const float frame = 1f / 60f;
        for (int i = 0; i < 10; i++)
        {
            Track t = tracks[i];
            Assert.Equal("toast " + i, t.text);
            // Toast i is due at 0.3 * i, for example 0.9 s for the fourth; it can appear up to one
            // frame late, as time moves in whole frames.
            Assert.InRange(t.born, 0.3f * i - 0.001f, 0.3f * i + frame + 0.001f);
            Assert.Equal(150f, t.lastPos.Y - t.startPos.Y, 3);
            Assert.InRange(t.gone - t.born, 1.5f - 0.001f, 1.5f + frame + 0.001f);
            foreach (var (age, ta, ba) in t.samples)
            {
                if (age <= 0.8f) Assert.Equal(1f, ta);                       // white text, fully visible
                // The fade is linear from 0.8 s to 1.0 s: at 0.9 s it gives 1 - 0.1 / 0.2 = 0.5.
                // The toast then stays on invisibly until it is destroyed at 1.5 s.
                if (age > 0.8f) Assert.Equal(Math.Max(0, 1 - (age - 0.8f) / 0.2f), ba, 3);
                if (age >= 1.0f + 0.001f) { Assert.Equal(0f, ta); Assert.Equal(0f, ba); }
            }
        }
        Assert.False(manager.isDisplaying);
        Assert.DoesNotContain(layer.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void AnItemKeepsItsColourAndSizeAndStartsAboveItsPosition()
    {
        var w = new UiWorld();
        SceneObject layer = UiKit.ToastLayer(w.Canvas);
        w.Host.Step();
        var gold = new Color(1, 0.92156863f, 0.015686275f, 1);
        // Far enough from the edge for the whole toast to fit (nearer the edge it is moved in).
        ToastManager.Instance!.PushMessage("+100", gold, 40, new Vector2(0.5f, 2));
        SceneObject toast = layer.GetChild(0);
        Text text = toast.Find("Text")!.Get<Text>();
        Assert.Equal(40, text.fontSize);
        Assert.Equal(gold, text.color);
        Vector3 world = toast.Transform.position;
        Assert.Equal(0.5f, world.X, 4);
        // 60 / 192 is 0.3125, so the toast starts at 2.3125 when 2 was asked for.
        Assert.Equal(2f + 60f / 192f, world.Y, 4);
        // Halfway through the fade, where the alpha has to drop while the caller's colour stays.
        w.Host.RunSeconds(0.9f);
        Assert.Equal(gold.r, text.color.r);
        Assert.True(text.color.a < 1 && text.color.a > 0);
    }

    [Fact]
    public void APushWhileDisplayingOnlyQueues()
    {
        var w = new UiWorld();
        SceneObject layer = UiKit.ToastLayer(w.Canvas);
        w.Host.Step();
        var m = ToastManager.Instance!;
        m.PushMessage("a");
        w.Host.RunSeconds(0.1f);
        m.PushMessage("b");
        Assert.Single(layer.Children);                 // "b" waits for its 0.3 s turn
        // Brings the total to 0.31 s, just past the turn of the second message.
        w.Host.RunSeconds(0.21f);
        Assert.Equal(2, layer.Children.Count);
    }
}
