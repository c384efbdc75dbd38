using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Battle;

/// <summary>
/// One ant or boss on the board. Not a behaviour: the bug manager creates it, attaches it to a scene
/// object made from an ant template and calls <see cref="UpdateAnimator"/> and <see cref="Move()"/>
/// every frame. A heading θ moves the ant along (−sin θ, cos θ): 0° is straight up the board.
/// </summary>
public sealed class BugItem
{
    public short Index;
    public short Level;
    public bool IsBoss;
    public bool IsThuLinh;
    public SceneObject gameObject = null!;
    public RectTransform rect = null!;
    public RectTransform? iconRect;
    public Animator? iconAnimator;
    public RectTransform? shadowRect;
    public Animator? shadowAnimator;
    public RectTransform transform = null!;
    public Image? hpProgress;
    public Vector2 moveDirection;
    public float currentAngle, startAngle, endAngle;
    public float countUpdateAngTime;
    public bool ignoreCheckInside;
    public float countIgnoreCheckInsideTime;
    public bool isRandomedAng;
    public float countRandomedAngTime;
    public int phanDame = 10;
    public int totalHP = 20;
    public int curHP = 20;
    public float speed = 0.6f;
    public float giap = 1;
    public float doBenGiap = 100;
    public float tongDoBenGiap = 100;
    public float phaGiap;
    public int tanCong;
    public float tocDoTanCong = 3;
    public float countTanCong;
    public float hoiMau;
    public float thoiGianHoiMau;
    public float tiLeBaoKich;
    public float satThuongBaoKich = 2;
    public float tiLeXuyenGiap;
    public float tiLePhongAn;
    public float thoiGianPhongAn = 1;
    public float tiLeHutMau;
    public float tiLeBatTu;
    public float thoiGianBatTu = 2;
    public float tiLeHoiSinh;
    public bool isDie;
    public bool isHandleTarget;
    public bool isMovingInside = true;
    public Vector2 parentSize;
    public Vector2 halfSize;
    public List<GameObjectTime> dameAnimators;
    public bool hasDameAnimator;
    public bool isRiMau;
    public float countRiMauTime, countTotalRiMauTime;
    public SceneObject? riMauEffectObj;
    public Image? giapProgressBar;
    public bool isDongBang;
    public float countDongBangTime;
    public SceneObject? dongBangEffectObj;
    public bool isThieuDot;
    public float countThieuDotTime, countTotalThieuDotTime;
    public SceneObject? thieuDotEffectObj;
    public bool isTeLiet;
    public float countTeLietTime;
    public SceneObject? teLietEffectObj;
    public bool isDungLai;
    public float countDungLaiTime;

    // Parts found once in Create.
    SceneObject? hpObject, nameObject, giapIcon, headObject;
    RectTransform? container;

    /// <summary>Ant or boss of <paramref name="level"/>; <paramref name="dot"/> is the current wave.</summary>
    public BugItem(short index, short level, bool isBoss, short dot)
    {
        dameAnimators = new List<GameObjectTime>();
        Index = index;
        Level = level;
        IsBoss = isBoss;
        if (isBoss)
        {
            IsThuLinh = false;
            BugLevelManager.InitBossForLevel(this);
        }
        else
        {
            IsThuLinh = SkillManager.IsWinning(0.05f);
            BugLevelManager.InitAntForLevel(this);
        }
        if (dot >= 6) tanCong = (int)(tanCong * 1.5f);
        if (IsThuLinh) totalHP *= 3;
        curHP = totalHP;
    }

    /// <summary>An ant or boss with the constructor's defaults only: no level statistics, no leader roll.</summary>
    internal BugItem(short level, bool isBoss)
    {
        dameAnimators = new List<GameObjectTime>();
        Level = level;
        IsBoss = isBoss;
    }

