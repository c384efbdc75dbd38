using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Battle;

/// <summary>
/// How an ant looks on the board: its body and shadow with their animators, its hit-point and armour bars,
/// its level and skill icons, the effects of its status and the floating texts over it. Its parts are
/// found once, when it is bound to its scene object; it shows what its <see cref="BugItem"/> decides and
/// decides nothing itself.
/// </summary>
public sealed class AntView
{
    public RectTransform? iconRect, shadowRect;
    public Animator? iconAnimator, shadowAnimator;
    public Image? hpProgress;
    public Image? giapProgressBar;
    public readonly List<GameObjectTime> dameAnimators = new();
    public bool hasDameAnimator;

    readonly BugItem ant;
    SceneObject? hpObject, nameObject, skillRow, giapIcon, headObject, crown, ring;
    Image? giapBar;
    /// <summary>The skill icons under "AntSkill", in the order of <see cref="SkillIcons"/>.</summary>
    readonly SceneObject?[] skills = new SceneObject?[SkillIcons.Length];
    /// <summary>The effect shown for each status effect, while it lasts.</summary>
    readonly SceneObject?[] effects = new SceneObject?[StatusRule.Count];

    static readonly string[] SkillIcons = ["HoiMau", "TanCong", "BaoKich", "XuyenGiap", "PhongAn", "HutMau"];

    public AntView(BugItem ant) => this.ant = ant;

    /// <summary>Finds the parts of the ant's scene object, once for each object.</summary>
    public void Bind(SceneObject obj)
    {
        SceneObject? icon = obj.Find("Icon");
        iconRect = icon?.Transform;
        iconAnimator = icon?.GetComponent<Animator>();
        SceneObject? shadow = obj.Find("Shadow");
        shadowRect = shadow?.Transform;
        shadowAnimator = shadow?.GetComponent<Animator>();
        headObject = icon?.Find("Head");
        hpObject = obj.Find("HP");
        hpProgress = hpObject?.Find("ProgresBar")?.GetComponent<Image>();
        nameObject = obj.Find("Name");
        skillRow = hpObject?.Find("AntSkill");
        for (int i = 0; i < skills.Length; i++) skills[i] = skillRow?.Find(SkillIcons[i]);
        giapIcon = skillRow?.Find("Giap");
        giapBar = giapIcon?.Find("ProgressBar")?.GetComponent<Image>();
        crown = obj.Find("Crown");
        ring = obj.Find("LeaderRing");
    }

    /// <summary>Shows a new ant: its size, level, leader marks and the icons of the skills it has.</summary>
    public void Show(AntKind kind)
    {
        RectTransform rect = ant.rect;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(kind.Size, kind.Size);
        rect.localScale = new Vector3(1, 1, 0);
        if (nameObject?.GetComponent<Text>() is { } nameText)
        {
            ShowLevel();
            if (ant.IsThuLinh) nameText.color = new Color(0, 0.7176471f, 0.8f, 1);
        }
        if (shadowRect != null) shadowRect.localScale = new Vector3(1.2f, 1.1f, 1);
        if (skillRow != null)
        {
            Show(0, ant.hoiMau > 0);
            Show(1, ant.tanCong > 0);
            Show(2, ant.tiLeBaoKich > 0);
            Show(3, ant.tiLeXuyenGiap > 0);
            Show(4, ant.tiLePhongAn > 0);
            Show(5, ant.tiLeHutMau > 0);
            giapIcon?.SetActive(ant.giap != 1);
            giapProgressBar = giapIcon != null && ant.giap != 1 ? giapBar : null;
        }
        crown?.SetActive(ant.IsThuLinh);
        ring?.SetActive(ant.IsThuLinh);
        SetAnimators(true);
        // Faster ants move their legs faster.
        if (iconAnimator != null) iconAnimator.speed = ant.speed / 0.6f;
    }

    void Show(int skill, bool on) => skills[skill]?.SetActive(on);

