using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Skills;

/// <summary>
/// The hub between battles: the skill tree in five columns, the player's statistics and balances, the
/// start button with the next stage, the shop, challenge and settings buttons, the difficulty choice
/// on the first visit, the new-skill reward and the first steps of the tutorial.
/// </summary>
public sealed partial class SkillScene : Behaviour
{
    public const string DifficultyPopupPath = "Prefabs/DoKhoPopup";
    public const string RewardPopupPath = "Prefabs/GotReward";
    public const string CoinShopPath = "Prefabs/CoinShop";
    public const string SettingPopupPath = "Prefabs/SettingPopup";
    public const string GameSceneName = "GameScene";

    public static readonly Color BossButtonColor = new(0.3882353f, 0, 0, 1);
    public static readonly Color ToastYellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color HelpPanelColor = new(0, 0, 0, 0.92156863f);

    public static SkillScene? Instance => GameContext.Current.skillTree;

    public SceneObject? skillPrefab, skillLine1, skillLine2, upgradeSkillPopup;
    public SceneObject? coinsObj;
    public short numCoinsShow;
    [NonSerializedState] public RectTransform? ngocTransform;
    [NonSerializedState] public RectTransform? skillContainer;
    [NonSerializedState] public AnimatedButton? playButton;
    [NonSerializedState] public List<SkillUI> skillUIs = new();

    /// <summary>The colour the start button's plate has on an ordinary stage (taken from the scene).</summary>
    [NonSerializedState] Color normalPlayColor = Color.White;
    bool normalPlayColorKnown;

    SceneObject? info, playerInfo, skillsArea, topControls, playObj, shopButton, phoBanButton;
    Text? hpText, dameText, armorText, kcText, kc2Text;

    protected override void Awake()
    {
        GlobalVars.InSkillScene = true;
        GlobalVars.CurrentStage = PlayerDataManager.Instance.data.currentLevel;
    }

    protected override void Start()
    {
        GameContext.Of(Engine).skillTree = this;
        EscapeKey.Ensure(Engine.Persistent);
        SceneObject infoPart = Child("Info"), player = infoPart.Child("PlayerInfo"), ngoc = infoPart.Child("Ngoc");
        info = infoPart;
        playerInfo = player;
        ngocTransform = ngoc.Transform;
        hpText = player.Child("HP/Text").GetComponent<Text>();
        dameText = player.Child("Dame/Text").GetComponent<Text>();
        armorText = player.Child("Armor/Text").GetComponent<Text>();
        kcText = ngoc.Child("DiemTangCap/Text").GetComponent<Text>();
        kc2Text = ngoc.Child("NgocTangCap/Text").GetComponent<Text>();
        skillsArea = Child("Skills");
        topControls = Child("TopControls");
        playObj = Child("Play Button");
        shopButton = Child("Shop Button");
        phoBanButton = Child("PhoBan Button");

        float narrow = NarrowScreenFactor(Screen);
        if (narrow < 1)
        {
            float s = narrow - 0.05f;
            if (ngoc != null)
            {
                ngoc.Transform.localScale = new Vector3(s, s, 1);
                ngoc.Transform.anchoredPosition += new Vector2(50, 0);
                ngoc.GetComponent<LayoutGroup>()?.Rebuild();
            }
            if (playerInfo != null)
                for (int i = 0; i < playerInfo.childCount; i++) playerInfo.GetChild(i).Transform.localScale = new Vector3(s, s, 1);
        }

        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChanged);
        GlobalVars.SubscribeKC2Changed(OnKC2Changed);

        skillContainer = skillsArea?.FindPath("Container/Content")?.Transform;
        playButton = playObj?.GetComponent<AnimatedButton>();

        ResetDoKHo();
        UpdateWhenLanguageChanged();
        ApplySafeArea();

        if (PlayerDataManager.Instance.data.diffic == 66)
        {
            UpdatePlayerInfo();
            OpenDifficultyPopup();
        }
        else StartCoroutine(ShowSkillList());

