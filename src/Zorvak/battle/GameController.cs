using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Battle;

/// <summary>What the result screens of a battle are told when they open.</summary>
public interface IBattleResultScreen
{
    void SetInfo(int targetKC, int targetKC2, short numKC, short numKC2);
}

/// <summary>
/// Runs one battle of "GameScene": builds the combat statistics and the stage targets, wires the bars
/// and the bug manager, plays the stage intro, reads the taps, runs the tap strike, the seal on the
/// player's skills, the two active skills and the first-battle tutorials, and decides the outcome.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public static GameController? Instance => GameContext.Current.battle;

    public GameTopBar? gameTopBar;
    public GameBottomBar? gameBottomBar;
    public SceneObject? hitAnimation;
    public SceneObject? endGamePopup;
    public SceneObject? failGamePopup;
    public SceneObject? helpBackground;
    public SceneObject? topDownAttackPrefab;
    public SceneObject? topDownAttackRedPrefab;
    public SceneObject? skillTextEffectPrefab;
    public SceneObject? skillTextEffect2Prefab;
    public SceneObject? startPlayGamePrefab;
    public SceneObject? startPlayGameBossPrefab;
    public SceneObject? rageEffectPrefab, critEffectPrefab, hutMauEffectPrefab;

    public bool IsPauseGame = true;
    public bool IsStopGame = true;
    internal bool IsStopForUseSkill2;
    internal bool isUseTapToStart;
    public bool IsPhongAn;
    float countPhongAnTime;
    float totalPhongAnTime;
    public LevelData levelData = new();
    public PlayerData playerData = new();
    public BugManager bugManager = null!;
    public Vector3 lsScale = Vector3.One;
    bool IsButtonDown;
    Vector3 buttonDownPos;
    public RectTransform gameRect = null!;
    public RectTransform agentTranform = null!;
    public RectTransform effectTranform = null!;
    RectTransform? textEffectTransform;
    RectTransform? hitRect;
    Image? hitImage;
    Vector2 startHitSize = new(10, 10);
    Vector2 endHitSize = new(10, 10);
    Color startHitColor = new(0.6f, 0.6f, 0.6f, 0.1f);
    Color endHitColor = new(0.6f, 0.6f, 0.6f, 0.9f);
    internal bool isHiting;
    /// <summary>A tap strike is running (read by the window's benchmark script).</summary>
    public bool IsStriking => isHiting;
    /// <summary>The ice is armed and waits for a tap on the board.</summary>
    public bool IsIceArmed => IsStopForUseSkill2 && !isUseSkill2;
    bool hitingStep1 = true;
    internal bool isCheckHit = true;
    float countHitingTime;
    internal bool isUseSkill2, isUseSkill3;
    List<BugItem>? hitBugItems;
    bool isVibrate = true;
    internal bool isCritDame, checkCritDame;
    internal bool xuyenGiapDame, checkXuyenGiapDame;
    internal bool riMauDame, checkRiMauDame;
    internal bool hutMauDame;
    internal bool isRageDame;
    internal bool waitClickToAnt;
    public short numKC;
    public short curKC;
    public short numKC2;
    public short curKC2;
    public short startAntLevel = 1;
    public byte numBoss;

    /// <summary>0 while the battle runs; 1 won, 2 lost once <see cref="EndGame"/> has decided.</summary>
    public int Outcome { get; private set; }
    /// <summary>The result screen once it has been opened.</summary>
    public SceneObject? ResultScreen { get; private set; }
    /// <summary>Frame on which the ice was armed: the release that armed it must not disarm it.</summary>
    long armedFrame = -1;
    /// <summary>The stage intro runs: the battle has not been released yet.</summary>
    bool inIntro;
    /// <summary>A fire rain (or its chained second rain) is falling: it holds the ants still.</summary>
    bool isRaining;

    /// <summary>The battle runs and may be paused: past its intro, not paused already, not decided.</summary>
    public bool CanPause => !inIntro && !IsPauseGame && Outcome == 0;

    /// <summary>
    /// Ends a pause: the battle runs again, but whatever else held it still holds: the first battle's
    /// wait for the marked ant keeps the board stopped, the armed ice and a falling fire rain keep the
    /// ants still. A battle in its intro or already decided stays as it is.
    /// </summary>
    public void ResumeFromPause()
    {
        if (inIntro || !IsPauseGame || Outcome != 0) return;
        IsPauseGame = false;
        IsStopGame = waitClickToAnt;
        bugManager.UpdateAntsAnimate(!(waitClickToAnt || IsStopForUseSkill2 || isRaining));
    }

    /// <summary>Where this frame's touch of the board is (screen pixels): the pointer, or the reticle when it touched.</summary>
    Vector2 touchPos;
    /// <summary>The keyboard's and gamepad's aim on the board.</summary>
    public BattleReticle? reticle;

    protected override void Awake()
    {
        GameContext game = GameContext.Of(Engine);
        game.battle = this;
        game.Replays.Begin(this);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Engine).Replays.End(this);
        PersistentService.Release(ref GameContext.Of(Engine).battle, this);
        GlobalVars.UnsubscribeVibrateChanged(OnVibrateChanged);
    }

    protected override void Start()
    {
        playerData = new PlayerData();
        // A battle started on its own gets a registry with the saved levels, so the record is always filled.
        SkillManager.Instance.ApplySkillForPlayerData(playerData);
        levelData = new LevelData();
        levelData.ApplyLevel(GlobalVars.CurrentStage);
        bugManager = GetComponent<BugManager>() ?? gameObject.AddComponent<BugManager>();
        gameRect = transform;
        reticle = GetComponent<BattleReticle>() ?? gameObject.AddComponent<BattleReticle>();
        reticle.Attach(this);
        if (hitAnimation != null)
        {
            hitRect = hitAnimation.Transform;
            hitImage = hitAnimation.GetComponent<Image>();
        }
        agentTranform = (Find("AgentContainer") ?? new SceneObject("AgentContainer", gameObject)).Transform;
        SceneObject effect = Find("EffectContainer") ?? new SceneObject("EffectContainer", gameObject);
        effectTranform = effect.Transform;
        textEffectTransform = effect.Find("TextEffectContainer")?.Transform;
        InitGame();
        StartCoroutine(BeforeStartGame());
        OnVibrateChanged();
        GlobalVars.SubscribeVibrateChanged(OnVibrateChanged);
    }

    void InitGame()
    {
        int stage = GlobalVars.CurrentStage;
        startAntLevel = (short)(stage <= 0 ? 1 : LevelData.StageStep(stage));
        numBoss = levelData.NumBoss;
        lsScale = transform.lossyScale;
        gameTopBar?.InitGame(this);
        gameBottomBar?.InitGame(this);
    }

    void OnVibrateChanged()
    {
        isVibrate = Engine.Prefs.GetInt("vibrate_on", 1) == 1;
        if (isVibrate) GameContext.Of(Engine).Haptics.Init();
    }

    /// <summary>Lowers the top edge of the board by <paramref name="y"/>.</summary>
    public void SetGameBoardPos(float y)
    {
        Vector2 max = gameRect.offsetMax;
        gameRect.offsetMax = new Vector2(max.X, max.Y - y);
    }

    /// <summary>How often the intro looks for the tap that starts the battle (one wait, shared).</summary>
    static readonly WaitInstruction TapToStartPoll = Wait.Seconds(0.05f);

    IEnumerator BeforeStartGame()
    {
        inIntro = true;
        yield return Wait.Seconds(0.1f);
        PlaySound("StartGame", 0.5f);
        yield return Wait.Seconds(0.1f);
        bool boss = levelData.NumBoss != 0;
        SceneObject? template = boss ? startPlayGameBossPrefab : startPlayGamePrefab;
        SceneObject? banner = template != null ? Instantiate(template, effectTranform.gameObject) : null;
        SceneObject? tap = null;
        if (banner != null)
        {
            tap = banner.Child("TapToStart");
            SetText(banner.Child("Text"), UiText.Get("target").ToUpper(GameNumbers.Casing));
            SetText(banner.Child("Target/Num"), levelData.TargetKC.ToString(CultureInfo.InvariantCulture));
            if (boss)
            {
                banner.Transform.localScale += new Vector3(0.2f, 0.2f, 0.2f);
                // Only the boss banner has the second target row.
                SetText(banner.Child("Target2/Num"), levelData.TargetKC2.ToString(CultureInfo.InvariantCulture));
            }
        }
        yield return Wait.Seconds(0.5f);
        if (tap != null)
        {
            SetText(tap.Child("Text"), UiText.Get("taptostart"));
            tap.SetActive(true);
        }
        isUseTapToStart = true;
        while (isUseTapToStart) yield return TapToStartPoll;
        yield return Wait.Seconds(0.1f);
        banner?.GetComponent<Animator>()?.Play("Close");
        PlaySound("Close", 1);
        yield return Wait.Seconds(0.5f);
        StartGame();
        yield return Wait.Seconds(0.1f);
        Destroy(banner);
    }

    void StartGame()
    {
        if (gameTopBar != null) gameTopBar.enabled = true;
        gameBottomBar?.StartGame();
        bugManager.StartGame(this);
        inIntro = false;
        IsPauseGame = false;
        IsStopGame = false;
        if (!GeneralDataManager.Instance.data.showHelp2) StartCoroutine(ShowHelp1());
    }

    protected override void Update()
    {
        Input input = Input;
        // A touch of the board comes from the pointer or from the keyboard's and gamepad's reticle.
        bool down = input.GetMouseButtonDown(0), up = input.GetMouseButtonUp(0);
        touchPos = input.mousePosition;
        if (reticle != null && reticle.Step(input, Time.deltaTime, !IsPauseGame || isUseTapToStart))
        {
            down = reticle.Pressed;
            up = reticle.Released;
            touchPos = reticle.ScreenPosition;
        }
        if (IsPauseGame || IsPhongAn)
        {
            if ((down || StartKey(input)) && isUseTapToStart) isUseTapToStart = false;
        }
        else
        {
            // A press and its release can arrive before the same frame (a trackpad's tap, a quick click
            // on a slow frame): the release is read in the press's frame too.
            if (down)
            {
                IsButtonDown = true;
                Vector2 p = touchPos;
                buttonDownPos = new Vector3(p.X, p.Y, 0);
            }
            if (up && IsButtonDown)
            {
                if (IsClickToBoard()) OnHit();
                else if (IsStopForUseSkill2 && armedFrame != Time.frameCount) CancelIce();
                IsButtonDown = false;
            }
        }
        ReadSkillKeys(input);

        float dt = Time.deltaTime;
        if (IsPhongAn && !IsPauseGame && !IsStopForUseSkill2)
        {
            countPhongAnTime += dt;
            if (gameTopBar?.khoaProgressBar is { } bar)
                bar.fillAmount = totalPhongAnTime > 0 ? Mathf.Clamp01(countPhongAnTime / totalPhongAnTime) : 1;
            if (countPhongAnTime > totalPhongAnTime)
            {
                IsPhongAn = false;
                gameTopBar?.khoaSkill?.SetActive(false);
                SealButtons(false);
            }
        }
        if (isHiting) UpdateHit(dt);
        if (isUseSkill2 && !IsPauseGame && !IsStopForUseSkill2 && gameBottomBar?.skill2 is { } s2 && s2.UpdateProcessValueByDetal())
        {
            isUseSkill2 = false;
            s2.EndUsing2();
        }
        if (isUseSkill3 && !IsPauseGame && !IsStopForUseSkill2 && gameBottomBar?.skill3 is { } s3 && s3.UpdateProcessValueByDetal())
        {
            isUseSkill3 = false;
            s3.EndUsing2();
        }
        if (poppingIcons.Count > 0) UpdatePoppingIcons(dt);
    }

    /// <summary>The gamepad buttons of the ice (X or the left shoulder) and of the fire rain (Y or the right shoulder).</summary>
    public const PadButtons IcePad = PadButtons.X | PadButtons.LeftShoulder, FirePad = PadButtons.Y | PadButtons.RightShoulder;

    /// <summary>
    /// Keys 2 and 3 (and their gamepad buttons) press the ice and fire-rain buttons, when those could be pressed: unlocked, not
    /// recharging, not sealed, and not under the pause screen (the ice hint pauses the battle but wants
    /// its button pressed).
    /// </summary>
    void ReadSkillKeys(Input input)
    {
        if (IsPhongAn || gameBottomBar == null) return;
        // The fire-rain key disarms an armed ice first, as the click on the fire-rain button does.
        if ((input.GetKeyDown(Key.D3) || input.GetPadDown(FirePad)) && IsStopForUseSkill2 && !isUseSkill2 && !IsPauseGame) CancelIce();
        if ((input.GetKeyDown(Key.D2) || input.GetPadDown(IcePad)) && gameBottomBar.skill2 is { IsActive: true, Interactable: true } s2 && (!IsPauseGame || IceHintShown()))
            s2.skillTransform.GetComponent<AnimatedButton>()?.Click();
        if ((input.GetKeyDown(Key.D3) || input.GetPadDown(FirePad)) && gameBottomBar.skill3 is { IsActive: true, Interactable: true } s3 && !IsPauseGame)
            s3.skillTransform.GetComponent<AnimatedButton>()?.Click();
    }

    bool IceHintShown() => gameBottomBar != null && gameBottomBar.gameObject.FindDeep("HandTap") != null;

    void CancelIce()
    {
        IsStopForUseSkill2 = false;
        helpBackground?.SetActive(false);
        bugManager.UpdateAntsAnimate(true);
    }

    /// <summary>Enter, or A on a gamepad, takes the intro away as a tap does (Space and A strike the reticle, which taps too).</summary>
    static bool StartKey(Input input) => input.GetKeyDown(Key.Enter) || input.GetPadDown(PadButtons.A);

    /// <summary>The release lies within 3 pixels of the press and inside the board.</summary>
    bool IsClickToBoard()
    {
        Vector2 p = touchPos;
        if (Vector2.Distance(p, new Vector2(buttonDownPos.X, buttonDownPos.Y)) > 3) return false;
        return gameRect.ContainsScreenPoint(p);
    }

    void SealButtons(bool v)
    {
        if (gameBottomBar == null) return;
        gameBottomBar.skill1?.PhongAn(v);
        gameBottomBar.skill2?.PhongAn(v);
        gameBottomBar.skill3?.PhongAn(v);
    }

    /// <summary>Seals the player's skills for <paramref name="time"/> seconds; a running seal is left alone.</summary>
    public void PhongAn(float time)
    {
        if (IsPhongAn) return;
        if (gameTopBar != null)
        {
            gameTopBar.khoaSkill?.SetActive(true);
            if (gameTopBar.khoaProgressBar != null) gameTopBar.khoaProgressBar.fillAmount = 0;
        }
        IsPhongAn = true;
        countPhongAnTime = 0;
        totalPhongAnTime = time;
        SealButtons(true);
    }

    IEnumerator ShowHelp1()
    {
        yield return Wait.Seconds(1.5f);
        if (!GeneralDataManager.Instance.data.showHelp2) StartCoroutine(WaitForTapToAnt(true, false));
    }

    IEnumerator WaitForTapToAnt(bool waitShowHelp2, bool waitUseTool2)
    {
        yield return null;
        bugManager.UpdateAntsAnimate(false);
        waitClickToAnt = true;
        IsStopGame = true;
        var panel = new SceneObject("HelpPanel", agentTranform.gameObject);
        panel.Transform.Stretch();
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.92156863f);

        BugItem? found = null;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (TutorialDone(waitShowHelp2, waitUseTool2)) break;
            found = TutorialAnt();
            if (found != null) break;
            yield return Wait.Seconds(1);
            if (attempt == 4) break;
        }
        if (found != null && !TutorialDone(waitShowHelp2, waitUseTool2))
        {
            KeepWellInside(found);
            found.gameObject.Transform.SetAsLastSibling();
            found.gameObject.name = "lant";
            // One line of words on the dark board, on the half away from the marked ant.
            float lineY = found.rect.anchoredPosition.Y > 0 ? -agentTranform.rect.height * 0.3f : agentTranform.rect.height * 0.3f;
            TutorialLine.Add(panel, UiText.Get(waitUseTool2 ? "help_iceaim" : "help_markedant"), lineY);
            if (Engine.Resources.Load("Prefabs/HandTap") is { } handTemplate)
            {
                SceneObject hand = Instantiate(handTemplate, found.gameObject);
                hand.name = "HandTap";
                hand.Transform.sizeDelta = found.rect.sizeDelta;
            }
            yield break;
        }
        Destroy(panel);
        bugManager.UpdateAntsAnimate(true);
        waitClickToAnt = false;
        IsStopGame = false;
    }

    static bool TutorialDone(bool waitShowHelp2, bool waitUseTool2)
    {
        GeneralData g = GeneralDataManager.Instance.data;
        return (waitShowHelp2 && g.showHelp2) || (waitUseTool2 && g.showHelpUseSkill2);
    }

    /// <summary>Canvas units the marked ant keeps from every edge of the board, so it and its hand are seen whole.</summary>
    public const float TutorialMargin = 120;

    /// <summary>The ant a tutorial marks: of the living ants that have walked in, the one nearest the board's centre.</summary>
    BugItem? TutorialAnt()
    {
        List<BugItem> list = bugManager.bugItems;
        BugItem? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            BugItem ant = list[i];
            if (ant.isDie || ant.isMovingInside) continue;
            float d = ant.rect.anchoredPosition.LengthSquared();
            if (d < bestDistance) { best = ant; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Moves the marked ant (the board stands still and dark) until its rectangle lies the margin inside the board.</summary>
    void KeepWellInside(BugItem ant)
    {
        Vector2 room = agentTranform.rect.size * 0.5f - ant.rect.sizeDelta * 0.5f - new Vector2(TutorialMargin, TutorialMargin);
        room = Vector2.Max(room, Vector2.Zero);
        Vector2 p = ant.rect.anchoredPosition;
        ant.rect.anchoredPosition = Vector2.Clamp(p, -room, room);
    }

    /// <summary>Takes the tutorial down: the dark panel and the hand go.</summary>
    void EndTutorial(bool moveAnts)
    {
        if (moveAnts) bugManager.UpdateAntsAnimate(true);
        Destroy(agentTranform.gameObject.Find("HelpPanel"));
        Destroy(agentTranform.gameObject.FindDeep("HandTap"));
        waitClickToAnt = false;
        IsStopGame = false;
    }

    /// <summary>Ends the battle: a loss may be saved by the revival roll; the targets decide the outcome.</summary>
    public void EndGame(bool isWin)
    {
        if (IsPauseGame) return;
        if (!isWin)
        {
            if (playerData.RevivalRatio > 0 && SkillManager.IsWinning(playerData.RevivalRatio))
            {
                gameTopBar?.UpHP(10000);
                ShowTextEffect(UiText.Get("RevivalSkill"), new Color(0, 1, 0, 1));
                return;
            }
            gameTopBar?.EndGame();
        }
        IsPauseGame = true;
        bool won = numKC >= levelData.TargetKC && numKC2 >= levelData.TargetKC2;
        Outcome = won ? 1 : 2;
        StartCoroutine(won ? EndGameProc() : FailGameProc());
    }

    IEnumerator EndGameProc()
    {
        yield return Wait.Seconds(0.5f);
        OpenResult(endGamePopup);
    }

    IEnumerator FailGameProc()
    {
        yield return Wait.Seconds(0.5f);
        OpenResult(failGamePopup);
    }

    void OpenResult(SceneObject? template)
    {
        if (template == null) return;
        SceneObject popup = Instantiate(template, null);
        TellResult(popup);
        popup.SetActive(true);
        popup.Transform.localScale = Vector3.Zero;
        SceneObject? canvas = gameObject.GetComponentInParent<Canvas>()?.gameObject;
        if (canvas != null) popup.SetParent(canvas, false);
        if (popup.GetComponent<Popup>() is { } dialog) dialog.Open();
        else popup.Transform.localScale = Vector3.One;
        ResultScreen = popup;
    }

    /// <summary>Gives the result screen the targets and the earned counts; runs once per battle, when the screen opens.</summary>
    void TellResult(SceneObject popup) =>
        popup.GetComponent<IBattleResultScreen>()?.SetInfo(levelData.TargetKC, levelData.TargetKC2, numKC, numKC2);

    static void PlaySound(string name, float volume) => SoundManager.Instance?.PlaySound(name, volume);

    static void SetText(SceneObject? obj, string text)
    {
        if (obj?.GetComponent<Text>() is { } t) t.text = text;
    }
}