    /// <summary>Attaches the ant to its scene object under the agent container of the board.</summary>
    public void Create(SceneObject obj, RectTransform parentTransform, Rect bounds)
    {
        gameObject = obj;
        obj.SetParent(parentTransform.gameObject, false);
        container = parentTransform;
        transform = rect = obj.Transform;
        parentSize = new Vector2(bounds.width * 0.5f, bounds.height * 0.5f);
        SceneObject? icon = obj.Find("Icon");
        iconRect = icon?.Transform;
        iconAnimator = icon?.GetComponent<Animator>();
        SceneObject? shadow = obj.Find("Shadow");
        shadowRect = shadow?.Transform;
        shadowAnimator = shadow?.GetComponent<Animator>();
        headObject = icon?.Find("Head");
        float size = IsBoss ? 320 : 120;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(size, size);
        rect.localScale = new Vector3(1, 1, 0);
        hpObject = obj.Find("HP");
        hpProgress = hpObject?.Find("ProgresBar")?.GetComponent<Image>();
        nameObject = obj.Find("Name");
        if (nameObject?.GetComponent<Text>() is { } nameText)
        {
            ShowLevel();
            if (IsThuLinh) nameText.color = new Color(0, 0.7176471f, 0.8f, 1);
        }
        halfSize = new Vector2(size * 0.5f + 10, size * 0.5f + 10);
        if (shadowRect != null) shadowRect.localScale = new Vector3(1.2f, 1.1f, 1);
        SceneObject? skills = hpObject?.Find("AntSkill");
        if (skills != null)
        {
            skills.Find("HoiMau")?.SetActive(hoiMau > 0);
            skills.Find("TanCong")?.SetActive(tanCong > 0);
            skills.Find("BaoKich")?.SetActive(tiLeBaoKich > 0);
            skills.Find("XuyenGiap")?.SetActive(tiLeXuyenGiap > 0);
            skills.Find("PhongAn")?.SetActive(tiLePhongAn > 0);
            skills.Find("HutMau")?.SetActive(tiLeHutMau > 0);
            giapIcon = skills.Find("Giap");
            if (giapIcon != null)
            {
                giapIcon.SetActive(giap != 1);
                if (giap != 1) giapProgressBar = giapIcon.Find("ProgressBar")?.GetComponent<Image>();
            }
        }
        obj.Find("Crown")?.SetActive(IsThuLinh);
        obj.Find("LeaderRing")?.SetActive(IsThuLinh);
        // Faster ants move their legs faster.
        if (iconAnimator != null) iconAnimator.speed = speed / 0.6f;
        tongDoBenGiap = doBenGiap;
    }

    /// <summary>Places the ant just outside the left or right edge, at the height of <paramref name="startPos"/>.</summary>
    public void SetStartPos(Vector2 startPos)
    {
        float push = IsBoss ? 160 : 60;
        float sign = startPos.X < 0 ? -1 : 1;
        rect.anchoredPosition = new Vector2(startPos.X + push * sign, startPos.Y);
    }

    public void SetStartAng(short startAng)
    {
        currentAngle = startAngle = endAngle = startAng;
        moveDirection = Direction(startAng);
        UpdateRotation();
    }

