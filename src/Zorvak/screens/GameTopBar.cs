/*
 * Passes changes to the player's hit points and armour on to a PlayerVitals model and draws what
 * the model reports back through IVitalsView. InitGame must come before StartGame: it creates the
 * model, finds the scene parts and records the positions where effects appear, while StartGame
 * only switches the frame update on. A change of hit points arrives at HitPointsChanged, which
 * sets up a slide from the displayed value to the real one, and Update then advances that slide.
 * Until InitGame has run, the damage, healing and armour methods do nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Screens;

/// <summary>
/// The battle's top bar. Besides showing the stage, the two battle counters and the hit-point bar, it is
/// the one place the rest of the game changes the player's hit points and armour through: damage, healing,
/// armour wear and repair all go through it to its <see cref="PlayerVitals"/>, which holds the rules, and
/// its frame update ticks that model's defensive timers while the battle runs. The bar shows what they do.
/// </summary>
public partial class GameTopBar : Behaviour, IVitalsView
{
    /// <summary>Size of the numbers beside the effect icons (regeneration, drain, armour): the smallest readable text step.</summary>
    public const int EffectNumberSize = 28;

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color ArmorYellow = new(1, 0.92156863f, 0.015686275f, 1);

    public SceneObject? supperHPPrefab;
    public SceneObject? pauseGamePrefab;
    /// <summary>
    /// The slide of the displayed hit points runs from startHP to endHP, with countUpdateHPTime as
    /// the seconds since it began.
    /// </summary>
    public float startHP;
    public float endHP;
    /// <summary>
    /// The value on screen, which trails the player's real CurrentHP during a slide. Rules about
    /// life and death must not read it.
    /// </summary>
    public float currentHP;
    public float countUpdateHPTime;
    public Queue<HPNumerItem> hpNumerItems = new();
    public List<HPNumerItem> handleHPNumerItems = new();
    /// <summary>
    /// While this is false, Update skips the floating numbers.
    /// </summary>
    public bool hasHPNumerItems;
    public RepeatTimer countHandleHPNumberItemTime = new(0.5f);
    public Vector3 hpEndPos;
    public Vector3 kcEndPos;
    public Vector3 kc2EndPos;
    public Image? kcIcon, kc2Icon;
    public Text? hpText;
    public Image? hpProgressImage;
    public Text? numGemText, numGem2Text;
    public GameController? gameController;
    public SceneObject? hoiMauSkill;
    public SceneObject? giapSkill;
    public SceneObject? batTuSkill;
    public SceneObject? khoaSkill;
    public SceneObject? suyKietSkill;
    public Image? batTuProgressBar;
    public Image? giapProgressBar;
    public Image? khoaProgressBar;
    public Vector3 hoiMauSkillPos;

    PlayerVitals? vitals;

    /// <summary>The rules behind the bar; made by <see cref="InitGame"/>.</summary>
    public PlayerVitals? Vitals => vitals;

    // The model's state under the names the bar has always had.
    public short HP30Percent => vitals?.HP30Percent ?? 0;
    /// <summary>
    /// Before InitGame has made the model, these getters answer with resting values instead of
    /// failing.
    /// </summary>
    public float countRecoverHPTime => vitals?.countRecoverHPTime.Elapsed ?? 0;
    public float countSuperReHPTime => vitals?.countSuperReHPTime.Elapsed ?? 0;
    public bool ignoreSuperReTime => vitals?.ignoreSuperReTime ?? false;
    public bool hasSuperReHP => vitals?.hasSuperReHP ?? false;
    public bool hasImportantHP => vitals?.hasImportantHP ?? false;
    public bool inImportantHP => vitals?.inImportantHP ?? false;
    /// <summary>
    /// The fallback is the model's first waiting time, not 0, so a reader sees the same start value
    /// before the model exists.
    /// </summary>
    public float countImportanHPTime => vitals?.countImportanHPTime.Elapsed ?? PlayerVitals.ImmortalityFirstWait;
    public bool hasDownHP => vitals?.hasDownHP ?? false;
    public float countDownHPTime => vitals?.countDownHPTime.Elapsed ?? 0;
    public short hpDownNum => vitals?.hpDownNum ?? 0;
    public float totalArmorDura => vitals?.totalArmorDura ?? 0;
    public bool hoiSinhGiap => vitals?.hoiSinhGiap ?? false;
    public float countHoiSinhGiapTime => vitals?.countHoiSinhGiapTime.Elapsed ?? 0;
    public bool phucHoiGiap => vitals?.phucHoiGiap ?? false;
    public float countPhucHoiGiapTime => vitals?.countPhucHoiGiapTime.Elapsed ?? 0;

    // Looked up once by InitGame.
    Text? title;
    SceneObject? hpPanel;
    /// <summary>
    /// No real hit-point number equals this, so the first slide step is sure to write the label.
    /// </summary>
    int shownHP = int.MinValue;
    readonly Zorvak.Services.Globals.EmptyEventArgs onLanguageChanged;

    public GameTopBar() { onLanguageChanged = UpdateWhenLanguageChanged; }

    /// <summary>
    /// Needs InitGame to have run; callers that can come earlier check gameController first.
    /// </summary>
    PlayerData Player => gameController!.playerData;

    protected override void Awake()
    {
        // Nothing runs every frame until the battle starts.
        enabled = false;
        // Subscribed before InitGame has found the title, which is why UpdateWhenLanguageChanged
        // has to accept a null title.
        HudServices.SubscribeLanguageChanged(onLanguageChanged);
    }

    protected override void OnDestroy()
    {
        HudServices.UnsubscribeLanguageChanged(onLanguageChanged);
        RemoveBattleInfo();
    }

    // ---------------------------------------------------------------- battle lifecycle

    public void InitGame(GameController gameController)
    {
        this.gameController = gameController;
        title = Child("Title").GetComponent<Text>();
        UpdateWhenLanguageChanged();

        PlayerData p = gameController.playerData;
        LevelData level = gameController.levelData;
        SceneObject hp = Child("HP");
        hpPanel = hp;
        hpText = hp.Child("Container/Text").GetComponent<Text>();
        hpProgressImage = hp.Child("Container/ProcessBar").GetComponent<Image>();
        SceneObject gem = Child("Gem"), gem2 = Child("Gem2");
        numGemText = gem.Child("Text").GetComponent<Text>();
        numGem2Text = gem2.Child("Text").GetComponent<Text>();
        SetText(numGemText, "0 / " + level.TargetKC.ToString(GameNumbers.Current));
        SetText(numGem2Text, "0 / " + level.TargetKC2.ToString(GameNumbers.Current));
        SetText(hpText, string.Format(GameNumbers.Current, "{0}/{1}", p.CurrentHP, p.HP));

        // Displayed and real value start equal, so Update leaves the label written above alone
        // until the hit points change. HitPointsChanged then replaces endHP before a slide uses
        // it.
        startHP = currentHP = p.CurrentHP;
        endHP = p.HP;
        byte mode = PlayerDataManager.Instance.data.diffic;
        // The bar hands itself over as the view, so the model's events come back to the
        // IVitalsView methods below. The model has to exist before hasDownHP is read for the drain
        // icon.
        vitals = new PlayerVitals(p, mode, LevelData.GetDownHPTime(GlobalVars.CurrentStage, mode), this, SkillManager.IsWinning);

        SceneObject userSkill = hp.Child("UserSkill"), antSkill = hp.Child("AntSkill");
        SceneObject hoiMau = userSkill.Child("HoiMau"), giap = userSkill.Child("Giap"), batTu = userSkill.Child("BatTu");
        SceneObject khoa = antSkill.Child("Khoa"), suyKiet = antSkill.Child("SuyKiet");
        hoiMauSkill = hoiMau;
        giapSkill = giap;
        batTuSkill = batTu;
        khoaSkill = khoa;
        suyKietSkill = suyKiet;
        giapProgressBar = giap.Child("Icon/ProgressBar").GetComponent<Image>();
        batTuProgressBar = batTu.Child("Icon/ProgressBar").GetComponent<Image>();
        khoaProgressBar = khoa.Child("Icon/ProgressBar").GetComponent<Image>();
        // These icons are only switched on here, never off, so they rely on being hidden in the
        // scene. The immortality icon waits for ImmortalityStarted.
        if (p.RecoverHP > 0) hoiMau.SetActive(true);
        if (p.ArmorDame < 1) giap.SetActive(true);
        if (vitals.hasDownHP) suyKiet.SetActive(true);

        // Goes before ApplySafeArea, which may overwrite the vertical offsets this call gives the
        // hit-point panel.
        int titleAdjust = ApplyAspectLayout(gem, gem2);
        // The clamp keeps the title readable: ScaleX 1 with an adjustment of -5 gives 55, while
        // ScaleX 0.5 would give 30 or less and is raised to 50.
        if (title != null)
            title.fontSize = Math.Clamp((int)(HudServices.ScaleX * 60) + titleAdjust, 50, 60);
        ApplySafeArea();

        // Read only after both layout steps, since these move the panel and counters; earlier
        // positions would send effects to the wrong place.
        hpEndPos = hp.Transform.position;
        kcEndPos = gem.Child("Icon").Transform.position;
        kc2EndPos = gem2.Child("Icon").Transform.position;
        hoiMauSkillPos = hoiMau.Transform.position;
        InstallBattleInfo();
    }

    public void StartGame() => enabled = true;

    /// <summary>The battle is lost: the bar and its label show no hit points left.</summary>
    public void EndGame()
    {
        // Sets the displayed value at once instead of sliding to it.
        currentHP = 0;
        // Kept in step with the label written below. With an old 12 left here, a later rise to 12
        // would count as already shown and the label would stay at 0.
        shownHP = 0;
        if (gameController != null)
        {
            vitals?.Lose();
            SetText(hpText, string.Format(GameNumbers.Current, "{0}/{1}", 0, Player.HP));
        }
        if (hpProgressImage != null) hpProgressImage.fillAmount = 0;
    }

    void UpdateWhenLanguageChanged()
    {
        if (title == null) return;
        title.text = string.Format(GameNumbers.Current, "{0} {1}",
            UiText.Get("stage").ToUpperInvariant(), GlobalVars.CurrentStage);
    }

    /// <summary>Fits the counters and the hit-point panel to narrow screens; returns the title size adjustment.</summary>
    int ApplyAspectLayout(SceneObject gem, SceneObject gem2)
    {
        // Width over height, so a smaller value is a taller, narrower screen; the cast prevents
        // integer division.
        double a = (double)Screen.width / Screen.height;
        float gemScale, gemX, gem2X, hpScale, hpShift, hpSide;
        int titleAdjust;
        // The bands are tested from narrowest to widest and the first match wins. A 1080 x 2400
        // screen gives 0.45 and takes the third band, with scale 0.8 and title adjustment -2; 1080
        // x 2160 gives exactly 0.5, matches none and keeps the scene's layout.
        if (a < 0.35) { gemScale = 0.6f; gemX = 425; gem2X = -400; hpScale = 0.7f; hpShift = -45; hpSide = 110; titleAdjust = -5; }
        else if (a < 0.38) { gemScale = 0.7f; gemX = 395; gem2X = -370; hpScale = 0.8f; hpShift = -30; hpSide = 80; titleAdjust = -3; }
        else if (a < 0.46) { gemScale = 0.8f; gemX = 365; gem2X = -340; hpScale = 0.9f; hpShift = -20; hpSide = 30; titleAdjust = -2; }
        else if ((float)Screen.width / Screen.height < 0.5f) { gemScale = 0.85f; gemX = 355; gem2X = -330; hpScale = 0.95f; hpShift = -10; hpSide = 15; titleAdjust = -1; }
        else return 0;

        Place(gem.Transform, gemScale, gemX);
        Place(gem2.Transform, gemScale, gem2X);
        if (hpPanel != null)
        {
            RectTransform hp = hpPanel.Transform;
            hp.localScale = new Vector3(hpScale, hpScale, 1);
            // Lowers the panel first; the offsets below then change only X and read Y back, so
            // this shift survives. Their wider sides make up for part of the width lost to the
            // smaller scale.
            hp.anchoredPosition = new Vector2(hp.anchoredPosition.X, hp.anchoredPosition.Y + hpShift);
            hp.offsetMin = new Vector2(-hpSide, hp.offsetMin.Y);
            hp.offsetMax = new Vector2(hpSide, hp.offsetMax.Y);
        }
        return titleAdjust;

        static void Place(RectTransform t, float scale, float x)
        {
            t.localScale = new Vector3(scale, scale, 1);
            t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y);
        }
    }

    /// <summary>Moves the bar below a notch or a rounded corner and lowers the board's top edge with it.</summary>
    void ApplySafeArea()
    {
        Rect safe = Screen.safeArea;
        // 110 is used when the safe area is cut at the left, right or far vertical edge. A cut at
        // safe.y takes precedence and gives its own size plus 10, so 80 becomes 90; an uncut
        // screen gives 0 and nothing moves.
        float inset = safe.x > 0 || safe.x + safe.width < Screen.width || safe.y + safe.height < Screen.height ? 110 : 0;
        float top = safe.y > 0 ? safe.y + 10 : inset;
        if (top == 0) return;
        RectTransform bar = transform;
        // Leaves the bar alone if it already sits low enough for the inset. At an anchored Y of
        // -50, a top of 90 gives -65 and returns, while 130 gives -105 and goes on to move the
        // bar.
        if (bar.anchoredPosition.Y - top + 75 >= -90) return;
        if (hpPanel != null)
        {
            RectTransform hp = hpPanel.Transform;
            hp.offsetMin = new Vector2(hp.offsetMin.X, -120);
            hp.offsetMax = new Vector2(hp.offsetMax.X, -120);
        }
        // Both vertical offsets are derived from this value and stay 100 apart. With ScaleX 1 and
        // a top of 130 they become -110 and -210.
        float upper = HudServices.ScaleX * 20 - top;
        bar.offsetMax = new Vector2(bar.offsetMax.X, upper);
        bar.offsetMin = new Vector2(bar.offsetMin.X, upper - 100);
        float hpUpper = hpPanel != null ? hpPanel.Transform.offsetMax.Y : -120;
        // The board follows the panel's upper offset: the -120 set above gives -135 + 120 + 50 =
        // 35.
        gameController?.SetGameBoardPos(-135 - hpUpper + 50);
    }

    // ---------------------------------------------------------------- hit points

    /// <summary>Damage without a floating number (what a struck ant reflects).</summary>
    public void DownHP(float hp) => vitals?.Damage(hp, reflected: true, out _);

    /// <summary>Damage shown as a floating negative number at <paramref name="pos"/>.</summary>
    public void DownHP(float hp, Vector3 pos, int fontSize)
    {
        // The number shows what the model reports as dealt, which may differ from the requested
        // hp; when Damage returns false nothing floats up.
        if (vitals != null && vitals.Damage(hp, reflected: false, out float dealt)) AddNewHPNumerItem(-dealt, pos, fontSize);
    }

    /// <summary>Damage shown as the caller's text in the caller's colour.</summary>
    public void DownHP(float hp, string fText, Vector3 pos, int fontSize, Color textColor)
    {
        // The dealt amount is dropped because the caller supplies the text, but the text still
        // appears only if the damage counted.
        if (vitals != null && vitals.Damage(hp, reflected: false, out _)) AddNewHPNumerItem(fText, pos, fontSize, textColor);
    }

    /// <summary>Healing without a floating number. Never refused, also not at 0 hit points.</summary>
    public void UpHP(float hp) => vitals?.Heal(hp);

    /// <summary>Healing shown as a floating positive number at <paramref name="pos"/>.</summary>
    public void UpHP(float hp, Vector3 pos, int fontSize)
    {
        // Heal runs first and its return value, not the requested amount, is what floats up.
        if (vitals != null) AddNewHPNumerItem(vitals.Heal(hp), pos, fontSize);
    }

    // ---------------------------------------------------------------- armour

    public void DownArmorDura(float val) => vitals?.WearArmor(val);

    /// <summary>
    /// Draws nothing itself, like DownArmorDura: the icon and number are handled in the ArmorWorn,
    /// ArmorBroken and ArmorRepaired callbacks.
    /// </summary>
    public void UpArmorDura(float val) => vitals?.RepairArmor(val);

    Vector3 ArmorIconPos => giapSkill != null ? giapSkill.Transform.position : hpEndPos;

    // ---------------------------------------------------------------- counters

    public void AddKC(short num)
    {
        if (gameController == null) return;
        GameController gc = gameController;
        // The cap is numKC, while the label shows TargetKC after the slash. With numKC 20 and
        // TargetKC 15, adding 5 to 18 stops at 20 and reads "20 / 15".
        gc.curKC = Math.Min(gc.numKC, (short)(gc.curKC + num));
        SetText(numGemText, CountText(gc.curKC, gc.levelData.TargetKC));
    }

    /// <summary>
    /// Follows the same rule as AddKC, with numKC2 as the cap and TargetKC2 on the label.
    /// </summary>
    public void AddKC2(short num)
    {
        if (gameController == null) return;
        GameController gc = gameController;
        gc.curKC2 = Math.Min(gc.numKC2, (short)(gc.curKC2 + num));
        SetText(numGem2Text, CountText(gc.curKC2, gc.levelData.TargetKC2));
    }

    // ---------------------------------------------------------------- pause

    /// <summary>The pause button: freezes a running battle under the pause screen. Its intro, a pause and a decided battle are left alone.</summary>
    public void PauseGame()
    {
        // CanPause guards against a second press stacking another pause screen over the first.
        if (gameController == null || !gameController.CanPause) return;
        gameController.IsPauseGame = true;
        gameController.IsStopGame = true;
        gameController.bugManager?.UpdateAntsAnimate(false);
        if (pauseGamePrefab == null) return;
        SceneObject pause = Instantiate(pauseGamePrefab);
        pause.SetActive(true);
        pause.Transform.localScale = Vector3.Zero;
        SceneObject? canvas = gameObject.GetComponentInParent<Canvas>()?.gameObject;
        if (canvas != null) pause.SetParent(canvas, false);
        HudServices.OpenPopup(pause);
    }

    /// <summary>"continue" on the pause screen.</summary>
    public void ResumeGame() => gameController?.ResumeFromPause();

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (gameController == null) return;
        float dt = Time.deltaTime;
        PlayerData p = Player;

        // Runs before the pause check below, as do the floating numbers, so a slide already under
        // way finishes on a paused battle.
        if (currentHP != p.CurrentHP) UpdateDisplayedHP(p, dt);
        if (hasHPNumerItems) UpdateHPNumbers(dt);

        // Only the model's timers stop here: regeneration, drain and the other timed effects must
        // not go on while the battle stands still.
        if (gameController.IsPauseGame || gameController.IsStopGame || (gameController.bugManager?.isStopMove ?? false)) return;
        vitals?.Tick(dt);
    }

    // ---------------------------------------------------------------- what the vitals show

    void IVitalsView.HitPointsChanged()
    {
        // Starts from the displayed value, not the previous target, so a hit during a slide causes
        // no jump. If 100 is sliding to 80 and shows 90 when a hit brings the real value to 60,
        // the new slide runs from 90 to 60.
        startHP = currentHP;
        endHP = Player.CurrentHP;
        countUpdateHPTime = 0;
    }

    void IVitalsView.Died() => gameController!.EndGame(false);

    void IVitalsView.SuperRecovered()
    {
        HudServices.PlaySound("Skill", 1);
        gameController!.ShowTextEffect(UiText.Get("SuperRecoverHPSkill"), Blue);
        StartCoroutine(SupperRecoverHPEffect());
    }

    void IVitalsView.Regenerated(float healed) => AddNewHPNumerItem(healed, hoiMauSkillPos, EffectNumberSize);

    /// <summary>
    /// The amount arrives as a positive number and is negated for display. Without a drain icon it
    /// appears at the hit-point panel.
    /// </summary>
    void IVitalsView.Drained(float dealt) =>
        AddNewHPNumerItem(-dealt, suyKietSkill != null ? suyKietSkill.Transform.position : hpEndPos, EffectNumberSize);

    void IVitalsView.ImmortalityStarted()
    {
        // Cleared before the icon appears, or the share left by the previous immortality would
        // show for a moment.
        if (batTuProgressBar != null) batTuProgressBar.fillAmount = 0;
        batTuSkill?.SetActive(true);
        gameController!.ShowTextEffect(UiText.Get("ImmortalHPSkill"), Green);
        if (batTuSkill != null) StartCoroutine(IconPulse(batTuSkill));
    }

    void IVitalsView.ImmortalityProgress(float share)
    {
        if (batTuProgressBar != null) batTuProgressBar.fillAmount = share;
    }

    void IVitalsView.ImmortalityEnded() => batTuSkill?.SetActive(false);

    void IVitalsView.ArmorWorn(float amount)
    {
        ShowArmorWorn();
        AddNewHPNumerItem(-amount, ArmorIconPos, EffectNumberSize);
    }

    void IVitalsView.ArmorBroken() => giapSkill?.SetActive(false);

    void IVitalsView.ArmorRepaired(float amount)
    {
        ShowArmorWorn();
        AddNewHPNumerItem(amount, ArmorIconPos, EffectNumberSize, ArmorYellow);
    }

    void IVitalsView.ArmorRegenerated()
    {
        // ArmorBroken hid the icon with its overlay still worn, so the overlay is emptied before
        // the icon returns.
        if (giapProgressBar != null) giapProgressBar.fillAmount = 0;
        giapSkill?.SetActive(true);
        gameController!.ShowTextEffect(UiText.Get("RegenerationArmorSkill"), ArmorYellow);
        if (giapSkill != null) StartCoroutine(IconPulse(giapSkill));
    }

    void ShowArmorWorn()
    {
        // The overlay shows the worn share, not the remaining one: 30 left of 40 gives 0.25.
        if (giapProgressBar != null) giapProgressBar.fillAmount = 1 - Player.ArmorDura / totalArmorDura;
    }

    /// <summary>The hit-point number and bar follow the real value over 0.4 s, in whole numbers.</summary>
    /// <summary>"current/maximum" in the device's format, written into a buffer and kept by its characters.</summary>
    string HPText(float current, float maximum)
    {
        // Room for two numbers and the slash. For 85 and 120 the first takes 2 characters, the
        // slash goes to index 2 and the second starts at 3, so 6 characters are looked up. If a
        // number does not fit, string.Format builds the text instead.
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength * 2 + 1];
        NumberFormatInfo f = GameNumbers.Current;
        if (!current.TryFormat(buffer, out int a, default, f)) return string.Format(f, "{0}/{1}", current, maximum);
        buffer[a++] = '/';
        if (!maximum.TryFormat(buffer[a..], out int b, default, f)) return string.Format(f, "{0}/{1}", current, maximum);
        return numberTexts.Get(buffer[..(a + b)]);
    }

    /// <summary>"current / target" of a currency counter in the device's format, kept by its characters.</summary>
    string CountText(int current, int target)
    {
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength * 2 + 3];
        NumberFormatInfo f = GameNumbers.Current;
        // The target is written 3 places after the current value, and the gap is filled once both
        // have fitted. For 7 and 20 the digits go to index 0 and indexes 4 to 5, the separator to
        // 1 to 3.
        if (!current.TryFormat(buffer, out int a, default, f) || !target.TryFormat(buffer[(a + 3)..], out int b, default, f))
            return string.Format(f, "{0} / {1}", current, target);
        " / ".AsSpan().CopyTo(buffer[a..]);
        return numberTexts.Get(buffer[..(a + 3 + b)]);
    }

    void UpdateDisplayedHP(PlayerData p, float dt)
    {
        countUpdateHPTime += dt;
        // Reaches 1 after 0.4 s and stays there, so a long frame cannot overshoot the target.
        float t = Mathf.Clamp01(countUpdateHPTime / 0.4f);
        // The cast drops the fraction: from 10 to 5, after 0.1 s t is 0.25 and 8.75 shows as 8.
        // Update stops calling once this equals the real value.
        currentHP = (int)(startHP + (endHP - startHP) * t);
        int whole = (int)currentHP;
        // Several frames often share one whole number, so the text is only rebuilt when it
        // changes.
        if (whole != shownHP && hpText != null)
        {
            shownHP = whole;
            hpText.text = HPText(currentHP, p.HP);
        }
        // Uses the unrounded slide so that the bar glides while the number steps: the same 10 to 5
        // with a maximum of 20 gives 0.4375. It is forced to 0 when the shown number is 0, and
        // when the maximum is 0, which would otherwise be a divisor.
        if (hpProgressImage != null)
            hpProgressImage.fillAmount = currentHP <= 0 || p.HP <= 0 ? 0 : startHP / p.HP + (endHP / p.HP - startHP / p.HP) * t;
    }

    // ---------------------------------------------------------------- effects

    IEnumerator IconPulse(SceneObject icon)
    {
        HudServices.PlaySound("Skill", 1);
        RectTransform t = icon.Transform;
        // Grows the icon from 1 to 2 in 0.2 s, holds it for 0.8 s and shrinks it back in 0.3 s;
        // halfway through the growth, at 0.1 s, the scale is 1.5.
        for (float e = 0; e < 0.2f; e += Time.deltaTime)
        {
            float s = 1 + e / 0.2f;
            t.localScale = new Vector3(s, s, s);
            yield return null;
        }
        // Frame times rarely land on the end of the loop, so the exact size is set by hand, here
        // and after the shrinking. Without the last one the icon would stay slightly too large.
        t.localScale = new Vector3(2, 2, 2);
        yield return Wait.Seconds(0.8f);
        for (float e = 0; e < 0.3f; e += Time.deltaTime)
        {
            float s = 2 - e / 0.3f;
            t.localScale = new Vector3(s, s, s);
            yield return null;
        }
        t.localScale = Vector3.One;
    }

    IEnumerator SupperRecoverHPEffect()
    {
        if (supperHPPrefab == null || hpPanel == null) yield break;
        // Parented to the hit-point panel so that it moves and scales with it; the coroutine owns
        // the copy and destroys it after 2 s.
        SceneObject fx = Instantiate(supperHPPrefab, hpPanel);
        yield return Wait.Seconds(2f);
        Destroy(fx);
    }

    /// <summary>
    /// GetComponent may have found no Text on a scene object, so a missing label is passed over.
    /// </summary>
    static void SetText(Text? label, string value) { if (label != null) label.text = value; }
}
