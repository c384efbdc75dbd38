/*
 * Checks how the engine swaps scenes and how it copies object trees, on a headless host whose
 * frames the tests step by hand. The scene tests that watch callback order share TwoScenes, and
 * their Recorder components write to one list, so building, waking, updating and destroying can be
 * compared as a sequence. LoadScene and LoadSceneAsync leave a request that later host steps carry
 * out, so the assertions depend on the exact number of steps between them. The cloner tests build
 * a template outside the live scene, instantiate it under a live parent and compare the copy's
 * references, values and delegates with the template's.
 */
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Returns a host with A running and B merely registered. The one step gets a's Awake and Start
    /// over with, and the log is cleared after it, so a test that steps next sees a.Update as a's
    /// first entry.
    /// </summary>
    static HeadlessHost TwoScenes(List<string> log)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", s => s.Add(new SceneObject("a")).AddComponent(new Recorder { tag = "a", log = log }));
        host.Engine.Scenes.Register("B", s =>
        {
            // Logged from inside the builder, so a test can tell when B is built apart from when
            // its objects wake.
            log.Add("build B");
            s.Add(new SceneObject("b")).AddComponent(new Recorder { tag = "b", log = log });
        });
        host.Engine.Scenes.LoadSceneImmediate("A");
        host.Step();
        log.Clear();
        return host;
    }

    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrame()
    {
        var log = new List<string>();
        var host = TwoScenes(log);
        var a = host.Engine.ActiveScene!.Find("a")!;
        // The request comes from inside a component's update, while A is still being run. The swap
        // has to wait for the updates to finish, or a would be destroyed in the middle of its own
        // callback.
        a.GetComponent<Recorder>()!.onUpdate = _ => host.Engine.Scenes.LoadScene("B");
        host.Engine.Scenes.LoadScene("Nowhere");       // unknown names change nothing
        host.Step();
        // B is built before A is torn down, and b wakes after a's OnDestroy. b.Start is missing
        // here because it belongs to the next frame, which the second step shows.
        Assert.Equal(["a.Update", "build B", "a.OnDestroy", "b.Awake"], log);
        Assert.Equal("B", host.Engine.ActiveScene!.name);
        Assert.True(a.IsDestroyed);
        log.Clear();
        host.Step();
        Assert.Equal(["b.Start", "b.Update"], log);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var log = new List<string>();
        var host = TwoScenes(log);
        var keeper = host.Engine.ActiveScene!.Add(new SceneObject("keeper"));
        keeper.AddComponent(new Recorder { tag = "keeper", log = log });
        // Moves keeper into the persistent scene, so the later swap destroys a but leaves keeper
        // running.
        keeper.DontDestroyOnLoad();
        host.Step();
        log.Clear();

        SceneLoad op = host.Engine.Scenes.LoadSceneAsync("B")!;
        Assert.Null(host.Engine.Scenes.LoadSceneAsync("Nowhere"));
        // Has to be set before the host steps: the flag is what holds the finished build back from
        // replacing A.
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);
        host.Step();
        Assert.Equal(0f, op.progress);           // the request's own frame
        host.Step();
        Assert.Equal(0.9f, op.progress);
        Assert.Contains("build B", log);
        host.Run(30);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("A", host.Engine.ActiveScene!.name);
        Assert.DoesNotContain("b.Awake", log);                // built but not live
        // 32 is the 1 + 1 + 30 steps since the log was cleared, so A missed no frame while B was
        // built and held.
        Assert.Equal(32, log.Count(l => l == "a.Update"));    // the old scene plays on meanwhile

        log.Clear();
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", host.Engine.ActiveScene!.name);
        // The raw order has a.Update before keeper.Update. OrderBy is stable, so moving keeper to
        // the front leaves the other entries in the order they were logged, and a.OnDestroy before
        // b.Awake is still really tested.
        Assert.Equal(["keeper.Update", "a.Update", "a.OnDestroy", "b.Awake"], SortedKeeperFirst(log));
        Assert.False(keeper.IsDestroyed);
        log.Clear();
        host.Step();
        Assert.Equal(["b.Start", "b.Update", "keeper.Update"], log);
        Assert.Null(host.Engine.ActiveScene.Find("a"));
        Assert.Contains(keeper, host.Engine.Persistent.RootObjects);

        // The persistent scene's roots are updated after the active scene's; put keeper first to compare.
        static List<string> SortedKeeperFirst(List<string> l) => l.OrderBy(x => x.StartsWith("keeper", StringComparison.Ordinal) ? 0 : 1).ToList();
    }

    /// <summary>
    /// Instantiate is given no parent, so the copy's scene has to come from the build in progress.
    /// If it went to the active scene instead, the piece would turn up in A during the three held
    /// frames.
    /// </summary>
    [Fact]
    public void ObjectsInstantiatedByABuilderJoinTheSceneBeingBuilt()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("piece");
        host.Engine.Scenes.Register("A", s => s.Add(new SceneObject("a")));
        host.Engine.Scenes.Register("B", s => SceneObject.Instantiate(template));
        host.Engine.Scenes.LoadSceneImmediate("A");
        var op = host.Engine.Scenes.LoadSceneAsync("B")!;
        op.allowSceneActivation = false;
        host.Run(3);
        Assert.Null(host.Engine.ActiveScene!.Find("piece"));
        op.allowSceneActivation = true;
        host.Step();
        Assert.NotNull(host.Engine.ActiveScene!.Find("piece"));
    }
}

