/*
 * Wraps three scene buttons in ProactiveSkill objects and keeps their labels in the chosen
 * language. InitGame must run first: it finds the button parts, lets MakeUsable decide whether ice
 * and fire rain are unlocked, and hooks the controller's actions to the unlocked ones. StartGame
 * follows and may start the coroutine that teaches the ice button. A recharge then goes through
 * StartUsing or StartUsing2, one UpdateProcessValueByDetal per frame until it returns true, and
 * EndUsing or EndUsing2; the caller drives these steps, as the bar itself does not.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Screens;

/// <summary>
/// The battle's bottom bar: the strike, ice and fire-rain buttons with their recharge displays. It decides
/// nothing about the skills themselves; the controller tells each button when its skill starts and ends
/// recharging and when the player's skills are sealed.
/// </summary>
public sealed class GameBottomBar : Behaviour
{
    public GameController? gameController;
    public ProactiveSkill? skill1, skill2, skill3;

    Text? label1, label2, label3;
    SceneObject? skill2Button;
    readonly Zorvak.Services.Globals.EmptyEventArgs onLanguageChanged;
    /// <summary>
    /// Lets InitGame run again without a second subscription, and tells OnDestroy whether there is
    /// one to remove.
    /// </summary>
    bool subscribed;

    public GameBottomBar() { onLanguageChanged = UpdateWhenLanguageChanged; }

    protected override void Awake() => enabled = false;

    protected override void OnDestroy()
    {
        if (subscribed) HudServices.UnsubscribeLanguageChanged(onLanguageChanged);
    }

    public void InitGame(GameController gameController)
    {
        this.gameController = gameController;
        SceneObject skills = Child("Skills");
        SceneObject b1 = skills.Child("Skill 1"), b2 = skills.Child("Skill 2"), b3 = skills.Child("Skill 3");
        skill2Button = b2;
        FrameClock clock = Time;

        // The strike button recharges without a seconds count, so it has no "Time" text.
        skill1 = new ProactiveSkill(b1, b1.Child("ProgressImage").GetComponent<Image>(), null, clock);
        skill2 = MakeUsable(b2, "IceSkill", gameController.useSkill2, clock);
        skill3 = MakeUsable(b3, "FireRainSkill", gameController.useSkill3, clock);

        HudServices.ShowBanner();

        label1 = b1.Child("Text (Legacy)").GetComponent<Text>();
        label2 = b2.Child("Text (Legacy)").GetComponent<Text>();
        label3 = b3.Child("Text (Legacy)").GetComponent<Text>();
        UpdateWhenLanguageChanged();
        if (!subscribed) { HudServices.SubscribeLanguageChanged(onLanguageChanged); subscribed = true; }
    }

    /// <summary>
    /// Builds a button that can be locked. It is unlocked when the skill is found by name, its
    /// Level is not 0 and IsActive accepts the player's stored level; without a SkillManager the
    /// skill is null and the button is locked. A locked button gets no listener and cannot be
    /// pressed.
    /// </summary>
    static ProactiveSkill MakeUsable(SceneObject button, string skillName, Action use, FrameClock clock)
    {
        var ps = new ProactiveSkill(button, button.Child("ProgressImage").GetComponent<Image>(),
            button.Child("Time").GetComponent<Text>(), clock);
        ps.Skill = SkillManager.HasInstance ? SkillManager.Instance.FindSkillByName(skillName) : null;
        short stored = PlayerDataManager.Instance.data.currentLevel;
        bool unlocked = ps.Skill != null && ps.Skill.Level != 0 && ps.Skill.IsActive(stored);
        ps.SetActive(unlocked);
        if (unlocked) ps.button?.AddListener(use);
        else if (ps.button != null) ps.button.interactable = false;
        return ps;
    }

    public void StartGame()
    {
        GeneralData g = GeneralDataManager.Instance.data;
        // The hint needs showHelp2 set, showHelpUseSkill2 still unset and the ice button unlocked,
        // because the battle then waits for a press that a locked button could not take.
        if (g.showHelp2 && !g.showHelpUseSkill2 && skill2 is { IsActive: true }) StartCoroutine(ShowHelpUseSkill2());
        enabled = true;
    }

    /// <summary>Points at the ice button a moment into the battle and holds the battle until it is pressed.</summary>
    IEnumerator ShowHelpUseSkill2()
    {
        yield return Wait.Seconds(1.5f);
        gameController?.bugManager?.UpdateAntsAnimate(false);
        if (gameController != null) gameController.IsPauseGame = true;
        SceneObject? template = Engine.Resources.Load("Prefabs/HandTap");
        if (template == null || skill2Button == null) yield break;
        SceneObject hand = Instantiate(template, skill2Button);
        hand.name = "HandTap";
        hand.Transform.sizeDelta = new Vector2(100, 100);
    }

    void UpdateWhenLanguageChanged()
    {
        if (label1 != null) label1.text = UiText.Get("DameSkill");
        if (label2 != null) label2.text = UiText.Get("IceSkill");
        if (label3 != null) label3.text = UiText.Get("FireRainSkill");
    }

    /// <summary>One skill button's recharge display, lock and seal.</summary>
    public sealed class ProactiveSkill
    {
        public Image? progressImage;
        public Text? progressValue;
        /// <summary>
        /// InitGame builds the strike button without MakeUsable, so that button starts with this
        /// default and counts as unlocked.
        /// </summary>
        public bool IsActive = true;
        public BaseSkill? Skill;
        public float maxTime;
        public float curTime;
        public SceneObject skillTransform;
        public bool isPhongAn;

        internal readonly AnimatedButton? button;
        readonly SceneObject lockBg, lockIcon, phongAn;
        readonly ParticleBurst? flash;
        readonly FrameClock clock;
        // The last seconds text shown, so the label is only rewritten when it changes.
        readonly char[] shown = new char[16];
        /// <summary>
        /// -1 equals no real text length, so the next ShowSeconds is sure to write the label.
        /// </summary>
        int shownLength = -1;

        public ProactiveSkill(SceneObject skillTransform, Image? progressImage, Text? progressValue, FrameClock clock)
        {
            this.skillTransform = skillTransform;
            this.progressImage = progressImage;
            this.progressValue = progressValue;
            this.clock = clock;
            button = skillTransform.GetComponent<AnimatedButton>();
            lockBg = skillTransform.Child("LockBg");
            lockIcon = skillTransform.Child("LockIcon");
            phongAn = skillTransform.Child("PhongAn");
            flash = skillTransform.Child("Flash_circle").GetComponent<ParticleBurst>();
        }

        public bool Interactable => button?.interactable ?? false;

        public void StartUsing(float time)
        {
            maxTime = curTime = time;
            if (progressImage != null) progressImage.fillAmount = 1;
            if (progressValue == null) return;
            progressValue.gameObject.SetActive(true);
            progressValue.text = time.ToString(CultureInfo.InvariantCulture);
            // The label was just written without going through the shown buffer, so the two no
            // longer match; the reset makes the next frame write its own text.
            shownLength = -1;
        }

        /// <summary>
        /// Also blocks the button for the length of the recharge; EndUsing2 is the counterpart that
        /// frees it again.
        /// </summary>
        public void StartUsing2(float time)
        {
            if (button != null) button.interactable = false;
            StartUsing(time);
        }

        /// <summary>Counts the recharge down by one frame; true when it has run out.</summary>
        public bool UpdateProcessValueByDetal()
        {
            // Stopping at 0 keeps a long last frame from showing negative seconds or a negative
            // fill.
            curTime = Math.Max(curTime - clock.deltaTime, 0);
            if (progressValue != null) ShowSeconds(curTime);
            // The fill is the share still to wait: 2 s left of 8 gives 0.25. A recharge of length
            // 0 shows an empty overlay instead of dividing by zero.
            if (progressImage != null) progressImage.fillAmount = maxTime > 0 ? curTime / maxTime : 0;
            return curTime <= 0;
        }

        void ShowSeconds(float seconds)
        {
            Span<char> buf = stackalloc char[16];
            if (!seconds.TryFormat(buf, out int n, "0.0", GameNumbers.Current)) return;
            // Compares the formatted characters, not the float: 3.31 and 3.27 both read 3.3, so
            // the second allocates no string and leaves the label alone.
            if (n == shownLength && buf[..n].SequenceEqual(shown.AsSpan(0, n))) return;
            buf[..n].CopyTo(shown);
            shownLength = n;
            progressValue!.text = new string(buf[..n]);
        }

        public void EndUsing()
        {
            if (progressImage != null) progressImage.fillAmount = 0;
            progressValue?.gameObject.SetActive(false);
        }

        public void EndUsing2()
        {
            // A seal outlasts the recharge: while isPhongAn is set the button stays blocked, and
            // PhongAn(false) is what frees it.
            if (!isPhongAn && button != null) button.interactable = true;
            EndUsing();
        }

        public void PhongAn(bool v)
        {
            // A locked button ignores the seal, so lifting one cannot make it pressable.
            if (!IsActive) return;
            isPhongAn = v;
            phongAn.SetActive(v);
            // Having a seconds label is what tells ice and fire rain from the strike button here:
            // strike shows the seal mark but its button is not blocked.
            if (progressValue != null && button != null) button.interactable = !v;
        }

        public void Brush() => flash?.Emit(24);

        public void SetActive(bool isActive)
        {
            IsActive = isActive;
            lockBg.SetActive(!isActive);
            lockIcon.SetActive(!isActive);
        }
    }
}
