/*
 * Runs the dialog in which a player views, levels up and resets one skill. SetInfo must hand over
 * the tree node, stage and scene before Start, which looks up the dialog's parts, draws them and
 * subscribes to language and currency changes. From then on ShowDetail is the common redraw: it
 * follows those events as well as a purchase or a reset, and reads the skill's current level
 * afresh. UpgradeSkill and ResetSkillConfirm leave the stored changes to Progress, then refresh
 * the panel and the tree behind it. The tutorial's state lives in GeneralData.showHelp1 and
 * firstShowHelp, which decide when the close button is hidden and where the pointing hand goes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Skills;

/// <summary>
/// The upgrade panel of one skill: its name, kind and description, the current and the next level with
/// their descriptions, the next price, why the next level is blocked, buying a level and resetting the
/// skill for coins. It also carries the tutorial from the upgrade button to the close button.
/// </summary>
public sealed class SkillUpgradeManager : Behaviour, IEscapeHandler
{
    /// <summary>
    /// Price of a reset in coins: Reset compares it with the player's coins before asking, and
    /// ResetSkillConfirm passes it to Progress.ResetSkill.
    /// </summary>
    public const int ResetCost = 50;
    public const string MsgBoxPath = "Prefabs/MsgBox";

    public static readonly Color PriceShort = new(1, 0.5019608f, 0.5019608f, 1);
    public static readonly Color ToastGreen = new(0, 1, 0, 1);
    public static readonly Color ToastRed = new(1, 0, 0, 1);
    public static readonly Color ToastYellow = new(1, 0.92156863f, 0.015686275f, 1);

    public static readonly Vector2 PricePos = new(-350.395f, 98), UpgradePos = new(-185, 87.5f), ResetPos = new(-733, 84.5f);
    /// <summary>
    /// The same row, about 20 units higher, used while the next level is blocked and the reason
    /// text is shown; ShowSkillLevel switches between the two sets.
    /// </summary>
    public static readonly Vector2 PricePosBlocked = new(-350.395f, 120), UpgradePosBlocked = new(-185, 108), ResetPosBlocked = new(-733, 105);

    [NonSerializedState] public SkillScene.SkillUI? skillUI;
    [NonSerializedState] public SkillScene? skillScene;
    public short gameLevel;
    [NonSerializedState] public RectTransform? containerTransform;
    [NonSerializedState] public SceneObject? infoObj;

    /// <summary>
    /// Start fills these; they are null before it, which is why the drawing helpers accept null.
    /// </summary>
    SceneObject? upgradeButton, resetButton, closeButton, kcPart, kc2Part, upgradeDesc, particle;
    // The dialog's texts, found once when it starts.
    SceneObject? title, skillNameText, skillDescText, upgradeText, resetText;
    SceneObject? currentLevelText, nextLevelText, currentDesc, nextDesc, kcPrice, kcHave, kc2Price, kc2Have;
    /// <summary>
    /// Set once Start has subscribed, so that OnDestroy detaches only handlers that were really
    /// attached.
    /// </summary>
    bool subscribed;

    BaseSkill? Skill => skillUI?.Skill;
    /// <summary>
    /// The node's object name doubles as the key for the localized name and description, the icon
    /// path and the stored skill, so renaming the object breaks all of them.
    /// </summary>
    string SkillName => skillUI?.gameObject.name ?? "";

    /// <summary>
    /// Only stores the values and draws nothing. Start reads them for the texts, the icon and the
    /// tutorial, so call this first.
    /// </summary>
    public void SetInfo(SkillScene.SkillUI skillUI, short gameLevel, SkillScene? skillScene)
    {
        this.skillUI = skillUI;
        this.gameLevel = gameLevel;
        this.skillScene = skillScene;
    }

    /// <summary>A part of the dialog's body; a missing one throws, naming it.</summary>
    SceneObject Part(string path) => containerTransform!.gameObject.Child(path);

    protected override void Start()
    {
        containerTransform = Child("Scale").Transform;
        upgradeButton = Part("UpgradeButton");
        resetButton = Part("ResetButton");
        closeButton = Part("CloseButton");
        kcPart = Part("KC");
        kc2Part = Part("KC2");
        upgradeDesc = Part("UpgradeDesc");
        particle = Part("Skill/Particle_Burst_Star1");
        title = Part("Title");
        skillNameText = Part("SkillName");
        skillDescText = Part("SkillDesc");
        upgradeText = upgradeButton.Child("Text");
        resetText = resetButton.Child("Text");
        currentLevelText = Part("CurrentLevelText");
        nextLevelText = Part("NextLevelText");
        currentDesc = Part("CurrentLevel/Desc");
        nextDesc = Part("NextLevel/Desc");
        kcPrice = kcPart.Child("Text");
        kcHave = kcPart.Child("Have");
        kc2Price = kc2Part.Child("Text");
        kc2Have = kc2Part.Child("Have");

        // Texts and details can be drawn only now, after the parts above have been found; earlier
        // the writes would be silently skipped.
        UpdateLang();
        if (Part("Skill/Icon").GetComponent<Image>() is { } icon)
            icon.sprite = Engine.Resources.LoadSprite("Skills/" + SkillName);
        SizeManager.Instance.ScaleDialog(containerTransform, 1);
        ShowDetail();

        GeneralData general = GeneralDataManager.Instance.data;
        if (!general.showHelp1 && Skill != null)
        {
            // With the next level open, the tutorial points at the upgrade button. Otherwise that
            // step could not be completed, so it is marked as done and saved.
            if (Skill.IsActiveNextLevel(gameLevel)) StartCoroutine(ShowHelpUpgradeSkill());
            else
            {
                // Nothing to buy here: the tutorial is given up.
                general.showHelp1 = true;
                GeneralDataManager.Instance.SaveData();
            }
        }

        if (skillScene != null)
        {
            // A count of the users of the coin display rather than a flag: with two of them,
            // closing one leaves 1 and the coins stay visible. OnDestroy takes this one back and
            // hides the display at zero.
            skillScene.numCoinsShow++;
            if (skillScene.coinsObj != null)
            {
                skillScene.coinsObj.SetActive(true);
                skillScene.coinsObj.Transform.SetAsLastSibling();
            }
        }

        infoObj = gameObject.Scene?.Find("Info");
        infoObj?.Transform.SetAsLastSibling();

        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChange);
        GlobalVars.SubscribeKC2Changed(UpdateWhenKCChanged);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChange);
            GlobalVars.UnsubscribeKC2Changed(UpdateWhenKCChanged);
            subscribed = false;
        }
        // The scene may be torn down before the panel, so its counter is touched only while it
        // still exists.
        if (skillScene != null && !skillScene.IsDestroyed)
        {
            skillScene.numCoinsShow--;
            if (skillScene.numCoinsShow <= 0) skillScene.coinsObj?.SetActive(false);
        }
    }

    /// <summary>
    /// Both calls are needed: UpdateLang covers the fixed texts, while the level headings,
    /// descriptions, block reason and owned amount are localized inside ShowDetail.
    /// </summary>
    public void UpdateWhenLanguageChange()
    {
        UpdateLang();
        ShowDetail();
    }

    /// <summary>
    /// The owned amount, the price's colour and the dimmed button all depend on the balance.
    /// </summary>
    public void UpdateWhenKCChanged() => ShowDetail();


    /// <summary>
    /// Whether the panel marks a skill as active: the ones the player sets off — the tap's own damage and
    /// the two skills of the battle's buttons. Everything else works by itself and is passive.
    /// </summary>
    public static bool IsTriggeredByPlayer(string skillName) => skillName is "DameSkill" or "IceSkill" or "FireRainSkill";

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }

    /// <summary>
    /// Builds its keys from the node name: "IceSkill" is looked up as is for the name and as
    /// "IceSkillDesc" for the description, and is labelled as active.
    /// </summary>
    public void UpdateLang()
    {
        string n = SkillName;
        SetText(title, UiText.Get("skill").ToUpper(GameNumbers.Casing));
        string kind = IsTriggeredByPlayer(n) ? UiText.Get("ActiveSkill") : UiText.Get("PassiveSkill");
        SetText(skillNameText, UiText.Get(n) + " (" + kind + ")");
        SetText(skillDescText, UiText.Get(n + "Desc"));
        SetText(upgradeText, UiText.Get("Upgrade"));
        SetText(resetText, UiText.Get("Reset"));
    }

    /// <summary>
    /// Nothing here polls, so call this after any change to the level, balance or language.
    /// </summary>
    public void ShowDetail()
    {
        ShowSkillLevel();
        SetUpgradeButton();
        ShowUseKC();
    }

    public void ShowSkillLevel()
    {
        BaseSkill? skill = Skill;
        if (skill == null) return;
        int l = skill.Level, total = skill.TotalLevel;
        SetText(currentLevelText, string.Format(GameNumbers.Current, "{0} ({1}/{2})", UiText.Get("CurrentLevel"), l, total));
        // At level 3 of 5 the headings end in (3/5) and (4/5); at 5 of 5 the second shows the word
        // for maximum, as there is no level 6.
        SetText(nextLevelText, l < total
            ? string.Format(GameNumbers.Current, "{0} ({1}/{2})", UiText.Get("NextLevel"), l + 1, total)
            : UiText.Get("NextLevel") + " (" + UiText.Get("max").ToUpper(GameNumbers.Casing) + ")");
        SetText(currentDesc, GetSkillDescCurrentLevel());
        SetText(nextDesc, GetSkillDescNextLevel());

        bool open = skill.IsActiveNextLevel(gameLevel);
        if (open) upgradeDesc?.SetActive(false);
        else
        {
            SetText(upgradeDesc, GetBlockReasonNextLevel());
            upgradeDesc?.SetActive(true);
        }
        // Both price parts share one position because ShowUseKC never shows more than one of them.
        Place(kcPart, open ? PricePos : PricePosBlocked);
        Place(kc2Part, open ? PricePos : PricePosBlocked);
        Place(upgradeButton, open ? UpgradePos : UpgradePosBlocked);
        Place(resetButton, open ? ResetPos : ResetPosBlocked);
        resetButton?.SetActive(CanReset(skill));
    }

    static void Place(SceneObject? o, Vector2 p)
    {
        if (o != null) o.Transform.anchoredPosition = p;
    }

    /// <summary>
    /// Level 1 is what a reset returns to, so from there it would have nothing to give back.
    /// </summary>
    bool CanReset(BaseSkill skill) => skill.IsActive(gameLevel) && skill.Level > 1;

    /// <summary>
    /// Two separate conditions: a blocked next level leaves the button visible but switched off,
    /// while the maximum level hides it altogether.
    /// </summary>
    public void SetUpgradeButton()
    {
        BaseSkill? skill = Skill;
        if (skill == null || upgradeButton == null) return;
        bool notMax = skill.Level < skill.TotalLevel;
        SwapButton? swap = upgradeButton.GetComponent<SwapButton>();
        AnimatedButton? button = upgradeButton.GetComponent<AnimatedButton>();
        if (skill.IsActiveNextLevel(gameLevel))
        {
            swap?.SetIsEnabled(true);
            if (button != null) button.interactable = notMax;
        }
        else
        {
            swap?.SetIsEnabled(false);
            if (button != null) button.interactable = false;
        }
        upgradeButton.SetActive(notMax);
    }

    public void ShowUseKC()
    {
        BaseSkill? skill = Skill;
        if (skill == null) return;
        bool notMax = skill.Level < skill.TotalLevel;
        // Entry n is the price of reaching level n, so level 2 reads entry 3. At the maximum the
        // current level's entry is read instead, to stay inside the table; that price is hidden
        // below.
        short entry = skill.KCUpdateLevels[notMax ? skill.Level + 1 : skill.Level];
        PlayerDataStore store = PlayerDataManager.Instance.data;
        // One number holds both currency and price: an entry of 5 costs 5 from kc, while
        // GemPriceBase + 5 costs 5 from kc2. Entries must keep to this split, which buying and
        // resetting also rely on.
        bool gems = entry >= BaseSkill.GemPriceBase;
        int amount = gems ? entry - BaseSkill.GemPriceBase : entry;
        int balance = gems ? store.kc2 : store.kc;
        SceneObject? chosen = gems ? kc2Part : kcPart;
        SceneObject? other = gems ? kcPart : kc2Part;
        if ((gems ? kc2Price : kcPrice)?.GetComponent<Text>() is { } text)
        {
            text.text = GameNumbers.Grouped(amount);
            text.color = balance < amount ? PriceShort : Color.White;
        }
        SetText(gems ? kc2Have : kcHave, UiText.Get("pricehave").Replace("__n__", GameNumbers.Grouped(balance), StringComparison.Ordinal));
        // The button is green only when the level can be paid; pressing it otherwise still says what is missing.
        if (upgradeButton?.GetComponent<Content.Ui.ButtonSkin>() is { } skin) skin.dimmed = balance < amount;
        // At the maximum level both price parts end up hidden.
        chosen?.SetActive(notMax);
        other?.SetActive(false);
    }

    /// <summary>Why the next level cannot be bought: the parent must be learned first, or a stage reached.</summary>
    public string GetBlockReasonNextLevel()
    {
        BaseSkill? skill = Skill;
        if (skill == null || skill.Level >= skill.TotalLevel) return "";
        // Indexed by the current level, unlike the prices: at level 2 the required stage is entry
        // 2, while the price is entry 3.
        short need = skill.OpenGameLevels[skill.Level];
        // If the stage is already reached and the level is still blocked, the parent skill is
        // named as the cause. A node without a parent falls through to the stage text.
        if (gameLevel >= need && skillUI?.ParentSkillUI != null)
            return UiText.Get("unlockafterskill").Replace("__n__", UiText.Get(skillUI.ParentSkillUI.Skill.Name), StringComparison.Ordinal);
        return UiText.Get("unlockskill").Replace("__n__", need.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public string GetSkillDescCurrentLevel() => Skill == null ? "" : SkillDescription.CurrentLevel(Skill);

    public string GetSkillDescNextLevel() => Skill == null ? "" : SkillDescription.NextLevel(Skill);

    // ---- buying and resetting -----------------------------------------------------------------------

    /// <summary>The panel's toasts: across the dialog's middle, just above the row of the price and the upgrade button.</summary>
    Vector2 ToastPosition()
    {
        if (upgradeButton == null) return Vector2.Zero;
        return ToastManager.Above(upgradeButton, containerTransform?.gameObject);
    }

    public void UpgradeSkill()
    {
        SoundManager.Instance?.PlaySound("Pop", 1);
        BaseSkill? skill = Skill;
        // Also keeps the Level + 1 index below within the price table.
        if (skill == null || skill.Level >= skill.TotalLevel) return;
        short entry = skill.KCUpdateLevels[skill.Level + 1];
        if (Progress.BuySkillLevel(PlayerDataManager.Instance, skill))
        {
            StartCoroutine(PlayUpgradeSuccessSound());
            ToastManager.Instance?.PushMessage(UiText.Get("upgradesuc"), ToastGreen, 30, ToastPosition());
            ShowDetail();
            skillScene?.UpdateAfterChangeSkill();
        }
        else
        {
            // The price entry serves only to word the refusal in the currency that the level
            // costs.
            string key = entry >= BaseSkill.GemPriceBase ? "upgradekc2" : "upgradekc";
            ToastManager.Instance?.PushMessage(UiText.Get(key), ToastRed, 30, ToastPosition());
        }
        // Follows the press whether or not the purchase succeeded, so a player who cannot pay gets
        // the close button back.
        if (!GeneralDataManager.Instance.data.showHelp1) StartCoroutine(ShowHelpUpgradeSkill2());
    }

    /// <summary>
    /// Only checks and asks; coins and levels change in ResetSkillConfirm, once the player has
    /// answered yes.
    /// </summary>
    public void Reset()
    {
        BaseSkill? skill = Skill;
        if (skill == null || !CanReset(skill)) return;
        if (GeneralDataManager.Instance.data.coin < ResetCost)
        {
            ToastManager.Instance?.PushMessage(UiText.Get("khongducoin"), ToastRed, 30);
            return;
        }
        SceneObject? template = Engine.Resources.Load(MsgBoxPath);
        if (template == null) return;
        SceneObject? canvas = Popup.CanvasOf(gameObject);
        Popup.Show(template, canvas, box =>
        {
            if (box.GetComponent<MsgBoxScript>() is not { } msg) return;
            msg.msgText = UiText.Get("resetskill");
            msg.ownerPopup = gameObject;
            msg.onMsgBoxClick = ResetSkillConfirm;
        });
    }

    public void ResetSkillConfirm(bool isYes)
    {
        BaseSkill? skill = Skill;
        if (!isYes || skill == null) return;
        SoundManager.Instance?.PlaySound("Buy", 1);
        // Announces the refund level by level. At level 4 it covers entries 2, 3 and 4; entry 1 is
        // left out because the skill keeps level 1.
        for (int k = 2; k <= skill.Level && k < skill.KCUpdateLevels.Length; k++)
        {
            short v = skill.KCUpdateLevels[k];
            if (v < BaseSkill.GemPriceBase)
                ToastManager.Instance?.PushMessage(GameNumbers.Count(v, "gainstone", "gainstones"), ToastYellow, 30);
            else
                ToastManager.Instance?.PushMessage(GameNumbers.Count(v - BaseSkill.GemPriceBase, "gaingem", "gaingems"), ToastYellow, 30);
        }
        // Taken before the reset spends coins, because OnCoinChanged is given the old amount.
        int before = GeneralDataManager.Instance.data.coin;
        // the refund, the price and the level 1 are one commit
        Progress.ResetSkill(PlayerDataManager.Instance, GeneralDataManager.Instance, SkillName, skill.Level, skill.KCUpdateLevels, ResetCost);
        GlobalVars.OnCoinChanged(before);
        // Must follow Progress.ResetSkill, which is passed the level held before the reset along
        // with the price table.
        skill.Reset();
        ShowDetail();
        skillScene?.UpdateAfterChangeSkill();
    }

    /// <summary>
    /// Esc presses the close button, so the tutorial moves on as it would; while the tutorial has hidden
    /// the close button to have the player upgrade first, Esc does nothing.
    /// </summary>
    void IEscapeHandler.OnEscape()
    {
        if (closeButton is { activeInHierarchy: true } && closeButton.GetComponent<AnimatedButton>() is { } button) button.Click();
    }

    /// <summary>The close button: the tutorial moves on to the start button of the tree.</summary>
    public void Close()
    {
        GeneralData general = GeneralDataManager.Instance.data;
        // Started on the scene, not on this panel, so the next tutorial step does not depend on
        // the dialog that is closing.
        if (skillScene != null && !skillScene.IsDestroyed && !general.showHelp1 && general.firstShowHelp)
            skillScene.StartCoroutine(skillScene.ShowHelpStartButton());
    }

    // ---- timed sequences ----------------------------------------------------------------------------

    IEnumerator PlayUpgradeSuccessSound()
    {
        yield return Wait.Seconds(0.1f);
        if (particle != null)
        {
            particle.SetActive(true);
            particle.GetComponent<ParticleBurst>()?.Emit(24);
        }
        SoundManager.Instance?.PlaySound("Success", 1);
        yield return Wait.Seconds(1f);
        particle?.SetActive(false);
    }

    /// <summary>
    /// Hiding the close button also disables Esc, so the player has to press upgrade;
    /// ShowHelpUpgradeSkill2 brings it back.
    /// </summary>
    IEnumerator ShowHelpUpgradeSkill()
    {
        closeButton?.SetActive(false);
        yield return Wait.Seconds(0.2f);
        if (upgradeButton != null) HubHand.Create(upgradeButton, upgradeButton.Transform.sizeDelta);
    }

    IEnumerator ShowHelpUpgradeSkill2()
    {
        closeButton?.SetActive(true);
        // The pointing hand is there only while the tutorial shows it.
        Destroy(upgradeButton?.Find(HubHand.HandName));
        yield return Wait.Seconds(0.2f);
        GeneralData general = GeneralDataManager.Instance.data;
        // During the first help the hand moves to the close button and showHelp1 stays false,
        // because Close needs it false to continue in the tree. Otherwise the tutorial ends here
        // and is saved.
        if (general.firstShowHelp)
        {
            if (closeButton != null) HubHand.Create(closeButton, closeButton.Transform.sizeDelta);
        }
        else
        {
            general.showHelp1 = true;
            GeneralDataManager.Instance.SaveData();
        }
    }
}
