/*
 * Sells gems and stones for coins and pays free coins after a rewarded break, while keeping the
 * balances of an open skill tree in view. Start takes over the tree's counter and panel, finds the
 * popup's own children, subscribes to break, countdown and language events, then sets the first
 * state of the free button; OnDestroy undoes the borrowing and the subscriptions. A purchase runs
 * straight through BuyCoins. The free coins go through OnViewAdsLives, which moves the shop aside,
 * and continue in OnViewAds once the break reports back. OnRewardedAdsLoad decides whether the
 * free button can be pressed, from the loaded break and the stored countdown together.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Ads;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Services.Shop;

/// <summary>
/// The coin shop: one gem for 300 coins, 100 stones for 500 coins, and 50 free coins for a rewarded
/// break at most once an hour (countdown kind 8). Over the skill tree it borrows the tree's coin counter
/// and currency panel so the balances stay visible.
/// </summary>
public sealed class CoinShopPopup : Behaviour
{
    public const string TemplatePath = "Prefabs/CoinShop";
    public const int GemCost = 300, StoneCost = 500, FreeCoins = 50, FreeCoinsCooldown = 3600;

    public static CoinShopPopup? Instance => GameContext.Current.coinShop;

    public SceneObject? gotRewardPopup;
    public Text? countfreeTimeText;
    /// <summary>
    /// Where the tree's currency panel hung before the shop took it; OnDestroy puts the panel back
    /// only while this is set.
    /// </summary>
    public SceneObject? parentNgocTranform;

    SwapButton? freeSwap;
    AnimatedButton? freeButton;


    protected override void Awake() => GameContext.Of(Engine).coinShop = this;

    protected override void Start()
    {
        // A reward popup assigned before Start is kept; otherwise the skill scene's one is loaded.
        gotRewardPopup ??= Engine.Resources.Load(SkillScene.RewardPopupPath);
        if (SkillScene.Instance is { } tree) BorrowCurrencies(tree);
        SceneObject scale = Child("Scale");
        SizeManager.Instance.ScaleDialog(scale.Transform, 1);
        SceneObject free = scale.Child("FreeLives/Buy Buton");
        countfreeTimeText = free.Child("Text").GetComponent<Text>();
        freeSwap = free.GetComponent<SwapButton>();
        freeButton = free.GetComponent<AnimatedButton>();
        title = scale.Child("Title");
        gemText = scale.Child("Item (3)/Text");
        stoneText = scale.Child("Item (4)/Text");
        freeText = scale.Child("FreeLives/Text");

        GlobalVars.SubscribeRewardedAdsLoad(OnRewardedAdsLoad);
        if (CountDownManager.Instance is { } cd)
        {
            cd.OnCountdownUpdate.Add(OnCountdownUpdating);
            cd.OnCountdownFinished.Add(OnCountdownFinished);
        }

        // Set before UpdateLang, which writes the "free" text only while this is true. If a
        // cooldown is already running, the next countdown tick replaces that text with the time
        // left.
        freeShown = true;
        UpdateLang();
        GlobalVars.SubscribeLanguageChanged(UpdateLang);

        // The load subscription is already in place here, so the result of the load requested
        // below can still reach the button.
        if (RewardedAds.Instance is { IsLoaded: true }) OnRewardedAdsLoad(true);
        else
        {
            OnRewardedAdsLoad(false);
            RewardedAds.Instance?.LoadAd(0);
        }
    }

    /// <summary>Whether the free-coins button shows its "free" text (not the countdown).</summary>
    bool freeShown;
    // The shop's texts, found once when it starts.
    SceneObject title = null!, gemText = null!, stoneText = null!, freeText = null!;

    /// <summary>The shop's texts in the language shown; called at start and on every change of language.</summary>
    void UpdateLang()
    {
        SetText(title, UiText.Get("buycoins").ToUpperInvariant());
        SetText(gemText, UiText.Get("buyonegem"));
        SetText(stoneText, UiText.Get("buyonestone"));
        SetText(freeText, UiText.Get("viewcoinads"));
        if (freeShown && countfreeTimeText != null) countfreeTimeText.text = UiText.Get("free");
    }

    protected override void OnDestroy()
    {
        GlobalVars.UnsubscribeLanguageChanged(UpdateLang);
        GlobalVars.UnsubscribeRewardedAdsLoad(OnRewardedAdsLoad);
        if (CountDownManager.Instance is { } cd)
        {
            cd.OnCountdownUpdate.Remove(OnCountdownUpdating);
            cd.OnCountdownFinished.Remove(OnCountdownFinished);
        }
        // With the tree gone there is nothing to hand back. The counter is hidden by count: if
        // something else had raised numCoinsShow to 1, the shop made it 2, and closing leaves 1,
        // so the coins stay visible.
        if (SkillScene.Instance is { IsDestroyed: false } tree)
        {
            tree.numCoinsShow--;
            if (tree.numCoinsShow <= 0) tree.coinsObj?.SetActive(false);
            SetCounterButtons(tree, true);
            if (parentNgocTranform != null && tree.ngocTransform != null)
                tree.ngocTransform.SetParent(parentNgocTranform.Transform, true);
        }
        parentNgocTranform = null;
        PersistentService.Release(ref GameContext.Of(Engine).coinShop, this);
    }

    /// <summary>Lifts the tree's coin counter and currency panel above the shop while it is open.</summary>
    void BorrowCurrencies(SkillScene tree)
    {
        tree.numCoinsShow++;
        if (tree.coinsObj != null)
        {
            tree.coinsObj.SetActive(true);
            tree.coinsObj.Transform.SetAsLastSibling();
        }
        SetCounterButtons(tree, false);
        if (tree.ngocTransform != null)
        {
            // The old parent has to be noted before SetParent replaces it. Moving to the end comes
            // after, because sibling order counts among the children of the new parent.
            parentNgocTranform = tree.ngocTransform.gameObject.Parent;
            tree.ngocTransform.SetParent(gameObject.Parent?.Transform, true);
            tree.ngocTransform.SetAsLastSibling();
        }
    }

    static void SetCounterButtons(SkillScene tree, bool interactable)
    {
        foreach (string child in new[] { "Icon", "InfoButton" })
            if (tree.coinsObj?.Find(child)?.GetComponent<AnimatedButton>() is { } b) b.interactable = interactable;
    }

    static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = text;
    }

    /// <summary>Updates the free-coins button: enabled only with a loaded break and no running cooldown.</summary>
    public void OnRewardedAdsLoad(bool status)
    {
        // False disables the button unconditionally, while true is a request to look again: both
        // conditions are checked afresh, so a caller may pass true without knowing whether a break
        // is loaded.
        if (!status)
        {
            if (freeSwap != null) { freeSwap.isEnabled = false; freeSwap.UpdateImage(); }
            if (freeButton != null) freeButton.interactable = false;
            return;
        }
        // It looks pressable exactly when it is: a loaded break and no hour running.
        bool ready = RewardedAds.Instance is { IsLoaded: true } && !CountDownManager.HasCountdown(CountDownManager.FreeCoinsKind);
        if (freeSwap != null) { freeSwap.isEnabled = ready; freeSwap.UpdateImage(); }
        if (freeButton != null) freeButton.interactable = ready;
    }

    public void OnViewAdsLives()
    {
        // Both checks come before the shop steps aside, so an early return cannot leave it off
        // screen with no break to bring it back.
        if (CountDownManager.HasCountdown(CountDownManager.FreeCoinsKind)) return;
        if (RewardedAds.Instance == null) return;
        // The break is smaller than the shop: the shop steps aside while it shows, so none of it peeks out.
        StepAside(true);
        RewardedAds.Instance.ShowAd(status =>
        {
            // The shop returns whether or not the break was completed, and before the reward popup
            // opens over it.
            StepAside(false);
            OnViewAds(status);
        });
    }

    Vector3 placeBeforeBreak;
    bool asideForBreak;

    void StepAside(bool aside)
    {
        // A repeated call must do nothing: a second step aside would save the off-screen place as
        // the one to return to. The shop may also have been destroyed while the break was showing.
        if (aside == asideForBreak || gameObject.IsDestroyed) return;
        asideForBreak = aside;
        SceneObject? background = GetComponent<Popup>()?.m_background;
        if (aside)
        {
            placeBeforeBreak = transform.position;
            transform.position = MsgBoxScript.OffScreen;
        }
        else transform.position = placeBeforeBreak;
        background?.SetActive(!aside);
    }

    void OnViewAds(bool status)
    {
        if (!status) return;
        if (gotRewardPopup != null)
        {
            Popup.Show(gotRewardPopup, Popup.CanvasOf(gameObject), r =>
            {
                var reward = r.GetComponent<GotRewardScript>();
                if (reward == null) return;
                reward.ownerPopup = gameObject;
                reward.SetInfo([GotRewardScript.KindCoin], [FreeCoins.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            });
        }
        var g = GeneralDataManager.Instance;
        // Read before the claim changes the balance, since OnCoinChanged is given the old amount.
        int before = g.data.coin;
        // With coins above zero, StartCountdown itself calls Progress.ClaimFreeCoins, so exactly
        // one branch pays. Without a manager the same claim is made directly, and the cooldown is
        // still handed over with the coins.
        if (CountDownManager.Instance is { } countdowns) countdowns.StartCountdown(CountDownManager.FreeCoinsKind, FreeCoinsCooldown, FreeCoins);
        else Progress.ClaimFreeCoins(g, CountDownDataManager.Instance, FreeCoins, CountDownManager.FreeCoinsKind, FreeCoinsCooldown, GameContext.Of(Engine).WallClock());
        GlobalVars.OnCoinChanged(before);
        OnRewardedAdsLoad(false);
    }

    void OnCountdownUpdating((byte kind, int remaining) update)
    {
        if (update.kind == CountDownManager.FreeCoinsKind && countfreeTimeText != null)
        {
            // Keeps a change of language from overwriting the running time with the "free" text.
            freeShown = false;
            countfreeTimeText.text = GlobalVars.ConvertSecondsToHHMMSS(update.remaining);
        }
    }

    void OnCountdownFinished(CountDownTime entry)
    {
        if (entry.t != CountDownManager.FreeCoinsKind) return;
        if (countfreeTimeText != null)
        {
            freeShown = true;
            countfreeTimeText.text = UiText.Get("free");
        }
        // The manager removes the entry from its list before calling back, so HasCountdown no
        // longer counts it here; the button still needs a loaded break.
        OnRewardedAdsLoad(true);
    }

    static readonly Color Violet = new(0.93333334f, 0.50980395f, 0.93333334f, 1);
    static readonly Color Green = new(0, 1, 0, 1);
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>
    /// Type 5 is one gem and type 6 is 100 stones; other values return without charging.
    /// </summary>
    public void BuyCoins(int type)
    {
        int cost;
        string gain;
        Color colour;
        if (type == 5) { cost = GemCost; gain = GameNumbers.Count(1, "gaingem", "gaingems"); colour = Violet; }
        else if (type == 6) { cost = StoneCost; gain = GameNumbers.Count(100, "gainstone", "gainstones"); colour = Green; }
        else return;
        GameContext game = GameContext.Of(Engine);
        GeneralDataManager g = game.General;
        // A balance equal to the cost is enough: 300 coins buy a gem and leave 0, while 299 give
        // -1 and are refused.
        if (g.data.coin - cost < 0)
        {
            ToastManager.Instance?.PushMessage(UiText.Get("khongducoin"), Red, 30);
            return;
        }
        ToastManager.Instance?.PushMessage(gain, colour, 30);
        ToastManager.Instance?.PushMessage(UiText.Get("spentcoins").Replace("__n__", GameNumbers.Grouped(cost), StringComparison.Ordinal), Yellow, 30);
        int before = g.data.coin;
        // the goods and the payment are one commit
        Progress.BuyWithCoins(game.Player, g, type);
        GlobalVars.OnCoinChanged(before);
        GlobalVars.OnKC2Changed();
        SoundManager.Instance?.PlaySound("Buy", 1);
    }

    /// <summary>Opens the shop over the canvas of <paramref name="caller"/>.</summary>
    public static SceneObject? Open(SceneObject caller)
    {
        // A live shop is reused, so opening twice does not borrow the tree's panel twice.
        if (Instance != null && !Instance.IsDestroyed) return Instance.gameObject;
        var template = caller.Engine?.Resources.Load(TemplatePath);
        return template == null ? null : Popup.Show(template, Popup.CanvasOf(caller));
    }
}
