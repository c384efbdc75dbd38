using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Battle;

/// <summary>
/// One ant or boss on the board: its statistics, its status effects, its walk, its attacks and the hits it
/// takes. Not a behaviour: the bug manager makes it (or takes one back from its spares), attaches it to a
/// scene object made from a template of its <see cref="AntKind"/> and calls <see cref="UpdateAnimator"/>
/// and <see cref="Move()"/> every frame. Its place on the board is its rectangle; everything else it looks
/// like is its <see cref="View"/>. A heading θ moves the ant along (−sin θ, cos θ): 0° is straight up.
/// </summary>
public sealed class BugItem
{
    public short Index;
    public short Level;
    public AntKind Kind { get; private set; } = AntKind.Ant;
    public bool IsBoss => Kind.IsBoss;
    public bool IsThuLinh;
    public SceneObject gameObject = null!;
    public RectTransform rect = null!;
    public RectTransform transform = null!;
    public readonly AntView View;
    public RectTransform? iconRect => View.iconRect;
    public Animator? iconAnimator => View.iconAnimator;
    public Animator? shadowAnimator => View.shadowAnimator;
    public List<GameObjectTime> dameAnimators => View.dameAnimators;
    public Vector2 moveDirection;
    public float currentAngle, startAngle, endAngle;
    public float countUpdateAngTime;
    public bool ignoreCheckInside;
    public float countIgnoreCheckInsideTime;
    public bool isRandomedAng;
    public float countRandomedAngTime;
    public int phanDame, totalHP, curHP;
    public float speed, giap, doBenGiap, tongDoBenGiap, phaGiap;
    public int tanCong;
    public float tocDoTanCong;
    /// <summary>The attack timer: an attack every <see cref="tocDoTanCong"/> seconds.</summary>
    RepeatTimer attack;
    public float countTanCong => attack.Elapsed;
    public float hoiMau, thoiGianHoiMau;
    public float tiLeBaoKich, satThuongBaoKich, tiLeXuyenGiap, tiLePhongAn, thoiGianPhongAn, tiLeHutMau;
    public float tiLeBatTu, thoiGianBatTu, tiLeHoiSinh;
    public bool isDie;
    public bool isHandleTarget;
    public bool isMovingInside;
    public Vector2 parentSize;
    public Vector2 halfSize;
    /// <summary>The status effects, one timer each, in the order of <see cref="AntEffect"/>.</summary>
    readonly StatusTimer[] status = new StatusTimer[StatusRule.Count];
    public bool isRiMau => status[(int)AntEffect.Bleed].On;
    public bool isDongBang => status[(int)AntEffect.Freeze].On;
    public bool isThieuDot => status[(int)AntEffect.Burn].On;
    public bool isTeLiet => status[(int)AntEffect.Paralysis].On;
    public bool isDungLai => status[(int)AntEffect.HitStun].On;
    RectTransform? container;

    /// <summary>Ant or boss of <paramref name="level"/>; <paramref name="dot"/> is the current wave.</summary>
    public BugItem(short index, short level, bool isBoss, short dot) : this(index, level, AntKind.Of(isBoss), dot) { }

    public BugItem(short index, short level, AntKind kind, short dot)
    {
        View = new AntView(this);
        Spawn(index, level, kind, dot);
    }

    /// <summary>An ant or boss with the constructor's defaults only: no level statistics, no leader roll.</summary>
    internal BugItem(short level, bool isBoss)
    {
        View = new AntView(this);
        Reset(0, level, AntKind.Of(isBoss));
    }

    /// <summary>A new life: the defaults, the leader roll and the statistics of its kind and level, the wave's bonus.</summary>
    public void Spawn(short index, short level, AntKind kind, short dot)
    {
        Reset(index, level, kind);
        if (kind.LeaderChance > 0) IsThuLinh = SkillManager.IsWinning(kind.LeaderChance);
        kind.Stats(this, PlayerDataManager.Instance.data.diffic);
        if (dot >= 6) tanCong = (int)(tanCong * 1.5f);
        if (IsThuLinh) totalHP *= 3;
        curHP = totalHP;
    }

    /// <summary>Every field as a new ant has it before its level statistics.</summary>
    void Reset(short index, short level, AntKind kind)
    {
        Index = index;
        Level = level;
        Kind = kind;
        IsThuLinh = false;
        moveDirection = Vector2.Zero;
        currentAngle = startAngle = endAngle = countUpdateAngTime = countIgnoreCheckInsideTime = countRandomedAngTime = 0;
        ignoreCheckInside = isRandomedAng = isDie = isHandleTarget = false;
        isMovingInside = true;
        phanDame = 10;
        totalHP = curHP = 20;
        speed = 0.6f;
        giap = 1;
        doBenGiap = tongDoBenGiap = 100;
        attack.Restart();
        phaGiap = hoiMau = thoiGianHoiMau = tiLeBaoKich = tiLeXuyenGiap = tiLePhongAn = tiLeHutMau = 0;
        tiLeBatTu = tiLeHoiSinh = 0;
        tanCong = 0;
        tocDoTanCong = 3;
        satThuongBaoKich = 2;
        thoiGianPhongAn = 1;
        thoiGianBatTu = 2;
        Array.Clear(status);
    }