        if (BannerAds.instance is { } banner)
        {
            banner.IsNeedShowBanner = true;
            banner.ShowBanner();
        }
    }

    protected override void OnDestroy()
    {
        PersistentService.Release(ref GameContext.Of(Engine).skillTree, this);
        GlobalVars.InSkillScene = false;
        GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChanged);
        GlobalVars.UnsubscribeKC2Changed(OnKC2Changed);
    }

    /// <summary>
    /// How wide the screen is against the 1080-unit design width, measured on the canvas. The canvas is
    /// always 1920 units tall whatever the pixels, so a screen of few pixels is not a narrow one; only a
    /// screen taller than 9:16 is, and there the statistics and balances shrink to fit.
    /// </summary>
    public static float NarrowScreenFactor(Zorvak.Engine.Screen screen) => screen.CanvasWidth / SizeManager.DesignWidth;

    void OnKC2Changed()
    {
        UpdatePlayerInfo();
        UpdateAfterChangeSkill();
    }

    /// <summary>The canvas dialogs of this screen open under.</summary>
    public SceneObject Canvas => Popup.CanvasOf(gameObject) ?? gameObject;

    void OpenDifficultyPopup()
    {
        SceneObject? template = Engine.Resources.Load(DifficultyPopupPath);
        if (template != null) Popup.Show(template, Canvas);
    }

    /// <summary>Builds the tree again for the registry's fresh skills (after a difficulty was chosen).</summary>
    public void ReloadSkills()
    {
        SkillManager.Instance.LoadSkills();
        RebuildTree();
    }

    /// <summary>Builds the tree again from the registry's present skills (a moment later, as on entry).</summary>
    internal void RebuildTree() => StartCoroutine(ShowSkillList());

    /// <summary>Every node shows its state again, then the statistics and balances.</summary>
    public void UpdateAfterChangeSkill()
    {
        short stage = PlayerDataManager.Instance.data.currentLevel;
        for (int i = 0; i < skillUIs.Count; i++) skillUIs[i].Update(stage);
        UpdatePlayerInfo();
    }

    public void UpdateWhenLanguageChanged()
    {
        LocalizationManager loc = LocalizationManager.Instance;
        SetText(topControls?.FindPath("Level/Text"), loc.GetText("skills").ToUpper(GameNumbers.Casing));
        SetText(playObj?.Find("Text"), loc.GetText("vuotai").ToUpper(GameNumbers.Casing));
        SetText(playObj?.FindPath("Image/Text (Legacy)"), string.Format(GameNumbers.Current, "{0} {1}",
            loc.GetText("stage"), PlayerDataManager.Instance.data.currentLevel));
        SetText(shopButton?.Find("Text"), loc.GetText("buycoins").ToUpper(GameNumbers.Casing));
        SetText(phoBanButton?.Find("Text"), loc.GetText("phoban").ToUpper(GameNumbers.Casing));
    }

    /// <summary>The start button's look for the next stage: a boss icon and a dark red plate on every third stage.</summary>
    public void ResetDoKHo()
    {
        playObj ??= Find("Play Button");
        if (playObj == null) return;
        bool boss = PlayerDataManager.Instance.data.currentLevel % 3 == 0;
        playObj.Find("Icon")?.SetActive(!boss);
        playObj.Find("IconBoss")?.SetActive(boss);
        if (playObj.Find("Bg")?.GetComponent<Image>() is { } bg)
        {
            if (!normalPlayColorKnown) { normalPlayColor = bg.color; normalPlayColorKnown = true; }
            // Back to the ordinary plate when a reset of the progress leaves a boss stage behind.
            bg.color = boss ? BossButtonColor : normalPlayColor;
        }
    }

    /// <summary>With any inset of the safe area the top bar moves down to y = −100.</summary>
    void ApplySafeArea()
    {
        if (topControls == null) return;
        Rect safe = Screen.safeArea;
        bool inset = safe.y > 0 || safe.x > 0 || safe.xMax < Screen.width || safe.yMax < Screen.height;
        if (!inset) return;
        RectTransform t = topControls.Transform;
        t.anchoredPosition = new Vector2(t.anchoredPosition.X, -100);
    }

    public void UpdatePlayerInfo()
    {
        var data = new PlayerData();
        SkillManager.Instance.ApplySkillForPlayerData(data);
        if (hpText != null) hpText.text = data.HP.ToString(CultureInfo.InvariantCulture);
        if (dameText != null) dameText.text = data.Dame.ToString(CultureInfo.InvariantCulture);
        if (armorText != null) armorText.text = SkillDescription.N0((1 - data.ArmorDame) * 100) + "%";
        playObj?.SetActive(data.Dame > 0);
        bool chosen = PlayerDataManager.Instance.data.diffic != 66;
        phoBanButton?.SetActive(chosen);
        shopButton?.SetActive(chosen);
        PlayerDataStore store = PlayerDataManager.Instance.data;
        if (kcText != null) kcText.text = store.kc.ToString(CultureInfo.InvariantCulture);
        if (kc2Text != null) kc2Text.text = store.kc2.ToString(CultureInfo.InvariantCulture);
        if (ngocTransform != null)
        {
            ngocTransform.gameObject.Find("DiemTangCap")?.GetComponent<LayoutGroup>()?.Rebuild();
            ngocTransform.gameObject.Find("NgocTangCap")?.GetComponent<LayoutGroup>()?.Rebuild();
            ngocTransform.gameObject.GetComponent<LayoutGroup>()?.Rebuild();
        }
    }

    /// <summary>The start button: straight into the battle.</summary>
    public void PlayGame() => Engine.Scenes.LoadScene(GameSceneName);

    /// <summary>The challenge mode does not exist yet.</summary>
    public void PhoBan()
    {
        // Above the row of bottom buttons, so it never covers the Battle button beside it.
        Vector2 p = phoBanButton != null ? ToastManager.Above(phoBanButton) : Vector2.Zero;
        ToastManager.Instance?.PushMessage(LocalizationManager.Instance.GetText("comingsoon"), ToastYellow, 30, p);
    }

    /// <summary>The shop button: the coin shop, when it exists.</summary>
    public void OpenCoinShop()
    {
        if (Engine.Resources.Load(CoinShopPath) is { } template) Popup.Show(template, Canvas);
    }

    /// <summary>The gear button: the settings.</summary>
    public void OpenSettings()
    {
        if (Engine.Resources.Load(SettingPopupPath) is { } template) Popup.Show(template, Canvas);
    }

    public SkillUI? FindSkillUIByName(string name)
    {
        for (int i = 0; i < skillUIs.Count; i++)
            if (skillUIs[i].gameObject.name == name) return skillUIs[i];
        return null;
    }

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }

    // ---- the tree -----------------------------------------------------------------------------------

    /// <summary>The node size for a tree area <paramref name="width"/> wide: a ninth of it, at most 162.</summary>
    public static float NodeSize(float width) => Math.Min(width / 9f, 162f);

    /// <summary>The x of a group's column, for node size <paramref name="w"/> in an area <paramref name="width"/> wide.</summary>
    public static float GroupX(byte group, float w, float width)
    {
        float x0 = w / 2 + 12.5f - width / 2;
        return group switch
        {
            1 => x0,
            2 => x0 + 2 * (w - 5) + 15,
            3 => x0 + 4 * (w - 5) + 15,
            4 => x0 + 6 * (w - 5) + 15,
            _ => x0 + 8 * (w - 5) + 15,
        };
    }

    IEnumerator ShowSkillList()
    {
        yield return Wait.Seconds(0.1f);
        UpdatePlayerInfo();
        BuildTree();
        if (!GeneralDataManager.Instance.data.showHelp1)
        {
            yield return Wait.Seconds(0.1f);
            ShowHelpUpgradeSkill();
            yield break;
        }
        if (GlobalVars.NewHPSkill)
        {
            GlobalVars.NewHPSkill = false;
            ShowNewSkillReward();
        }
    }

    /// <summary>Removes the previous tree and builds one node, one line and one marker per skill.</summary>
    void BuildTree()
    {
        for (int i = 0; i < skillUIs.Count; i++)
        {
            Destroy(skillUIs[i].gameObject);
            Destroy(skillUIs[i].lineObj);
            Destroy(skillUIs[i].upgradeSkillIcon);
        }
        skillUIs.Clear();
        if (skillContainer == null || skillsArea == null || skillPrefab == null || skillLine1 == null || skillLine2 == null) return;

        Rect area = skillsArea.Transform.rect;
        float W = area.width, H = area.height;
        float w = NodeSize(W);
        short stage = PlayerDataManager.Instance.data.currentLevel;
        SceneObject content = skillContainer.gameObject;
        float depth = 0;   // how far below the top of the content the lowest node reaches

        foreach (var (group, skills) in SkillManager.Instance.GetGroupSkills())
        {
            string groupName = "Group " + group.ToString(CultureInfo.InvariantCulture);
            SceneObject g = content.Find(groupName) ?? new SceneObject(groupName, content);
            float a = 10;
            int k = 0;
            SkillUI? previousMain = null;
            float groupLowest = 0;
            var groupLines = new List<SceneObject>();
            foreach (BaseSkill skill in skills)
            {
                SkillUI node;
                if (skill.ShowAfterSkill != null)
                {
                    SkillUI? p = FindSkillUIByName(skill.ShowAfterSkill);
                    if (p == null) continue;
                    int n = p.SubSkillCount;
                    p.SubSkillCount = (short)(n + 1);
                    float py = p.rect.anchoredPosition.Y;
                    SceneObject line = Instantiate(n == 0 ? skillLine2 : skillLine1, g);
                    line.name = "Line";
                    groupLines.Add(line);
                    line.Transform.sizeDelta = new Vector2(w, 1);
                    line.Transform.localScale = Vector3.One;
                    line.Transform.anchoredPosition = n == 0 ? new Vector2((w - 10) / 2, py - 10) : new Vector2(w - 8, py - 1.25f * w);
                    SceneObject obj = Instantiate(skillPrefab, g);
                    node = new SkillUI(skill, obj, line, w - 30, p);
                    obj.name = skill.Name;
                    node.Reset();
                    node.Update(stage);
                    Vector2 at = new(w - 7, py - 0.66f * w);
                    if (skill.Name == "IceTimeSuperSkill")
                    {
                        at = new Vector2(7 - w, py - 0.66f * w);
                        line.Transform.localEulerAngles = new Vector3(0, 0, 90);
                        line.Transform.anchoredPosition = new Vector2(-0.65f * w, py - w / 2 - 10);
                        line.Transform.sizeDelta = new Vector2(w, w / 2);
                    }
                    if (n == 1) at = new Vector2(w - 7, py - 0.66f * w - (w - 10));
                    obj.Transform.anchoredPosition = at;
                    groupLowest = Math.Min(groupLowest, at.Y - (w - 30) / 2);
                }
                else
                {
                    SceneObject line = Instantiate(skillLine1, g);
                    line.name = "Line";
                    groupLines.Add(line);
                    line.Transform.localScale = Vector3.One;
                    if (k == 0)
                    {
                        line.Transform.sizeDelta = new Vector2(w, 10);
                        line.Transform.anchoredPosition = new Vector2(0, w / 2);
                    }
                    else
                    {
                        line.Transform.sizeDelta = new Vector2(w, 20);
                        line.Transform.anchoredPosition = new Vector2(0, w / 2 - a);
                    }
                    SceneObject obj = Instantiate(skillPrefab, g);
                    node = new SkillUI(skill, obj, line, w, previousMain);
                    obj.name = skill.Name;
                    node.Reset();
                    node.Update(stage);
                    obj.Transform.anchoredPosition = k == 0 ? new Vector2(0, -a) : new Vector2(0, -(a + 20));
                    groupLowest = Math.Min(groupLowest, obj.Transform.anchoredPosition.Y - w / 2);
                    a += k == 0 ? w : w + 20;
                    previousMain = node;
                    k++;
                }
                SkillUI bound = node;
                node.gameObject.GetComponent<AnimatedButton>()?.AddListener(() => onUpgradeSkill(bound));
                node.upgradeSkillIcon?.GetComponent<AnimatedButton>()?.AddListener(() => onUpgradeSkill(bound));
                skillUIs.Add(node);
            }
            RectTransform gt = g.Transform;
            gt.sizeDelta = new Vector2(w, w);
            gt.anchoredPosition = new Vector2(GroupX(group, w, W), H / 2 - w / 2 - 10);
            // Lines first, in the order they were made: they are drawn behind the nodes.
            for (int i = 0; i < groupLines.Count; i++) groupLines[i].SetSiblingIndex(i);
            depth = Math.Max(depth, 10 + w / 2 - groupLowest);
        }
        FitContent(content, W, H, depth);
        // Markers above every column.
        for (int i = 0; i < skillUIs.Count; i++) skillUIs[i].SetUpgradeIconParent(content);
    }

    /// <summary>
    /// The scroll content: tall enough for the deepest column (at least the tree area), its top at the
    /// top of the view. The columns keep their places relative to the area's middle, as if the content
    /// were exactly as tall as the area.
    /// </summary>
    static void FitContent(SceneObject content, float width, float height, float depth)
    {
        float total = Math.Max(height, depth + 40);
        RectTransform ct = content.Transform;
        ct.anchorMin = ct.anchorMax = new Vector2(0.5f, 1);
        ct.pivot = new Vector2(0.5f, 1);
        ct.sizeDelta = new Vector2(width, total);
        ct.anchoredPosition = new Vector2(0, Math.Clamp(ct.anchoredPosition.Y, 0, total - height));
        float anchorY = 1 - height / (2 * total);
        for (int i = 0; i < content.childCount; i++)
        {
            SceneObject g = content.GetChild(i);
            if (!g.name.StartsWith("Group ", StringComparison.Ordinal)) continue;
            g.Transform.anchorMin = g.Transform.anchorMax = new Vector2(0.5f, anchorY);
        }
    }

    // ---- the upgrade panel and the tutorial -----------------------------------------------------------

    /// <summary>Opens the upgrade panel for a node (and ends the tutorial's dark panel and hand).</summary>
    public void onUpgradeSkill(SkillUI skillUI)
    {
        if (!GeneralDataManager.Instance.data.showHelp1)
        {
            DestroyAllNamed("HelpPanel");
            DestroyAllNamed(HubHand.HandName);
        }
        if (upgradeSkillPopup == null) return;
        Popup.Show(upgradeSkillPopup, Canvas, dialog =>
            dialog.GetComponent<SkillUpgradeManager>()?.SetInfo(skillUI, PlayerDataManager.Instance.data.currentLevel, this));
    }

    void DestroyAllNamed(string name)
    {
        Scene? scene = gameObject.Scene;
        if (scene == null) return;
        for (SceneObject? o = scene.Find(name); o != null; o = scene.Find(name)) Destroy(o);
    }

    SceneObject CreateHelpPanel()
    {
        var panel = new SceneObject("HelpPanel", gameObject);
        panel.Transform.Stretch();
        var img = panel.AddComponent<Image>();
        img.color = HelpPanelColor;
        // Toasts still on their way stay readable above the dark panel.
        ToastManager.Instance?.BringToFront();
        return panel;
    }

    /// <summary>The tutorial's first step: everything dark but the damage skill, and the hand on it.</summary>
    public void ShowHelpUpgradeSkill()
    {
        SceneObject panel = CreateHelpPanel();
        SkillUI? dame = FindSkillUIByName("DameSkill");
        if (dame == null) return;
        dame.gameObject.SetParent(gameObject, true);
        HubHand.Create(dame.gameObject, dame.rect.sizeDelta);
        TutorialLine.Add(panel, LocalizationManager.Instance.GetText("help_skill"), LineAwayFrom(panel, dame.gameObject));
    }

    /// <summary>The tutorial's last step: the hand on the start button.</summary>
    public IEnumerator ShowHelpStartButton()
    {
        GeneralData g = GeneralDataManager.Instance.data;
        g.showHelp1 = true;
        g.firstShowHelp = false;
        GeneralDataManager.Instance.SaveData();
        yield return Wait.Seconds(0.1f);
        SceneObject panel = CreateHelpPanel();
        if (playObj == null) yield break;
        playObj.Transform.SetAsLastSibling();
        HubHand.Create(playObj, playObj.Transform.sizeDelta);
        TutorialLine.Add(panel, LocalizationManager.Instance.GetText("help_start"), LineAwayFrom(panel, playObj));
    }

    /// <summary>Where the tutorial's line goes on the dark panel: a third of the screen from the centre, on the side away from what the hand points at.</summary>
    static float LineAwayFrom(SceneObject panel, SceneObject target)
    {
        float height = panel.Transform.rect.height;
        float targetY = target.Transform.position.Y - panel.Transform.position.Y;
        return targetY > 0 ? -height * 0.15f : height * 0.15f;
    }

    /// <summary>The new hit-point skill flies from its reward popup onto its node, whose panel then opens.</summary>
    void ShowNewSkillReward()
    {
        SceneObject? template = Engine.Resources.Load(RewardPopupPath);
        SkillUI? hp = FindSkillUIByName("HPSkill");
        if (template == null) return;
        Popup.Show(template, Canvas, dialog =>
        {
            if (dialog.GetComponent<GotRewardScript>() is { } reward)
            {
                reward.ikey = "newskill";
                reward.hasMoveToPos = true;
                reward.moveToObj = hp?.gameObject;
                reward.SetInfo([4], ["HPSkill"]);
                reward.MoveToPosDone = () =>
                {
                    if (hp != null) onUpgradeSkill(hp);
                    SoundManager.Instance?.PlaySound("Target", 0.5f);
                };
            }
            if (dialog.GetComponent<Popup>() is { } popup) popup.playOpenSound = false;
        });
    }
}