public class ClonerTests
{
    /// <summary>
    /// Has one field for each copying rule: references into and out of the template, collections,
    /// delegates, and private or public state that is or isn't carried over.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject? inside, outside;
        public Image? image;
        public List<SceneObject> items = new();
        public int[] numbers = [];
        public Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public Action? callback, closure;
        /// <summary>
        /// Private, but copied because of the attribute. notCopied is private without one and stays
        /// at 0 in the copy, hence the expected pair (7, 0).
        /// </summary>
        [SerializeField] int secret;
        int notCopied;
        [NonSerializedState] public int runtimeOnly;
        /// <summary>
        /// Starts at -1, which no test sets as the secret, so a component that never woke can be
        /// told from one that woke with the secret still 0.
        /// </summary>
        public int awokeWithSecret = -1;
        public int calls;

        public void SetHidden(int s, int n) { secret = s; notCopied = n; }
        public (int, int) Hidden => (secret, notCopied);
        public void Hit() => calls++;
        protected internal override void Awake() => awokeWithSecret = secret;
    }

    [Fact]
    public void ACopyPointsAtItsOwnPartsAndKeepsOutsideReferences()
    {
        var (_, scene) = Kit.Live();
        var outsider = scene.Add(new SceneObject("outsider"));
        var template = new SceneObject("root");
        var kid = new SceneObject("kid", template);
        var img = kid.AddComponent<Image>();
        img.color = new Color(1, 0, 0, 0.5f);
        var inactive = new SceneObject("hidden", template);
        inactive.SetActive(false);
        var h = template.AddComponent<Holder>();
        h.inside = kid; h.outside = outsider; h.image = img;
        h.items.Add(kid); h.items.Add(outsider);
        h.numbers = [1, 2, 3];
        h.byName["Kid"] = kid;
        h.callback = h.Hit;
        var label = kid.AddComponent<Text>();
        // Captures label, a part of the template. The copy's delegate must capture the copy's own
        // Text instead, or clicking in the copy would write into the template.
        h.closure = () => label.text = "clicked";
        h.SetHidden(7, 9);
        h.runtimeOnly = 5;
        var button = kid.AddComponent<Button>();
        button.AddListener(h.Hit);
        template.Transform.SetAnchorPoint(new Vector2(0, 1), new Vector2(30, -40), new Vector2(200, 80));
        kid.Transform.localEulerAngles = new Vector3(0, 0, 15);

        // The first copy of a type is made by reflection, the later ones by its compiled copier: all alike.
        for (int n = 0; n < 3; n++)
        {
            // The parent is in the live scene, so Awake has already run when Instantiate returns,
            // and the checks below need no host step.
            var copy = SceneObject.Instantiate(template, scene.Add(new SceneObject("parent")));
            var c = copy.GetComponent<Holder>()!;
            var cKid = copy.Find("kid")!;
            Assert.NotSame(kid, cKid);
            Assert.Same(cKid, c.inside);
            Assert.Same(outsider, c.outside);
            Assert.Same(cKid.GetComponent<Image>(), c.image);
            Assert.Equal(new Color(1, 0, 0, 0.5f), c.image!.color);
            Assert.NotSame(h.items, c.items);
            // Elements are treated one by one: kid is inside the template and is swapped for the
            // copy's kid, while outsider is kept as it is.
            Assert.Equal([cKid, outsider], c.items);
            Assert.NotSame(h.numbers, c.numbers);
            Assert.Equal([1, 2, 3], c.numbers);
            Assert.Same(cKid, c.byName["KID"]);                    // the comparer came along
            Assert.False(copy.Find("hidden")!.activeSelf);
            Assert.Equal((7, 0), c.Hidden);
            Assert.Equal(0, c.runtimeOnly);
            Assert.Equal(7, c.awokeWithSecret);                    // fields are in place before Awake
            Assert.Equal(-1, h.awokeWithSecret);                   // the template never woke
            Assert.Equal(new Vector2(30, -40), copy.Transform.anchoredPosition);
            Assert.Equal(15, cKid.Transform.localEulerAngles.Z);

            c.callback!();
            cKid.GetComponent<Button>()!.Click();
            // One call comes from the callback field and one from the button's listener. Both were
            // bound to h and must now be bound to c, so h stays at 0 through all three passes.
            Assert.Equal(2, c.calls);
            Assert.Equal(0, h.calls);
            c.closure!();
            Assert.Equal("clicked", cKid.GetComponent<Text>()!.text);
            Assert.Equal("", label.text);
        }
    }

    [Fact]
    public void ACopiedAnimatorPosesItsOwnParts()
    {
        var (host, scene) = Kit.Live();
        var template = new SceneObject("ant");
        var leg = new SceneObject("leg", template);
        var anim = template.AddComponent<Animator>();
        // The pose function captures leg, so the copy needs a function bound to its own leg. The
        // template is in no scene and isn't advanced, so its leg stays at 0.
        anim.AddState("walk", 1f, (_, t) => leg.Transform.localEulerAngles = new Vector3(0, 0, 90 * t)).AddTrigger("Go", "walk");
        var copy = SceneObject.Instantiate(template, scene.Add(new SceneObject("field")));
        host.Step();
        var copyAnim = copy.GetComponent<Animator>()!;
        copyAnim.Advance(0.5f);
        // The host's default frame is 1/60 s: 90 * (0.5 + 0.01667) = 46.5 degrees.
        Assert.Equal(90 * (0.5f + 1f / 60f), copy.Find("leg")!.Transform.localEulerAngles.Z, 3);   // one frame plus half a second
        Assert.Equal(0f, leg.Transform.localEulerAngles.Z);
        copyAnim.SetTrigger("Go");
        Assert.Equal("walk", copyAnim.currentStateName);
        Assert.NotSame(anim.triggers, copyAnim.triggers);
    }
}