    static Vector2 Direction(float deg)
    {
        float r = deg * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    void UpdateRotation()
    {
        if (iconRect != null) iconRect.localEulerAngles = new Vector3(35, 0, currentAngle);
        if (shadowRect != null) shadowRect.localEulerAngles = new Vector3(45, 0, currentAngle);
    }

    /// <summary>Ages the floating texts attached to the ant.</summary>
    public void UpdateAnimator() => UpdateAnimator(GameController.Instance?.Time.deltaTime ?? 0);

    internal void UpdateAnimator(float dt)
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

    /// <summary>One frame of the ant's life.</summary>
    public void Move()
    {
        GameController? gc = GameController.Instance;
        if (gc == null) return;
        Move(gc.Time.deltaTime, gc.playerData);
    }

    internal void Move(float dt, PlayerData pd)
    {
        if (isDie) return;
        if (isRiMau)
        {
            countRiMauTime += dt;
            if (countRiMauTime > 1)
            {
                Hit((int)(pd.BleedingST * pd.Dame), false, false, false, 0, false);
                countRiMauTime = 0;
                if (isDie)
                {
                    isRiMau = false;
                    GameController.Instance?.OnBugDie(this);
                }
            }
            countTotalRiMauTime += dt;
            if (countTotalRiMauTime > pd.BleedingTime)
            {
                isRiMau = false;
                countTotalRiMauTime = 0;
                DestroyEffect(ref riMauEffectObj);
            }
        }
        if (isDongBang)
        {
            countDongBangTime += dt;
            if (countDongBangTime > pd.IceFreezeTime)
            {
                isDongBang = false;
                SetAnimators(true);
                DestroyEffect(ref dongBangEffectObj);
            }
        }
        if (isThieuDot)
        {
            if (isDie) { isThieuDot = false; DestroyEffect(ref thieuDotEffectObj); }
            else
            {
                countThieuDotTime += dt;
                if (countThieuDotTime > 1)
                {
                    Hit((int)pd.FireRainBurnST, false, false, false, 0, false);
                    countThieuDotTime = 0;
                    if (isDie)
                    {
                        isThieuDot = false;
                        GameController.Instance?.OnBugDie(this);
                    }
                }
                countTotalThieuDotTime += dt;
                if (countTotalThieuDotTime > pd.FireRainBurnTime)
                {
                    isThieuDot = false;
                    DestroyEffect(ref thieuDotEffectObj);
                }
            }
        }
        if (isTeLiet)
        {
            if (isDie) { isTeLiet = false; DestroyEffect(ref teLietEffectObj); }
            else
            {
                countTeLietTime += dt;
                if (countTeLietTime > pd.ParalyzeDameTime)
                {
                    countTeLietTime = 0;
                    isTeLiet = false;
                    speed /= pd.ParalyzeDameDownSpeed;
                    DestroyEffect(ref teLietEffectObj);
                }
            }
        }
        if (isDongBang) return;

        if (tanCong >= 1)
        {
            if (isDungLai)
            {
                countDungLaiTime += dt;
                if (countDungLaiTime > 0.1f) isDungLai = false;
            }
            else
            {
                countTanCong += dt;
                if (countTanCong > tocDoTanCong)
                {
                    if (!isTeLiet) LaunchAttack();
                    countTanCong = 0;
                }
            }
        }

        if (currentAngle != endAngle)
        {
            countUpdateAngTime += dt;
            currentAngle = countUpdateAngTime < 0.35f
                ? startAngle + (endAngle - startAngle) * (countUpdateAngTime / 0.35f)
                : endAngle;
            if (!ignoreCheckInside) moveDirection = Direction(currentAngle);
            UpdateRotation();
        }

        Vector3 pos = transform.position;
        Vector3 step = new(-moveDirection.X * speed * dt, -moveDirection.Y * speed * dt, 0);
        if (isMovingInside)
        {
            if (IsInside(rect.anchoredPosition)) isMovingInside = false;
            else transform.position = new Vector3(pos.X + step.X, pos.Y + step.Y, 0);
            return;
        }
        Vector3 next = pos + step;
        if (ignoreCheckInside)
        {
            countIgnoreCheckInsideTime += dt;
            if (countIgnoreCheckInsideTime > 0.4f || IsInside(rect.anchoredPosition))
            {
                ignoreCheckInside = false;
                countIgnoreCheckInsideTime = 0;
            }
            transform.position = new Vector3(next.X, next.Y, 0);
        }
        else if (IsWorldPointInside(next)) transform.position = new Vector3(next.X, next.Y, 0);
        else MoveToInside(pos, speed * dt);
    }

    /// <summary>The ant's rectangle at anchored position <paramref name="p"/> lies inside the board.</summary>
    internal bool IsInside(Vector2 p) =>
        -parentSize.X < p.X - halfSize.X && p.X + halfSize.X < parentSize.X &&
        -parentSize.Y < p.Y - halfSize.Y && p.Y + halfSize.Y < parentSize.Y;

    internal bool IsWorldPointInside(Vector3 world)
    {
        if (container == null) return IsInside(new Vector2(world.X, world.Y));
        Vector2 canvas = new(world.X * RectTransform.CanvasUnitsPerWorldUnit, world.Y * RectTransform.CanvasUnitsPerWorldUnit);
        if (!container.CanvasToLocal(canvas, out Vector2 local)) return false;
        return IsInside(local);
    }

    static readonly short[] TurnOffsets =
    [
        35, -35, 45, -45, 55, -55, 65, -65,
        70, -70, 75, -75, 80, -80, 90, -90, 100, -100,
        110, -110, 120, -120, 130, -130, 140, -140, 150, -150,
        160, -160, 170, -170, 180, -180,
    ];

    /// <summary>Turns away from an edge: the first heading whose next step stays inside wins.</summary>
    internal void MoveToInside(Vector3 pos, float step)
    {
        bool found = false;
        float h = 0;
        for (int i = 0; i < TurnOffsets.Length; i++)
        {
            h = endAngle + TurnOffsets[i];
            Vector2 d = Direction(h);
            if (IsWorldPointInside(new Vector3(pos.X - d.X * step, pos.Y - d.Y * step, 0))) { found = true; break; }
        }
        startAngle = currentAngle;
        endAngle = found ? h : -endAngle;
        moveDirection = Direction(endAngle);
        countUpdateAngTime = 0;
        ignoreCheckInside = true;
    }

    /// <summary>A small random turn.</summary>
    public void RandomAng()
    {
        if (ignoreCheckInside || isMovingInside) return;
        startAngle = currentAngle;
        endAngle = (int)(currentAngle + RandomManager.Range(-15, 15));
        countUpdateAngTime = 0;
    }

    void SetAnimators(bool on)
    {
        if (iconAnimator != null) iconAnimator.enabled = on;
        if (shadowAnimator != null) shadowAnimator.enabled = on;
    }

    /// <summary>Switches the walking animation on or off; a frozen ant stays still and a dead one plays its death out.</summary>
    public void UpdateAnimate(bool isAnimate)
    {
        if (isDongBang || isDie) return;
        SetAnimators(isAnimate);
    }

    /// <summary>The ant's rectangle touches the circle (board units). Dead ants never do.</summary>
    public bool IsRectInsideCircle(Vector2 circleCenter, float radius) => !isDie && IsRectTouchingCircle(circleCenter, radius);

    /// <summary>The plain geometric test, dead or alive: the closest point of the rectangle lies within the radius.</summary>
    internal bool IsRectTouchingCircle(Vector2 circleCenter, float radius)
    {
        Vector2 p = rect.anchoredPosition;
        Vector2 half = rect.sizeDelta * 0.5f;
        float cx = Math.Clamp(circleCenter.X, p.X - half.X, p.X + half.X);
        float cy = Math.Clamp(circleCenter.Y, p.Y - half.Y, p.Y + half.Y);
        float dx = circleCenter.X - cx, dy = circleCenter.Y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    void LaunchAttack()
    {
        GameController? gc = GameController.Instance;
        if (gc == null || gc.bugManager == null) return;
        Vector3 start = headObject != null ? headObject.Transform.position : transform.position;
        start.Z = 0;
        SceneObject? proj = gc.bugManager.CreateTanCong(gc.effectTranform);
        if (proj == null) return;
        proj.Transform.position = start;
        Vector3 end = gc.gameTopBar != null ? gc.gameTopBar.hpEndPos : Vector3.Zero;
        end.Z = 0;
        GameObjectTime flight = gc.bugManager.RentFlight(proj, 1);
        PosVecItem pv = flight.posVecItem!;
        pv.startPos = start;
        pv.endPos = end;
        pv.duration = Vector3.Distance(start, end) / 5f;
        pv.dame = tanCong;
        pv.phaGiap = phaGiap;
        pv.HasBaoKich = tiLeBaoKich > 0;
        pv.HasPhongAn = tiLePhongAn > 0;
        pv.HasXuyenGiap = tiLeXuyenGiap > 0;
        pv.HasHutMau = tiLeHutMau > 0;
        if (pv.HasBaoKich || pv.HasPhongAn || pv.HasXuyenGiap || pv.HasHutMau) pv.bugItem = this;
        gc.bugManager.AddEffect(flight);
    }

    /// <summary>Damages the ant; returns the damage it reflects back at the player.</summary>
    public int Hit(int dame, bool isCrit, bool xuyenGiap, bool dongBangDame, float phaGiapVal, bool isDanhThuong)
    {
        if (isDie) return 0;
        if (isDanhThuong)
        {
            isDungLai = true;
            countDungLaiTime = 0;
        }
        float factor = !xuyenGiap && doBenGiap > 0 ? giap : 1;
        int dealt = (int)(factor * dame);
        curHP -= dealt;
        isDie = curHP < 1;
        if (hpProgress != null) hpProgress.fillAmount = (float)curHP / totalHP;
        gameObject?.Transform.SetAsLastSibling();
        if (isDie)
        {
            hpObject?.SetActive(false);
            nameObject?.SetActive(false);
            iconAnimator?.SetTrigger("Die");
            shadowAnimator?.SetTrigger("Die");
            // A dead ant keeps its death pose even while the others stand still.
            SetAnimators(true);
            DeathPuff();
        }
        else if (iconAnimator is { enabled: true } && !isDongBang) iconAnimator.SetTrigger("Hit");
        else if (giap != 1 && phaGiapVal > 0 && doBenGiap > 0)
        {
            doBenGiap = MathF.Max(doBenGiap - phaGiapVal, 0);
            if (giapProgressBar != null) giapProgressBar.fillAmount = 1 - doBenGiap / tongDoBenGiap;
            if (doBenGiap <= 0) giapIcon?.SetActive(false);
        }
        AddDame(dealt, isCrit, xuyenGiap);
        return dongBangDame || isDongBang ? 0 : phanDame;
    }

    public void UpdateRiMau()
    {
        if (isDie) return;
        countRiMauTime = countTotalRiMauTime = 0;
        isRiMau = true;
        if (riMauEffectObj == null) riMauEffectObj = GameController.Instance?.bugManager?.CreateRiMauEffect(gameObject);
    }

    public void DongBang()
    {
        if (isDie) return;
        isDungLai = false;
        SetAnimators(false);
        countDongBangTime = 0;
        isDongBang = true;
        if (dongBangEffectObj == null && GameController.Instance?.bugManager is { } bm)
        {
            dongBangEffectObj = bm.CreateDongBangEffect(gameObject);
            if (dongBangEffectObj != null)
            {
                dongBangEffectObj.Transform.SetAsFirstSibling();
                dongBangEffectObj.Transform.anchoredPosition = Vector2.Zero;
                if (IsBoss) dongBangEffectObj.Transform.sizeDelta = new Vector2(300, 300);
            }
        }
    }

    public void ThieuDot()
    {
        if (isDie) return;
        countThieuDotTime = countTotalThieuDotTime = 0;
        isThieuDot = true;
        if (thieuDotEffectObj == null) thieuDotEffectObj = GameController.Instance?.bugManager?.CreateThieuDotEffect(gameObject);
    }

    public void TeLiet()
    {
        if (isDie) return;
        PlayerData? pd = GameController.Instance?.playerData;
        if (!isTeLiet && pd != null) speed *= pd.ParalyzeDameDownSpeed;
        countTeLietTime = 0;
        isTeLiet = true;
        if (teLietEffectObj == null) teLietEffectObj = GameController.Instance?.bugManager?.CreateTeLietEffect(gameObject);
    }

    /// <summary>Drain heal: the ant's maximum does not cap it.</summary>
    public void HutMau(short dame)
    {
        if (isDie) return;
        curHP += dame;
        if (hpProgress != null) hpProgress.fillAmount = (float)curHP / totalHP;
        AddDame("+" + dame.ToString(CultureInfo.InvariantCulture), new Color(0, 1, 0, 1));
    }

    static void DestroyEffect(ref SceneObject? obj)
    {
        ReleaseObject(obj);
        obj = null;
    }

    /// <summary>A floating text or effect back to the battle's pool (or destroyed when the pool did not make it).</summary>
    static void ReleaseObject(SceneObject? obj)
    {
        if (obj == null) return;
        if (GameController.Instance?.bugManager is { } bm) bm.Release(obj);
        else SceneObject.Destroy(obj);
    }

    /// <summary>The cloud of dust a dying ant leaves on the board (a boss's fall is staged by the boss bar).</summary>
    void DeathPuff()
    {
        if (IsBoss || GameController.Instance?.bugManager?.deathPuffs is not { } puffs) return;
        puffs.Emit(PuffCount, rect.anchoredPosition);
        SoundManagerPlay("AntPop", 0.6f);
    }

    const int PuffCount = 9;

    static void SoundManagerPlay(string name, float volume) => Zorvak.Services.Audio.SoundManager.Instance?.PlaySound(name, volume);


    static Text? FirstText(SceneObject o, int child)
    {
        if (o.childCount <= child) return o.GetComponent<Text>();
        return o.GetChild(child).GetComponent<Text>();
    }

    void Attach(SceneObject? obj, float y, Vector2 box)
    {
        if (obj == null || gameObject == null) return;
        obj.SetParent(gameObject, false);
        // Lifted clear of the numbers still showing over this ant and its neighbours.
        BugManager? bm = GameController.Instance?.bugManager;
        if (bm != null && rect != null)
            y += bm.floatLayout.Place(rect, new Vector2(0, y), box);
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

    /// <summary>Sizes of the floating numbers: plain, critical (larger), piercing; a boss's a step larger.</summary>
    public const float NumberSize = 33, CritNumberSize = 46, PierceNumberSize = 30, BossStep = 6;

    public void AddDame(int dame, bool isCrit, bool isXuyen)
    {
        BugManager? bm = GameController.Instance?.bugManager;
        if (bm == null) return;
        bool pierce = isXuyen && doBenGiap > 0;
        SceneObject? obj = pierce || isCrit ? bm.CreateKizzDame() : bm.CreateNormalDame();
        if (obj == null) return;
        if (FirstText(obj, 0) is { } t)
        {
            t.text = isCrit ? bm.Texts.Get(UiText.Get("critdame"), dame) : pierce ? bm.Texts.Get(UiText.Get("xuyendame"), dame) : bm.Texts.Get(dame);
            if (pierce) t.color = new Color(0, 1, 0.9490196f, 1);
            t.fontSize = (isCrit ? CritNumberSize : pierce ? PierceNumberSize : NumberSize) + (IsBoss ? BossStep : 0);
        }
        float y = isDie ? -25 : IsBoss ? (isCrit ? 145 : 140) : (isCrit ? 20 : 15);
        Text? shown = FirstText(obj, 0);
        Attach(obj, y, TextBox(shown, shown?.text.Length ?? 4, shown?.fontSize ?? NumberSize));
    }

    public void AddDame(string text, Color tcolor)
    {
        BugManager? bm = GameController.Instance?.bugManager;
        SceneObject? obj = bm?.CreateKizzDame();
        if (obj == null) return;
        Text? t = FirstText(obj, 0);
        if (t != null)
        {
            t.text = text;
            t.fontSize = IsBoss ? 30 : 26;
            t.color = tcolor;
        }
        Attach(obj, isDie ? -5 : IsBoss ? 165 : 40, TextBox(t, text.Length, IsBoss ? 30 : 26));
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
        Vector2 box = new Vector2(190, 34) * (IsBoss ? 1.5f : 1);
        if (obj.childCount >= 2)
        {
            SceneObject label = obj.GetChild(0), value = obj.GetChild(1);
            if (value.GetComponent<Text>() is { } vt)
            {
                Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
                vt.text = val.TryFormat(buffer, out int n, "#.#", GameNumbers.Current) ? bm!.Texts.Get(buffer[..n]) : val.ToString("#.#", GameNumbers.Current);
            }
            if (label.GetComponent<Text>() is { } lt) lt.text = UiText.Get("Reflect");
            float scale = IsBoss ? 1.5f : 1;
            if (IsBoss)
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

    public bool IsDie() => isDie;

    /// <summary>Writes the level under the ant in the language shown (again after a change of language).</summary>
    public void ShowLevel()
    {
        if (nameObject?.GetComponent<Text>() is { } nameText)
            nameText.text = UiText.Get("antlevel").Replace("__n__", Level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}

/// <summary>A scene object with a timer: a floating text on an ant, a projectile or a flying currency icon.</summary>
public sealed class GameObjectTime
{
    public SceneObject? gameObject;
    public float countTime;
    public bool IsDone;
    public PosVecItem? posVecItem;
    /// <summary>0 floating text on an ant, 1 ant attack projectile, 2 KC icon, 3 KC2 icon.</summary>
    public byte type;
    /// <summary>Made by <see cref="BugManager.RentFlight"/>: goes back to its spares when done.</summary>
    internal bool pooled;

    public GameObjectTime(SceneObject gameObject, float y) => Reset(gameObject, y);

    /// <summary>A timer started afresh for a floating text placed <paramref name="y"/> units above its ant.</summary>
    internal void Reset(SceneObject obj, float y)
    {
        gameObject = obj;
        countTime = 0;
        IsDone = false;
        posVecItem = null;
        type = 0;
        obj.Transform.anchoredPosition = new Vector2(0, y);
        obj.Transform.localScale = new Vector3(1, 1, 0);
    }

    public GameObjectTime(SceneObject gameObject, PosVecItem posVecItem, byte type)
    {
        this.gameObject = gameObject;
        this.posVecItem = posVecItem;
        this.type = type;
    }
}

/// <summary>The flight plan of a projectile or a currency icon, with the attack's chance rolls.</summary>
public sealed class PosVecItem
{
    public Vector3 startPos, endPos;
    public float duration;
    public bool step1 = true;
    public bool playSound;
    public float dame;
    public float phaGiap;
    public bool HasBaoKich, CheckBaoKich, IsBaoKich;
    public bool HasPhongAn, CheckPhongAn, IsPhongAn;
    public bool HasXuyenGiap, CheckXuyenGiap, IsXuyenGiap;
    public bool HasHutMau, CheckHutMau, IsHutMau;
    public BugItem? bugItem;

    /// <summary>Back to the state of a new plan.</summary>
    public void Reset()
    {
        startPos = endPos = Vector3.Zero;
        duration = dame = phaGiap = 0;
        step1 = true;
        playSound = false;
        HasBaoKich = CheckBaoKich = IsBaoKich = false;
        HasPhongAn = CheckPhongAn = IsPhongAn = false;
        HasXuyenGiap = CheckXuyenGiap = IsXuyenGiap = false;
        HasHutMau = CheckHutMau = IsHutMau = false;
        bugItem = null;
    }
}
