/*
 * Implements the ad provider interface with objects built in code. Initialisation, rewarded loads
 * and banner loads are timed waits run as coroutines on one lazily created Runner, and each wait
 * ends by reporting back through a callback or event. A loaded rewarded ad is a Card that builds
 * its object tree only when shown; a banner is a Strip that builds its tree when loaded. Cards and
 * strips draw their tips from one shared rotation, and their labels hold text keys through
 * KeyedLabel, so the wording follows the language while they are on screen.
 */
using System.Collections;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services.Globals;

namespace Zorvak.Services.Ads;

/// <summary>
/// The desktop's advertising service. Desktop stores do not allow rewards for watching advertising, so
/// it shows none: its rewarded "break" is a full-screen card of the game's own (a tip) that the player
/// claims with one click — that counts as the reward earned — or closes without claiming, which earns
/// nothing. Its banner is a slim strip of tips at the bottom edge. Everything runs on the main thread
/// through a sequence runner it creates in the persistent scene.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    /// <summary>Seconds a break takes to "load".</summary>
    public float loadDelay = 0.5f;
    /// <summary>
    /// These are text keys, not display text: KeyedLabel looks each one up in the current language.
    /// </summary>
    public static readonly string[] TipKeys = ["adtip1", "adtip2", "adtip3", "adtip4", "adtip5", "adtip6"];

    readonly Engine.Engine engine;
    Runner? runner;
    /// <summary>
    /// Counts the tips handed out so far, to cards and strips alike, so a banner load also moves on
    /// the tip of the next card.
    /// </summary>
    int tipIndex;

    public LocalAdProvider(Engine.Engine engine) { this.engine = engine; }

    /// <summary>The tip card is the game's own: it needs no network.</summary>
    public bool NeedsNetwork => false;

    Runner Run
    {
        get
        {
            // The runner is made on first use and kept; one that has been destroyed is replaced
            // here, so callers should go through Run and not hold on to the field.
            if (runner != null && !runner.IsDestroyed) return runner;
            var go = new SceneObject("LocalAds");
            runner = go.AddComponent<Runner>();
            engine.Persistent.Add(go);
            return runner;
        }
    }

    public void SetCallbacksOnMainThread(bool value) { }

    public void Initialize(Action onComplete) => Run.StartCoroutine(After(0.2f, onComplete));

    /// <summary>
    /// The callback comes after loadDelay with a new Card and a null error; this path reports no
    /// load failure. The tip is not picked yet, as that happens in Show.
    /// </summary>
    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> callback) =>
        Run.StartCoroutine(After(loadDelay, () => callback(new Card(this), null)));

    public IBannerView CreateBanner(string adUnitId) => new Strip(this);

    static IEnumerator After(float seconds, Action a)
    {
        yield return Wait.Seconds(seconds);
        a();
    }

    /// <summary>
    /// The index is used before it is raised, and the remainder wraps it: with six keys, calls one
    /// to six give entries 0 to 5, and the seventh gives 6 % 6 = 0, the first tip again.
    /// </summary>
    string NextTip() => TipKeys[tipIndex++ % TipKeys.Length];

    /// <summary>
    /// Adds nothing to Behaviour; it exists only so that coroutines have a component to run on.
    /// </summary>
    sealed class Runner : Behaviour { }

    /// <summary>Keeps a label showing the text of a key, again whenever the language changes.</summary>
    public sealed class KeyedLabel : Behaviour
    {
        public string key = "";
        bool subscribed;

        /// <summary>
        /// Reuses a label already on the object, so binding again changes the key without adding a
        /// second component or subscription.
        /// </summary>
        public static void Bind(SceneObject o, string key) => (o.GetComponent<KeyedLabel>() ?? o.AddComponent<KeyedLabel>()).Set(key);

        void Set(string k) { key = k; Refresh(); }

        protected override void Start()
        {
            // Bind has already set the text once; this second refresh catches a language change
            // made between Bind and Start, before the subscription exists.
            Refresh();
            GlobalVars.SubscribeLanguageChanged(Refresh);
            subscribed = true;
        }

        protected override void OnDestroy()
        {
            // An object destroyed before its Start never subscribed, so there is nothing to
            // remove. Otherwise the new delegate made from Refresh equals the subscribed one,
            // having the same target and method, which lets the removal find it.
            if (subscribed) GlobalVars.UnsubscribeLanguageChanged(Refresh);
            subscribed = false;
        }

        public void Refresh()
        {
            if (GetComponent<Text>() is { } t) t.text = GameContext.Of(Engine).Text(key);
        }
    }

    /// <summary>The full-screen tip card standing in for a rewarded break.</summary>
    sealed class Card(LocalAdProvider owner) : IRewardedAd
    {
        SceneObject? root;
        bool shown, destroyed;
        public event Action? Closed;
        public event Action? FailedToShow;

        public void Show(Action onRewardEarned)
        {
            // A card is good for one showing: a second Show, or one after Destroy, raises
            // FailedToShow and neither builds anything nor pays the reward.
            if (shown || destroyed) { FailedToShow?.Invoke(); return; }
            shown = true;
            // The reward callback runs before Close, so listeners of Closed find the reward
            // already given. The close button gets Close alone and skips the reward.
            root = Build(owner.engine, owner.NextTip(), () => { onRewardEarned(); Close(); }, Close);
            owner.engine.Persistent.Add(root);
        }

        void Close()
        {
            // The null root lets Closed fire at most once, even if both buttons are pressed. It is
            // cleared before the event, so a listener may call Destroy without destroying the tree
            // twice.
            if (root == null) return;
            SceneObject.Destroy(root);
            root = null;
            Closed?.Invoke();
        }

        /// <summary>
        /// Takes the card away without raising Closed, and bars any later Show.
        /// </summary>
        public void Destroy() { destroyed = true; if (root != null) SceneObject.Destroy(root); root = null; }
    }

    /// <summary>The tip strip standing in for a banner: 56 units tall at the very bottom.</summary>
    sealed class Strip(LocalAdProvider owner) : IBannerView
    {
        SceneObject? root;
        public event Action? Loaded;
        public event Action? LoadFailed;

        public void Load()
        {
            // Loading again while the strip exists keeps it and its tip, yet still reports the
            // result after the delay.
            if (root == null)
            {
                root = BuildStrip(owner.NextTip());
                owner.engine.Persistent.Add(root);
            }
            // The root is checked when the wait ends, not when it starts: a strip destroyed in
            // those 0.3 seconds reports LoadFailed.
            owner.Run.StartCoroutine(After(0.3f, () => { if (root != null) Loaded?.Invoke(); else LoadFailed?.Invoke(); }));
        }

        public void Show() => root?.SetActive(true);
        public void Hide() => root?.SetActive(false);
        /// <summary>
        /// Unlike a Card, a destroyed strip can be used again: the next Load builds a new one with
        /// the next tip.
        /// </summary>
        public void Destroy() { if (root != null) SceneObject.Destroy(root); root = null; }
    }

    public const float StripHeight = 56f;

    static SceneObject BuildStrip(string tip)
    {
        var root = new SceneObject("AdStrip");
        var rt = root.Transform;
        // The anchors span the parent's whole width along its bottom edge, so the zero width in
        // sizeDelta adds nothing to that span and only the height is fixed.
        rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, StripHeight); rt.anchoredPosition = Vector2.Zero;
        root.AddComponent<Image>().color = new Color(0.118f, 0.165f, 0.227f, 0.92f);
        var label = new SceneObject("Text", root);
        label.Transform.Stretch();
        label.Transform.offsetMin = new Vector2(24, 0); label.Transform.offsetMax = new Vector2(-24, 0);
        var t = label.AddComponent<Text>();
        t.fontSize = 28; t.color = new Color(1f, 0.97f, 0.93f, 0.9f); t.overflow = TextOverflow.Shrink;
        KeyedLabel.Bind(label, tip);
        return root;
    }

    /// <summary>
    /// Only builds the tree and wires the two buttons to the given actions; the caller must add the
    /// returned root to a scene and later destroy it.
    /// </summary>
    static SceneObject Build(Engine.Engine engine, string tip, Action claim, Action close)
    {
        var root = new SceneObject("AdCard");
        root.Transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.06f, 0.09f, 0.88f);

        var card = new SceneObject("Card", root);
        card.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 900));
        var cardImg = card.AddComponent<Image>();
        cardImg.sprite = engine.Resources.LoadSprite("UI/Panel");
        // A missing sprite makes the comparison false and gives Simple. The next line then tints
        // the bare panel, while a loaded sprite gets white to keep its own colours.
        cardImg.type = cardImg.sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        cardImg.color = cardImg.sprite != null ? Color.White : Color.FromHex("#F6E9D2");

        var title = new SceneObject("Title", card);
        title.Transform.SetAnchorPoint(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(760, 90));
        var tt = title.AddComponent<Text>();
        tt.fontSize = 56; tt.bold = true; tt.color = Color.FromHex("#3B2A1E");
        KeyedLabel.Bind(title, "adtitle");

        var icon = new SceneObject("Icon", card);
        icon.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(180, 180));
        var ii = icon.AddComponent<Image>();
        ii.sprite = engine.Resources.LoadSprite("Currency/Coin");
        ii.preserveAspect = true;
        if (ii.sprite == null) ii.color = Color.FromHex("#FFC83D");

        var body = new SceneObject("Tip", card);
        body.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(720, 220));
        var bt = body.AddComponent<Text>();
        bt.fontSize = 36; bt.color = Color.FromHex("#3B2A1E"); bt.overflow = TextOverflow.Shrink;
        KeyedLabel.Bind(body, tip);

        var claimBtn = new SceneObject("Claim", card);
        claimBtn.Transform.SetAnchorPoint(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(480, 130));
        var ci = claimBtn.AddComponent<Image>();
        ci.sprite = engine.Resources.LoadSprite("UI/Button/Green");
        ci.type = ci.sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        if (ci.sprite == null) ci.color = Color.FromHex("#5DBB63");
        var cb = claimBtn.AddComponent<Button>();
        cb.targetGraphic = ci;
        cb.AddListener(claim);
        var cl = new SceneObject("Text", claimBtn);
        cl.Transform.Stretch();
        var clt = cl.AddComponent<Text>();
        clt.fontSize = 44; clt.bold = true; clt.color = Color.White;
        clt.SetOutline(Color.FromHex("#3B2A1E"), 3);
        KeyedLabel.Bind(cl, "adclaim");

        var closeBtn = new SceneObject("Close", card);
        closeBtn.Transform.SetAnchorPoint(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(96, 96));
        // With the pivot in its top right corner, the button's corner sits 20 units in from the
        // card's, so it covers 20 to 116 units from the top and right edges.
        closeBtn.Transform.pivot = new Vector2(1, 1);
        // The same round red close button as every other dialog: the plate, and the cross on it.
        var xi = closeBtn.AddComponent<Image>();
        xi.sprite = engine.Resources.LoadSprite("UI/Button/Red");
        xi.type = xi.sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        if (xi.sprite == null) xi.color = Color.FromHex("#8E1E1E");
        var cross = new SceneObject("Icon", closeBtn);
        cross.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(60, 60));
        var crossImg = cross.AddComponent<Image>();
        crossImg.sprite = engine.Resources.LoadSprite("UI/Icons/Close");
        crossImg.preserveAspect = true;
        // The cross lies over the plate, so it must not catch clicks meant for the button beneath
        // it.
        crossImg.raycastTarget = false;
        closeBtn.AddComponent<Button>().AddListener(close);
        return root;
    }
}
