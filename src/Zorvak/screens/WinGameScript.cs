using System.Collections;
using System.Globalization;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The result screen of a cleared stage. It rates the battle with one to three stars, counts the earned
/// stones, gems and star coins up, and offers "next" (pay, advance, save, leave) and "replay" (leave for
/// 10 coins, paying nothing, so the same stage is played again).
/// </summary>
public sealed class WinGameScript : Behaviour, IBattleResultScreen, IEscapeHandler
{
    public const float CountUpKC = 0.5f, CountUpKC2 = 0.25f, CountUpCoin = 0.5f;
    public const float ButtonDelay = 0.5f;
    public const int ReplayPrice = 10;
    public const string CoinShopPath = "Prefabs/CoinShop";

    public SceneObject? cointShop;
    public SceneObject? containerTransform;
    public float kc;
    public float curKC;
    public float animationTimeKC = CountUpKC;
    public float elapsedTimeKC;
    public bool isAnimatingKC;
    public Text? kcText;
    public float kc2;
    public float curKC2;
    public float animationTimeKC2 = CountUpKC2;
    public float elapsedTimeKC2;
    public bool isAnimatingKC2;
    public Text? kc2Text;
    public float coin;
    public float curCoin;
    public float animationTimeCoin = CountUpCoin;
    public float elapsedTimeCoin;
    public bool isAnimatingCoin;
    public Text? coinText;
    public float enableButtonTime;
    public bool enableButton;
    public bool isReady;
    public byte starNum = 1;

    // The whole numbers the count-up labels show now: a label is rewritten only when its number changes.
    float shownKC = float.NaN, shownKC2 = float.NaN, shownCoin = float.NaN;
    // The screen's parts, found once when it is created.
    SceneObject reward = null!, kc2Row = null!, bonusRow = null!, panel = null!, ribbon = null!, rewardLine = null!;
    SceneObject stars = null!, burst = null!;
    SceneObject[] starSlots = [], starEffects = [];
    AnimatedButton? nextButton, restartButton;
    /// <summary>A transition has started: the buttons stay locked, nothing is paid twice.</summary>
    [NonSerializedState] public bool isLeaving;

    protected override void Awake()
    {
        SceneObject c = containerTransform = Child("pop_up");
        reward = c.Child("Reward");
        kc2Row = reward.Child("kc2");
        bonusRow = reward.Child("bonus");
        kcText = reward.Child("kc1/Text").GetComponent<Text>();
        kc2Text = kc2Row.Child("Text").GetComponent<Text>();
        coinText = bonusRow.Child("Text").GetComponent<Text>();
        panel = c.Child("Panel");
        nextButton = panel.Child("Button_nex_lvl").GetComponent<AnimatedButton>();
        restartButton = panel.Child("Button_restart").GetComponent<AnimatedButton>();
        ribbon = c.Child("Ribon");
        rewardLine = c.Child("RewardLine");
        stars = c.Child("Stars");
        starSlots = [stars.Child("Star1"), stars.Child("Star2"), stars.Child("Star3")];
        starEffects = [stars.Child("Fx_Star_01"), stars.Child("Fx_Star_02"), stars.Child("Fx_Star_03")];
        burst = stars.Child("Particle_Burst_Star1");
    }

    /// <summary>The stars and the coin bonus a result earns: (stars, coins).</summary>
    public static (byte stars, int coins) Rate(int targetKC, short kc, short kc2)
    {
        if (kc2 > 1 || kc >= 2 * targetKC) return (3, 10);
        if (kc >= (int)(targetKC * 1.5f)) return (2, 5);
        return (1, 0);
    }