    /// <summary>Attaches the ant to its scene object under the agent container of the board.</summary>
    public void Create(SceneObject obj, RectTransform parentTransform, Rect bounds)
    {
        obj.SetParent(parentTransform.gameObject, false);
        container = parentTransform;
        if (gameObject != obj) View.Bind(obj);
        gameObject = obj;
        transform = rect = obj.Transform;
        parentSize = new Vector2(bounds.width * 0.5f, bounds.height * 0.5f);
        View.Show(Kind);
        halfSize = new Vector2(Kind.Size * 0.5f + 10, Kind.Size * 0.5f + 10);
        tongDoBenGiap = doBenGiap;
    }

    /// <summary>Places the ant just outside the left or right edge, at the height of <paramref name="startPos"/>.</summary>
    public void SetStartPos(Vector2 startPos)
    {
        float sign = startPos.X < 0 ? -1 : 1;
        rect.anchoredPosition = new Vector2(startPos.X + Kind.Push * sign, startPos.Y);
    }

    public void SetStartAng(short startAng)
    {
        currentAngle = startAngle = endAngle = startAng;
        moveDirection = Direction(startAng);
        View.Turn(currentAngle);
    }

    static Vector2 Direction(float deg)
    {
        float r = deg * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>Ages the floating texts attached to the ant.</summary>
    public void UpdateAnimator() => View.UpdateAnimator(GameController.Instance?.Time.deltaTime ?? 0);

    internal void UpdateAnimator(float dt) => View.UpdateAnimator(dt);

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
        bool stunned = isDungLai;
        for (int k = 0; k < status.Length; k++)
        {
            ref StatusTimer s = ref status[k];
            if (!s.On) continue;
            var e = (AntEffect)k;
            // The stun only holds the attack timer, which stands still while frozen anyway.
            if (e == AntEffect.HitStun && (isDongBang || tanCong < 1)) continue;
            StatusRule rule = StatusRule.Of(e, pd);
            if (isDie && rule.EndsWithAnt)
            {
                s.On = false;
                View.HideEffect(e);
                continue;
            }
            if (rule.Period > 0 && s.Ticks.Tick(dt, rule.Period))
            {
                Hit(rule.Damage, false, false, false, 0, false);
                if (isDie)
                {
                    s.On = false;
                    GameController.Instance?.OnBugDie(this);
                }
            }
            if ((s.Time += dt) > rule.Duration)
            {
                s.On = false;
                if (e == AntEffect.Freeze) View.SetAnimators(true);
                else if (e == AntEffect.Paralysis) speed /= pd.ParalyzeDameDownSpeed;
                View.HideEffect(e);
            }
        }
        if (isDongBang) return;

        if (tanCong >= 1 && !stunned && attack.Tick(dt, tocDoTanCong) && !isTeLiet) LaunchAttack();

        if (currentAngle != endAngle)
        {
            countUpdateAngTime += dt;
            currentAngle = countUpdateAngTime < 0.35f
                ? startAngle + (endAngle - startAngle) * (countUpdateAngTime / 0.35f)
                : endAngle;
            if (!ignoreCheckInside) moveDirection = Direction(currentAngle);
            View.Turn(currentAngle);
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

    /// <summary>Switches the walking animation on or off; a frozen ant stays still and a dead one plays its death out.</summary>
    public void UpdateAnimate(bool isAnimate)
    {
        if (isDongBang || isDie) return;
        View.SetAnimators(isAnimate);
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
        Vector3 start = View.AttackOrigin;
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
        if (isDanhThuong) status[(int)AntEffect.HitStun] = new StatusTimer { On = true };
        float factor = !xuyenGiap && doBenGiap > 0 ? giap : 1;
        int dealt = (int)(factor * dame);
        curHP -= dealt;
        isDie = curHP < 1;
        View.Struck(isDongBang);
        // A hit the ant survives wears its armour, whether its body flinches or not.
        if (!isDie && giap != 1 && phaGiapVal > 0 && doBenGiap > 0)
        {
            doBenGiap = MathF.Max(doBenGiap - phaGiapVal, 0);
            View.ShowArmour();
        }
        View.AddDame(dealt, isCrit, xuyenGiap);
        return dongBangDame || isDongBang ? 0 : phanDame;
    }

    /// <summary>Bleeding: restarts its time when the ant already bleeds.</summary>
    public void UpdateRiMau() => Start(AntEffect.Bleed);

    public void DongBang()
    {
        if (isDie) return;
        status[(int)AntEffect.HitStun].On = false;
        View.SetAnimators(false);
        Start(AntEffect.Freeze);
    }

    public void ThieuDot() => Start(AntEffect.Burn);

    /// <summary>Paralysis slows the ant once, however often it is renewed.</summary>
    public void TeLiet()
    {
        if (isDie) return;
        PlayerData? pd = GameController.Instance?.playerData;
        if (!isTeLiet && pd != null) speed *= pd.ParalyzeDameDownSpeed;
        Start(AntEffect.Paralysis);
    }

    void Start(AntEffect e)
    {
        if (isDie) return;
        status[(int)e] = new StatusTimer { On = true };
        View.ShowEffect(e);
    }

    /// <summary>Drain heal: the ant's maximum does not cap it.</summary>
    public void HutMau(short dame)
    {
        if (isDie) return;
        curHP += dame;
        View.ShowDrain(dame);
    }

    public void AddDame(int dame, bool isCrit, bool isXuyen) => View.AddDame(dame, isCrit, isXuyen);
    public void AddDame(string text, Color tcolor) => View.AddDame(text, tcolor);
    public void AddHapThuDame(int hapThuHP) => View.AddHapThuDame(hapThuHP);
    public void AddPhanDame(float val) => View.AddPhanDame(val);
    public void ShowLevel() => View.ShowLevel();
    public bool IsDie() => isDie;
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
