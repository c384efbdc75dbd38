using System.Collections;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;

namespace Zorvak.Screens;

/// <summary>
/// The home screen and the start-up of the whole game: the stores, the language, the music and the
/// advertising service are loaded one step at a time behind a loading bar, then the skill tree loads by
/// itself. The start-up work runs once per process; a second visit goes straight to the skill tree.
/// </summary>
public sealed class HomeController : Behaviour
{
    public SceneObject? logoObj;
    public bool isOpenLevelScreen;
    public float speed = 2f;
    public float amplitude = 15f;
    public bool isStart;
    public Vector3 initialPosition;
    public static bool isLoaded { get => GameContext.Current.HomeLoaded; set => GameContext.Current.HomeLoaded = value; }

    Text? privacyText, playText, loadingText;
    Image? loadingBar;
    /// <summary>Fill the bar has shown so far; the bar never moves back.</summary>
    float shownFill;

    protected override void Awake()
    {
        logoObj = Child("Logo");
    }

    protected override void Start()
    {
        privacyText = Child("PrivacyPolicy").GetComponent<Text>();
        playText = Child("PlayGame/Text").GetComponent<Text>();
        loadingText = Child("LoadingProgress/Text").GetComponent<Text>();
        loadingBar = Child("LoadingProgress/Bar").GetComponent<Image>();
        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChanged);
        if (logoObj != null) initialPosition = logoObj.Transform.localPosition;
        StartCoroutine(LoadSceneAsync());
        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart || logoObj == null) return;
        float y = initialPosition.Y + amplitude * MathF.Sin(Time.time * speed);
        logoObj.Transform.localPosition = new Vector3(initialPosition.X, y, initialPosition.Z);
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChanged);

    public void PlayGame() => isOpenLevelScreen = true;

    public void OpenPrivacyProcie()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        GameContext.Of(Engine).Device.OpenUrl(GameSettings.Current.privacyUrl);
    }

    void UpdateWhenLanguageChanged() => SetLabels();

    void SetLabels()
    {
        var loc = LocalizationManager.Instance;
        if (privacyText != null) privacyText.text = loc.GetText("PrivacyPolicy");
        if (playText != null) playText.text = loc.GetText("PlayGame");
        if (loadingText != null) loadingText.text = loc.GetText("Loading");
    }

    void BarStep()
    {
        shownFill += 0.1f;
        if (loadingBar != null) loadingBar.fillAmount = shownFill;
    }

    /// <summary>The start-up sequence.</summary>
    IEnumerator LoadSceneAsync()
    {
        shownFill = 0;
        if (loadingBar != null) loadingBar.fillAmount = 0;
        bool first = !isLoaded;
        if (first)
        {
            GeneralDataManager.Instance.LoadData();
            LocalizationManager.Instance.LoadLanguage();
            BarStep();
            EnsureServices();
            BackgroundGameMusic.Instance?.InitializeAudio();
        }
        SetLabels();
        if (first)
        {
            yield return Wait.Seconds(0.05f);
            CountDownDataManager.Instance.LoadData();
            PlayerDataManager.Instance.LoadData();
            BarStep();
            RandomManager.Range(0, 10);
            yield return Wait.Seconds(0.05f);
            AdsInitializer.Instance?.InitializeAds();
            BarStep();
            yield return Wait.Seconds(0.05f);
        }
        isLoaded = true;
        SceneLoad? op = Engine.Scenes.LoadSceneAsync("SkillScene");
        if (op == null) yield break;
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            // The bar carries on from the steps already shown and never drops back; it is full at activation.
            float target = shownFill + (0.9f - shownFill) * Math.Clamp(op.progress / 0.9f, 0f, 1f);
            shownFill = Math.Max(shownFill, Math.Min(target, 0.9f));
            if (loadingBar != null) loadingBar.fillAmount = shownFill;
            if (op.progress >= 0.9f)
            {
                shownFill = 1;
                if (loadingBar != null) loadingBar.fillAmount = 1;
                yield return Wait.Seconds(0.3f);
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The process-wide services live in the persistent scene; made once, on the first start-up.</summary>
    void EnsureServices()
    {
        Scene persistent = Engine.Persistent;
        SoundManager.Ensure(persistent);
        BackgroundGameMusic.Ensure(persistent);
        CountDownManager.Ensure(persistent);
        AdsInitializer.EnsureAll(persistent);
        Zorvak.Services.Ui.EscapeKey.Ensure(persistent);
    }
}
