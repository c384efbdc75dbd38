/*
 * Pins down the order in which the engine awakes, starts, updates and destroys objects, and how
 * coroutines wait, stop and fail. Most tests attach a Recorder to scene objects, step the host a
 * known number of frames and compare the log with an exact list. Destruction is deferred to the
 * end of the frame, so many checks look at the state both before and after the step that carries
 * it out. The coroutine tests count steps or compare frame numbers, where starting a sequence
 * already runs it up to its first wait.
 */
using System.Collections;
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The tag and log are set before the component is added, because adding it to an object in a
    /// live scene calls Awake at once.
    /// </summary>
    static Recorder Rec(SceneObject o, string tag, List<string> log)
    {
        var r = new Recorder { tag = tag, log = log };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void BuiltSceneAwakesInTreeOrderThenStartsAndUpdatesInTheFirstFrame()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        // Nothing awakes while the builder runs, which is why "built" comes first. Afterwards
        // parents go before children, and one root's whole tree before the next root.
        host.Engine.Scenes.Register("S", s =>
        {
            var p = s.Add(new SceneObject("p"));
            Rec(p, "p", log);
            Rec(new SceneObject("c", p), "c", log);
            Rec(s.Add(new SceneObject("q")), "q", log);
            log.Add("built");
        });
        host.Engine.Scenes.LoadSceneImmediate("S");
        Assert.Equal(["built", "p.Awake", "c.Awake", "q.Awake"], log);
        log.Clear();
        host.Step();
        // Each Start comes before the first Update, so an Update can rely on what the others set
        // up in Start.
        Assert.Equal(["p.Start", "c.Start", "q.Start", "p.Update", "c.Update", "q.Update"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["p.Update", "c.Update", "q.Update"], log);
    }

    [Fact]
    public void OneFrameRunsInputStartsUpdatesSequencesThenDestructions()
    {
        var (host, scene) = Kit.Live();
        var log = new List<string>();
        var buttonObj = Kit.Box(scene, "button", Vector2.Zero, new Vector2(200, 100));
        buttonObj.AddComponent<Image>();
        buttonObj.AddComponent<Button>().AddListener(() => log.Add("click"));
        var doomed = Rec(Kit.Box(scene, "doomed", new Vector2(400, 0), new Vector2(10, 10)), "doomed", log);
        // This frame gets the Awake and Start of "doomed" out of the way, so the measured frame
        // shows only its Update and its end.
        host.Step();
        log.Clear();

        var fresh = Rec(Kit.Box(scene, "fresh", new Vector2(-400, 0), new Vector2(10, 10)), "fresh", log);
        // The sequence runs to its first yield here and adds "seq" in the next frame. Clearing the
        // log afterwards drops the Awake of "fresh".
        fresh.StartCoroutine(Seq(log));
        log.Clear();
        doomed.onUpdate = r => Component.Destroy(r.gameObject);
        Vector2 at = host.CanvasToScreen(Vector2.Zero);
        host.PointerDown(at);
        host.PointerUp(at);              // pressed and released between two frames: latched for the next one
        host.Step();
        // "doomed" asks for its own destruction during Update, yet "fresh" still updates and the
        // sequence still runs before OnDestroy is called.
        Assert.Equal(["click", "fresh.Start", "doomed.Update", "fresh.Update", "seq", "doomed.OnDestroy"], log);

        static IEnumerator Seq(List<string> log) { yield return null; log.Add("seq"); }
    }

    [Fact]
    public void InactiveObjectsAwakeButStartOnlyOnceActive()
    {
        var (host, scene) = Kit.Live();
        var log = new List<string>();
        var o = new SceneObject("o");
        // Made inactive before it joins the scene, so it is not active at any time while Awake
        // runs.
        o.SetActive(false);
        Rec(o, "o", log);
        scene.Add(o);
        host.Run(3);
        Assert.Equal(["o.Awake"], log);
        o.SetActive(true);
        host.Step();
        Assert.Equal(["o.Awake", "o.Start", "o.Update"], log);
        // A disabled behaviour on an active object is not updated.
        o.GetComponent<Recorder>()!.enabled = false;
        host.Step();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var (host, scene) = Kit.Live();
        var log = new List<string>();
        var parent = Kit.Box(scene, "parent", Vector2.Zero, new Vector2(10, 10));
        var child = new SceneObject("child", parent);
        var other = Kit.Box(scene, "other", Vector2.Zero, new Vector2(10, 10));
        Rec(parent, "parent", log);
        Rec(child, "child", log);
        var later = Rec(Kit.Box(scene, "later", Vector2.Zero, new Vector2(10, 10)), "later", log);
        Rec(other, "other", log);
        host.Step();
        log.Clear();

        bool seenDuringFrame = true;
        // "later" comes after the parent and child among the roots, so both have already updated
        // when it destroys them in this frame.
        later.onUpdate = r =>
        {
            // Child first, then its parent, in the same frame; and something destroyed by a destroy call.
            SceneObject.Destroy(child);
            SceneObject.Destroy(parent);
            // The flag is stored here and checked after the step, since by then the objects are
            // really gone.
            seenDuringFrame = !parent.IsDestroyed && parent.Children.Count == 1 && scene.RootObjects.Contains(parent);
            Assert.Null(scene.Find("parent"));          // lookups skip what is about to go
            Assert.Null(scene.Find("child"));
            // Clearing the handler keeps it from running in the second step, where the objects are
            // already destroyed.
            r.onUpdate = null;
        };
        // "other" is doomed only while destructions are being carried out, and must still go
        // within the same step.
        parent.GetComponent<Recorder>()!.onDestroy = _ => SceneObject.Destroy(other);
        host.Step();
        Assert.True(seenDuringFrame);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && other.IsDestroyed);
        // The child was destroyed directly and also through its parent, but its OnDestroy must run
        // only once.
        Assert.Equal(1, log.Count(l => l == "child.OnDestroy"));
        Assert.Equal(1, log.Count(l => l == "parent.OnDestroy"));
        Assert.Contains("other.OnDestroy", log);
        Assert.Equal(["later"], scene.RootObjects.Select(r => r.name));
        log.Clear();
        host.Step();
        Assert.Equal(["later.Update"], log);
    }

    [Fact]
    public void MovingOutFromUnderADyingParentSparesTheObject()
    {
        var (host, scene) = Kit.Live();
        var dialog = Kit.Box(scene, "dialog", Vector2.Zero, new Vector2(10, 10));
        var shared = new SceneObject("shared", dialog);
        var gone = new SceneObject("gone", shared);
        var keep = Kit.Box(scene, "keep", Vector2.Zero, new Vector2(10, 10));
        var joiner = new SceneObject("joiner", keep);
        // Both destructions are still pending while the objects are moved, so what goes is decided
        // by the parent each one has at the end of the frame.
        SceneObject.Destroy(dialog);
        SceneObject.Destroy(gone);
        shared.SetParent(keep);            // rescued from the dialog; its own doomed child still goes
        joiner.SetParent(dialog);          // moved into the dialog: goes with it
        Assert.Same(shared, keep.Find("shared"));
        // "joiner" is a child of the dialog now, but lookups skip it because the dialog is about
        // to go.
        Assert.Null(dialog.Find("joiner"));
        host.Step();
        Assert.False(shared.IsDestroyed);
        Assert.True(gone.IsDestroyed && joiner.IsDestroyed && dialog.IsDestroyed);
        Assert.Same(shared, scene.Find("shared"));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var (host, scene) = Kit.Live();
        var log = new List<string>();
        var o = Kit.Box(scene, "o", Vector2.Zero, new Vector2(10, 10));
        var r = Rec(o, "r", log);
        host.Step();
        Component.Destroy(r);
        // Unlike name lookups, which skip doomed objects, GetComponent still returns the doomed
        // component until the frame ends.
        Assert.NotNull(o.GetComponent<Recorder>());
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
        Assert.Contains("r.OnDestroy", log);
    }

    [Fact]
    public void InstantiatingIntoALiveSceneAwakesAndTemplatesNeverDo()
    {
        var (host, scene) = Kit.Live();
        var log = new List<string>();
        var template = new SceneObject("template");
        Rec(template, "t", log);
        host.Engine.Resources.RegisterTemplate("Prefabs/T", () => template);
        // Load hands out the template itself and not a copy, so changing the result would change
        // the template.
        Assert.Same(template, host.Engine.Resources.Load("Prefabs/T"));
        Assert.Null(host.Engine.Resources.Load("Prefabs/Missing"));
        // The template belongs to no scene, so frames pass without waking or updating it.
        host.Run(2);
        Assert.Empty(log);

        var parent = Kit.Box(scene, "parent", Vector2.Zero, new Vector2(10, 10));
        var copy = SceneObject.Instantiate(template, parent);
        // Each copy has its own log (lists are copied), and it was awake on arrival.
        var copyLog = copy.GetComponent<Recorder>()!.log;
        // A shared list would mix the calls of the copies with those of the template, and the
        // empty log checked at the end could not prove that the template stayed asleep.
        Assert.NotSame(log, copyLog);
        Assert.Equal(["t.Awake"], copyLog);
        Assert.Same(parent, copy.Parent);
        var loose = SceneObject.Instantiate(template);       // no parent: a root of the active scene
        Assert.Contains(loose, scene.RootObjects);
        host.Step();
        Assert.Equal(["t.Awake", "t.Start", "t.Update"], copyLog);
        Assert.Equal(["t.Awake", "t.Start", "t.Update"], loose.GetComponent<Recorder>()!.log);
        Assert.Empty(log);
        Assert.Null(template.Scene);
    }
}