    /// <summary>Writes the level under the ant in the language shown (again after a change of language).</summary>
    public void ShowLevel()
    {
        if (nameObject?.GetComponent<Text>() is { } nameText)
            nameText.text = GameController.Instance?.bugManager is { } bm ? bm.LevelLabel(ant.Level) : LevelText(ant.Level);
    }

    public static string LevelText(short level) =>
        UiText.Get("antlevel").Replace("__n__", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Hands back what is shown over an ant leaving the board: the effects of its status and its floating texts.</summary>
    public void Clear()
    {
        for (int i = 0; i < effects.Length; i++) HideEffect((AntEffect)i);
        BugManager? bm = GameController.Instance?.bugManager;
        for (int i = 0; i < dameAnimators.Count; i++)
        {
            GameObjectTime g = dameAnimators[i];
            if (!g.IsDone) ReleaseObject(g.gameObject);
            g.gameObject = null;
            g.IsDone = true;
            bm?.ReturnTimer(g);
        }
        dameAnimators.Clear();
        hasDameAnimator = false;
    }

    /// <summary>The body and shadow turned to the heading.</summary>
    public void Turn(float angle)
    {
        if (iconRect != null) iconRect.localEulerAngles = new Vector3(35, 0, angle);
        if (shadowRect != null) shadowRect.localEulerAngles = new Vector3(45, 0, angle);
    }

    public void SetAnimators(bool on)
    {
        if (iconAnimator != null) iconAnimator.enabled = on;
        if (shadowAnimator != null) shadowAnimator.enabled = on;
    }

    /// <summary>Where the ant's attacks leave from: its head.</summary>
    public Vector3 AttackOrigin => headObject != null ? headObject.Transform.position : ant.transform.position;

    public void ShowHP() { if (hpProgress != null) hpProgress.fillAmount = (float)ant.curHP / ant.totalHP; }

    /// <summary>A struck ant comes to the top; a living one flinches when its body is animated.</summary>
    public void Struck(bool frozen)
    {
        ShowHP();
        ant.gameObject?.Transform.SetAsLastSibling();
        if (ant.isDie)
        {
            hpObject?.SetActive(false);
            nameObject?.SetActive(false);
            iconAnimator?.SetTrigger("Die");
            shadowAnimator?.SetTrigger("Die");
            // A dead ant keeps its death pose even while the others stand still.
            SetAnimators(true);
            DeathPuff();
            return;
        }
        if (iconAnimator is { enabled: true } && !frozen) iconAnimator.SetTrigger("Hit");
    }

    public void ShowArmour()
    {
        if (giapProgressBar != null) giapProgressBar.fillAmount = 1 - ant.doBenGiap / ant.tongDoBenGiap;
        if (ant.doBenGiap <= 0) giapIcon?.SetActive(false);
    }

    /// <summary>The effect of a status that has just started, made once while it lasts.</summary>
    public void ShowEffect(AntEffect e)
    {
        if (effects[(int)e] != null || GameController.Instance?.bugManager is not { } bm) return;
        SceneObject? fx = e switch
        {
            AntEffect.Bleed => bm.CreateRiMauEffect(ant.gameObject),
            AntEffect.Freeze => bm.CreateDongBangEffect(ant.gameObject),
            AntEffect.Burn => bm.CreateThieuDotEffect(ant.gameObject),
            AntEffect.Paralysis => bm.CreateTeLietEffect(ant.gameObject),
            _ => null,
        };
        if (fx != null && e == AntEffect.Freeze)
        {
            fx.Transform.SetAsFirstSibling();
            fx.Transform.anchoredPosition = Vector2.Zero;
            if (ant.Kind.FreezeSize is { } size) fx.Transform.sizeDelta = size;
        }
        effects[(int)e] = fx;
    }

    public void HideEffect(AntEffect e)
    {
        ReleaseObject(effects[(int)e]);
        effects[(int)e] = null;
    }

    /// <summary>Ages the floating texts attached to the ant.</summary>
    public void UpdateAnimator(float dt)
    {
        if (!hasDameAnimator) return;
        bool allDone = true;
        for (int i = 0; i < dameAnimators.Count; i++)
        {
            GameObjectTime g = dameAnimators[i];
            if (g.IsDone) continue;
            if (g.gameObject == null || g.gameObject.IsDestroyed) { g.IsDone = true; continue; }
            g.countTime += dt;
            if (g.countTime > 0.6f)
            {
                ReleaseObject(g.gameObject);
                g.gameObject = null;
                g.IsDone = true;
            }
            else allDone = false;
        }
        if (allDone)
        {
            if (GameController.Instance?.bugManager is { } bm)
                for (int i = 0; i < dameAnimators.Count; i++) bm.ReturnTimer(dameAnimators[i]);
            dameAnimators.Clear();
            hasDameAnimator = false;
        }
    }

    /// <summary>A floating text or effect back to the battle's pool (or destroyed when the pool did not make it).</summary>
    static void ReleaseObject(SceneObject? obj)
    {
        if (obj == null) return;
        if (GameController.Instance?.bugManager is { } bm) bm.Release(obj);
        else SceneObject.Destroy(obj);
    }

    /// <summary>The cloud of dust a dying ant leaves on the board.</summary>
    void DeathPuff()
    {
        if (!ant.Kind.DeathPuff || GameController.Instance?.bugManager?.deathPuffs is not { } puffs) return;
        puffs.Emit(PuffCount, ant.rect.anchoredPosition);
        Zorvak.Services.Audio.SoundManager.Instance?.PlaySound("AntPop", 0.6f);
    }

    const int PuffCount = 9;

    static Text? FirstText(SceneObject o, int child)
    {
        if (o.childCount <= child) return o.GetComponent<Text>();
        return o.GetChild(child).GetComponent<Text>();
    }

    void Attach(SceneObject? obj, float y, Vector2 box)
    {
        if (obj == null || ant.gameObject == null) return;
        obj.SetParent(ant.gameObject, false);
        // Lifted clear of the numbers still showing over this ant and its neighbours.
        BugManager? bm = GameController.Instance?.bugManager;
        if (bm != null && ant.rect != null)
            y += bm.floatLayout.Place(ant.rect, new Vector2(0, y), box);
        dameAnimators.Add(bm != null ? bm.RentTimer(obj, y) : new GameObjectTime(obj, y));
        hasDameAnimator = true;
    }

    /// <summary>The box a one-line floating text of <paramref name="chars"/> characters takes at <paramref name="fontSize"/> when it cannot be measured.</summary>
    static Vector2 TextBox(int chars, float fontSize) => new(Math.Max(2, chars) * fontSize * 0.56f, fontSize * 1.05f);

    /// <summary>The box <paramref name="t"/> takes as drawn, at its own font size.</summary>
    static Vector2 TextBox(Text? t, int chars, float fontSize)
    {
        Vector2 measured = t?.PreferredSize ?? Vector2.Zero;
        return measured.X > 0 && measured.Y > 0 ? measured : TextBox(chars, fontSize);
    }

    public void AddDame(int dame, bool isCrit, bool isXuyen)
    {
        BugManager? bm = GameController.Instance?.bugManager;
        if (bm == null) return;
        AntKind kind = ant.Kind;
        bool pierce = isXuyen && ant.doBenGiap > 0;
        SceneObject? obj = pierce || isCrit ? bm.CreateKizzDame() : bm.CreateNormalDame();
        if (obj == null) return;
        if (FirstText(obj, 0) is { } t)
        {
            t.text = isCrit ? bm.Texts.Get(UiText.Get("critdame"), dame) : pierce ? bm.Texts.Get(UiText.Get("xuyendame"), dame) : bm.Texts.Get(dame);
            if (pierce) t.color = new Color(0, 1, 0.9490196f, 1);
            t.fontSize = isCrit ? kind.CritNumberSize : pierce ? kind.PierceNumberSize : kind.NumberSize;
        }
        float y = ant.isDie ? -25 : isCrit ? kind.CritNumberY : kind.NumberY;
        Text? shown = FirstText(obj, 0);
        Attach(obj, y, TextBox(shown, shown?.text.Length ?? 4, shown?.fontSize ?? AntKind.Ant.NumberSize));
    }

    public void AddDame(string text, Color tcolor)
    {
        BugManager? bm = GameController.Instance?.bugManager;
        SceneObject? obj = bm?.CreateKizzDame();
        if (obj == null) return;
        float size = ant.Kind.CaptionSize;
        Text? t = FirstText(obj, 0);
        if (t != null)
        {
            t.text = text;
            t.fontSize = size;
            t.color = tcolor;
        }
        Attach(obj, ant.isDie ? -5 : ant.Kind.CaptionY, TextBox(t, text.Length, size));
    }

    /// <summary>"+n" over an ant healed by a drain.</summary>
    public void ShowDrain(short dame)
    {
        ShowHP();
        if (GameController.Instance?.bugManager is not { } bm) return;
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
        buffer[0] = '+';
        dame.TryFormat(buffer[1..], out int n, default, CultureInfo.InvariantCulture);
        AddDame(bm.Texts.Get(buffer[..(n + 1)]), new Color(0, 1, 0, 1));
    }

    public void AddHapThuDame(int hapThuHP)
    {
        if (GameController.Instance?.bugManager is not { } bm) return;
        AddDame(bm.Texts.Get(UiText.Get("hapthu"), hapThuHP), new Color(0.55f, 1, 0.45f, 1));
    }

    public void AddPhanDame(float val)
    {
        BugManager? bm = GameController.Instance?.bugManager;
        SceneObject? obj = bm?.CreatePhanDame();
        if (obj == null) return;
        float scale = ant.Kind.ReflectScale;
        Vector2 box = new Vector2(190, 34) * scale;
        if (obj.childCount >= 2)
        {
            SceneObject label = obj.GetChild(0), value = obj.GetChild(1);
            if (value.GetComponent<Text>() is { } vt)
            {
                Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
                vt.text = val.TryFormat(buffer, out int n, "#.#", GameNumbers.Current) ? bm!.Texts.Get(buffer[..n]) : val.ToString("#.#", GameNumbers.Current);
            }
            if (label.GetComponent<Text>() is { } lt) lt.text = UiText.Get("Reflect");
            if (scale != 1)
            {
                label.Transform.localScale = new Vector3(scale, scale, 1);
                value.Transform.localScale = new Vector3(scale, scale, 1);
            }
            Vector2 measured = SideBySide(label, value, ReflectGap * scale, scale);
            if (measured.X > 0 && measured.Y > 0) box = measured;
        }
        Attach(obj, 5, box);
    }

    /// <summary>Canvas units between the reflected-damage caption and its amount.</summary>
    public const float ReflectGap = 10f;

    /// <summary>
    /// Places a caption and its amount side by side, each as wide as its own text at its scale and the
    /// pair centred on the parent, so a caption of any length in any language ends before the number starts.
    /// Returns the box the pair takes.
    /// </summary>
    static Vector2 SideBySide(SceneObject left, SceneObject right, float gap, float scale)
    {
        Vector2 sl = (left.GetComponent<Text>()?.PreferredSize ?? Vector2.Zero) * scale;
        Vector2 sr = (right.GetComponent<Text>()?.PreferredSize ?? Vector2.Zero) * scale;
        float wl = sl.X, wr = sr.X;
        float half = (wl + gap + wr) * 0.5f;
        RectTransform l = left.Transform, r = right.Transform;
        l.sizeDelta = new Vector2(wl / scale, l.sizeDelta.Y);
        r.sizeDelta = new Vector2(wr / scale, r.sizeDelta.Y);
        l.anchoredPosition = new Vector2(-half + wl * 0.5f, l.anchoredPosition.Y);
        r.anchoredPosition = new Vector2(half - wr * 0.5f, r.anchoredPosition.Y);
        return new Vector2(wl + gap + wr, Math.Max(sl.Y, sr.Y));
    }
}