    /// <summary>The stage's targets and the battle's collected counts; <paramref name="targetKC2"/> is not used.</summary>
    public void SetInfo(int targetKC, int targetKC2, short numKC, short numKC2)
    {
        kc = numKC;
        kc2 = numKC2;
        if (numKC >= 1) isAnimatingKC = true;
        if (numKC2 >= 1)
        {
            isAnimatingKC2 = true;
            kc2Row.SetActive(true);
        }
        (byte stars, int coins) = Rate(targetKC, numKC, numKC2);
        if (stars > 1)
        {
            starNum = stars;
            coin = coins;
        }
        if (coin > 0)
        {
            isAnimatingCoin = true;
            bonusRow.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (containerTransform != null) SizeManager.Instance.ScaleDialog(containerTransform.Transform, 0.8f);
        SetText(rewardLine.Child("Text"), UiText.Get("reward").ToUpperInvariant());
        SetText(panel.Child("Button_nex_lvl/Text"), UiText.Get("next"));
        SetText(panel.Child("Button_restart/Text"), UiText.Get("replay"));
        SetText(panel.Child("Button_nex_lvl/Image/Text (Legacy)"),
            string.Format(GameNumbers.Current, "{0} {1}", UiText.Get("stage"), GlobalVars.CurrentStage + 1));
        SetText(ribbon.Child("Text"), UiText.Get("stageclear").ToUpperInvariant());
        StartCoroutine(ShowControls());
    }

    IEnumerator ShowControls()
    {
        yield return Wait.Seconds(0.1f);
        Sound("Win");
        ribbon.SetActive(true);
        yield return Wait.Seconds(0.2f);
        stars.SetActive(true);
        yield return Wait.Seconds(0.2f);
        SceneObject s1 = starSlots[0], s2 = starSlots[1], s3 = starSlots[2];
        SceneObject fx1 = starEffects[0], fx2 = starEffects[1], fx3 = starEffects[2];
        switch (starNum)
        {
            case 3:
                CopySprite(s1, s3);
                Show(s1, fx1);
                yield return Wait.Seconds(0.3f);
                Show(s2, fx2);
                yield return Wait.Seconds(0.3f);
                Show(s3, fx3);
                break;
            case 2:
                Show(s1, fx1);
                yield return Wait.Seconds(0.3f);
                Show(s2, fx2);
                yield return Wait.Seconds(0.3f);
                Show(s3, null);
                break;
            case 1:
                CopySprite(s3, s2);
                Show(s1, fx1);
                yield return Wait.Seconds(0.3f);
                Show(s2, null);
                yield return Wait.Seconds(0.3f);
                Show(s3, null);
                break;
        }
        burst.SetActive(true);
        yield return Wait.Seconds(0.2f);
        rewardLine.SetActive(true);
        reward.SetActive(true);
        yield return Wait.Seconds(0.2f);
        panel.SetActive(true);
        isReady = true;
    }

    /// <summary>Shows a star (and its effect) with the button click.</summary>
    static void Show(SceneObject? star, SceneObject? fx)
    {
        star?.SetActive(true);
        fx?.SetActive(true);
        Sound("Button");
    }

    static void CopySprite(SceneObject? from, SceneObject? to)
    {
        if (from?.GetComponent<Image>() is { } a && to?.GetComponent<Image>() is { } b) b.sprite = a.sprite;
    }

    protected override void Update()
    {
        if (!isReady) return;
        float dt = Time.deltaTime;
        if (isAnimatingKC) isAnimatingKC = CountUp(ref curKC, kc, animationTimeKC, ref elapsedTimeKC, kcText, ref shownKC, dt);
        if (isAnimatingKC2) isAnimatingKC2 = CountUp(ref curKC2, kc2, animationTimeKC2, ref elapsedTimeKC2, kc2Text, ref shownKC2, dt);
        if (isAnimatingCoin) isAnimatingCoin = CountUp(ref curCoin, coin, animationTimeCoin, ref elapsedTimeCoin, coinText, ref shownCoin, dt);
        if (!enableButton)
        {
            enableButtonTime += dt;
            if (enableButtonTime > ButtonDelay)
            {
                if (nextButton != null) nextButton.interactable = !isLeaving;
                if (restartButton != null) restartButton.interactable = !isLeaving;
                enableButton = true;
            }
        }
        // Enter or Space goes on; a button in keyboard or gamepad focus takes Enter instead (Space stays this screen's).
        else if (!isLeaving && (Input.GetKeyDown(Key.Space) || (Input.GetKeyDown(Key.Enter) && !FocusNavigator.TakesSubmit(Engine))) && IsTopDialog())
            nextButton?.Click();
    }

    /// <summary>
    /// One step of a count-up; returns whether it still runs. The label shows the value rounded to the
    /// nearest whole number (halves to the even one) and, at the end, the target itself.
    /// </summary>
    public static bool CountUp(ref float start, float target, float length, ref float elapsed, Text? label, ref float shown, float dt)
    {
        elapsed += dt;
        float t = Math.Clamp(elapsed / length, 0f, 1f);
        if (t >= 1f)
        {
            start = target;
            if (label != null) label.text = target.ToString(GameNumbers.Current);
            return false;
        }
        float value = CountUpValue(start, target, t);
        if (label != null && value != shown) label.text = value.ToString(GameNumbers.Current);
        shown = value;
        return true;
    }

    /// <summary>The whole number a count-up shows at fraction <paramref name="t"/>.</summary>
    public static float CountUpValue(float start, float target, float t) =>
        MathF.Round(start + (target - start) * t, MidpointRounding.ToEven);

    /// <summary>The screen is the top-most open dialog (a shop opened over it takes the keys).</summary>
    bool IsTopDialog()
    {
        SceneObject? parent = gameObject.Parent;
        return parent == null || Popup.TopOpen(parent)?.gameObject == gameObject;
    }

    /// <summary>"next": pays the stones, gems and star coins, advances the stage and its best record, saves, leaves.</summary>
    public void NextLevel()
    {
        if (isLeaving) return;
        KeepWin();
        Leave();
    }

    /// <summary>
    /// The game is closing on this screen: the win is kept as "next" would keep it, without loading the
    /// next scene (and nothing is paid twice if "next" comes after all).
    /// </summary>
    public void KeepWinOnQuit()
    {
        if (isLeaving) return;
        KeepWin();
        isLeaving = true;
    }

    void KeepWin()
    {
        if (Progress.KeepWin(PlayerDataManager.Instance, GeneralDataManager.Instance, (int)kc, (int)kc2, (int)coin))
            GlobalVars.NewHPSkill = true;
    }

    /// <summary>"replay": 10 coins and back to the skill tree without the rewards; the shop when coins are short.</summary>
    public void RetartLevel()
    {
        if (isLeaving) return;
        GeneralData g = GeneralDataManager.Instance.data;
        if (g.coin - ReplayPrice < 0)
        {
            SceneObject? shop = cointShop ?? Engine.Resources.Load(CoinShopPath);
            if (shop != null) Popup.Show(shop, Popup.CanvasOf(gameObject));
            return;
        }
        int before = g.coin;
        g.coin -= ReplayPrice;
        GeneralDataManager.Instance.SaveData();
        GlobalVars.OnCoinChanged(before);
        Leave();
    }

    /// <summary>Pays the stones and gems and advances the stage, without coins, best stage or scene change.</summary>
    public void GoToHome()
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.currentLevel = Saturating.Add(p.currentLevel, 1);
        p.kc = Saturating.Add(p.kc, (int)kc);
        p.kc2 = Saturating.Add(p.kc2, (int)kc2);
        PlayerDataManager.Instance.SaveData();
    }

    void Leave()
    {
        isLeaving = true;
        if (nextButton != null) nextButton.interactable = false;
        if (restartButton != null) restartButton.interactable = false;
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    /// <summary>Esc does not dismiss a result: only its buttons leave the battle.</summary>
    void IEscapeHandler.OnEscape() { }

    static void Sound(string name) => SoundManager.Instance?.PlaySound(name, 1);

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }
}