public class CoroutineTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it is there because a coroutine needs a behaviour to own it.
    /// </summary>
    sealed class Host : Behaviour { }

    static (HeadlessHost host, Host b) Make(float frameTime = 1f / 60f)
    {
        var (host, scene) = Kit.Live(frameTime);
        var b = Kit.Box(scene, "o", Vector2.Zero, new Vector2(10, 10)).AddComponent<Host>();
        return (host, b);
    }

    [Fact]
    public void StartingRunsToTheFirstWaitAndNullWaitsOneFrame()
    {
        var (host, b) = Make();
        var log = new List<string>();
        b.StartCoroutine(Steps());
        Assert.Equal(["a"], log);
        host.Step();
        Assert.Equal(["a", "b"], log);
        host.Step();
        // Starting the nested sequence costs no frame: "c", "inner" and "d" all come in the same
        // step.
        Assert.Equal(["a", "b", "c", "inner", "d"], log);

        IEnumerator Steps()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return Wait.NextFrame;
            log.Add("c");
            yield return Inner();       // nested: runs inline, first step at once
            log.Add("d");
        }
        IEnumerator Inner() { log.Add("inner"); yield break; }
    }

    /// <summary>
    /// The frame is the first whose summed time reaches the wait: with 0.1 s frames, 0.25 s is
    /// passed at 0.3, the third frame. A wait of 0 s still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.02f, 1f, 50)]     // 0.02 is a little under in binary: still the 50th frame
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.05f, 0f, 1)]
    public void SecondsOnTheFrameClockResumeOnTheFirstFrameAtOrPastThem(float frameTime, float seconds, int frame)
    {
        var (host, b) = Make(frameTime);
        long resumedOn = -1;
        b.StartCoroutine(After());
        // Five extra frames let a late resume show its real frame number instead of leaving −1.
        host.Run(frame + 5);
        Assert.Equal(frame, resumedOn);

        IEnumerator After()
        {
            yield return Wait.Seconds(seconds);
            resumedOn = host.Engine.Clock.frameCount;
        }
    }

    [Fact]
    public void FrozenFrameClockHoldsFrameWaitsButNotRealTimeWaits()
    {
        var (host, b) = Make(0.1f);
        host.Engine.Clock.timeScale = 0;
        bool frame = false, real = false;
        b.StartCoroutine(F());
        b.StartCoroutine(R());
        // Twenty frames of 0.1 s are 2 s of real time but none on the frozen frame clock, so only
        // the 1 s real-time wait can end.
        host.Run(20);
        Assert.False(frame);
        Assert.True(real);
        host.Engine.Clock.timeScale = 1;
        // Eleven frames give 1.1 s, just past the full second the frame wait still needs.
        host.Run(11);
        Assert.True(frame);

        IEnumerator F() { yield return Wait.Seconds(1); frame = true; }
        IEnumerator R() { yield return Wait.Realtime(1); real = true; }
    }

    [Fact]
    public void ConditionsAndOtherSequencesCanBeAwaited()
    {
        var (host, b) = Make();
        bool go = false, done = false;
        var first = b.StartCoroutine(Until());
        b.StartCoroutine(After(first));
        host.Run(5);
        Assert.False(done);
        go = true;
        host.Run(2);
        Assert.True(first!.IsDone);
        // The waiting sequence gets one more step, because it may resume only in the frame after
        // the first has finished.
        host.Step();
        Assert.True(done);

        IEnumerator Until() { yield return Wait.Until(() => go); }
        IEnumerator After(Coroutine? c) { yield return c; done = true; }
    }

    [Fact]
    public void SequencesDieWithTheirBehaviourAndWhenTheObjectGoesInactive()
    {
        var (host, b) = Make();
        int ticks = 0;
        b.StartCoroutine(Forever());
        host.Run(3);
        // One tick comes from starting the sequence and one from each of the three frames.
        Assert.Equal(4, ticks);
        // Deactivated and reactivated within one frame: still stopped.
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        host.Run(3);
        Assert.Equal(4, ticks);
        Assert.Equal(0, host.Engine.Coroutines.Count);

        b.StartCoroutine(Forever());
        Assert.Equal(5, ticks);
        b.gameObject.SetActive(false);
        Assert.Null(b.StartCoroutine(Forever()));     // nothing starts on an inactive object
        b.gameObject.SetActive(true);

        // Starting gives tick 6 and the one frame before the destruction gives tick 7. The
        // sequence started at tick 5 adds nothing, since the object went inactive before any frame
        // ran.
        b.StartCoroutine(Forever());
        SceneObject.Destroy(b.gameObject);
        host.Run(3);
        Assert.Equal(7, ticks);       // the destroy lands at the end of the frame: one last step ran in it
        Assert.Equal(0, host.Engine.Coroutines.Count);

        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
    }

    [Fact]
    public void StoppingFromOutsideOrInvokeLater()
    {
        var (host, b) = Make(0.1f);
        int n = 0;
        var c = b.StartCoroutine(Count());
        host.Run(2);
        b.StopCoroutine(c);
        host.Run(2);
        // One count at the start and two from the frames; the two frames after the stop add
        // nothing.
        Assert.Equal(3, n);
        bool called = false;
        b.Invoke(() => called = true, 0.5f);
        // At 0.1 s per frame the 0.5 s delay ends on the fifth frame, so four frames must not
        // trigger the call.
        host.Run(4);
        Assert.False(called);
        host.Step();
        Assert.True(called);

        IEnumerator Count() { while (true) { n++; yield return null; } }
    }

    [Fact]
    public void AThrowingSequenceEndsAndTheRunnerGoesOn()
    {
        var (host, b) = Make();
        int later = 0;
        b.StartCoroutine(Throws());
        b.StartCoroutine(Ticks());
        // The exception comes out of Step to the caller instead of being swallowed by the runner.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        host.Run(2);
        // One tick at the start and two from the later frames make 3, so this holds whether or not
        // the second sequence had its turn in the frame that threw.
        Assert.True(later >= 3);
        // Only the ticking sequence is left, so the one that threw has been removed.
        Assert.Equal(1, host.Engine.Coroutines.Count);

        static IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Ticks() { while (true) { later++; yield return null; } }
    }
}
