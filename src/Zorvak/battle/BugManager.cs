using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Battle;

/// <summary>
/// Owns the ants of a battle: spawns ten waves of ten, runs every ant each frame, schedules their small
/// random turns, flies their attacks to the player and the currency icons to the counters, answers the
/// hits' area queries and declares the stage finished when its last ant is gone.
/// </summary>
public sealed class BugManager : Behaviour
{
    public SceneObject[] bugPrefabs = [];
    public SceneObject[] bossPrefabs = [];
    public SceneObject? normalDamePrefab;
    public SceneObject? kizzDamePrefab;
    public SceneObject? phanDamePrefab;
    public SceneObject? tanCongPrefab;
    public SceneObject? dongBangPrefab, thieuDotPrefab, teLietPrefab, riMauPrefab;
    /// <summary>The dust the dying ants leave: one particle field over the board, each death emitting at its ant.</summary>
    public ParticleBurst? deathPuffs;

    [NonSerializedState] public GameController? gameController;
    [NonSerializedState] public List<BugItem> bugItems = new();
    /// <summary>Where the floating numbers over the ants go, so that they do not cover each other.</summary>
    [NonSerializedState] public readonly FloatingTextLayout floatLayout = new();
    List<GameObjectTime> effectAnimators = new();
    /// <summary>Finished flights and projectiles kept for the next attacks (the projectiles hidden in the effect layer).</summary>
    readonly Stack<GameObjectTime> spareFlights = new();
    readonly Stack<SceneObject> spareProjectiles = new();
    readonly Stack<GameObjectTime> spareTimers = new();
    readonly TemplatePool pool = new();
    readonly NumberTexts texts = new();

    /// <summary>The battle's reusable floating texts, effects and bolts.</summary>
    public TemplatePool Pool => pool;
    /// <summary>The texts of the numbers the battle shows, kept by their characters.</summary>
    public NumberTexts Texts => texts;
    bool hasEffectAnimator;
    float maxX, maxY;
    float countTime;
    RepeatTimer countCreateAnt = new(2);
    [NonSerializedState] public bool isStopMove;
    [NonSerializedState] public short dot = 1;
    short numBugCreated;

    public readonly AnimationCurve movementCurveX = new(
        new Keyframe(0, 0), new Keyframe(0.4f, 0.3f), new Keyframe(0.5f, 0.3f), new Keyframe(1, 0));
    public readonly AnimationCurve movementCurveY = new(
        new Keyframe(0, 0), new Keyframe(0.35f, -0.35f), new Keyframe(1, 0));
    public readonly AnimationCurve movementCurve = new(
        new Keyframe(0, 0, 0, 0), new Keyframe(0.4f, 0.15f, 1, 1), new Keyframe(1, 1, 0, 0));

    /// <summary>Spawns made so far (100 in a whole stage).</summary>
    public short NumBugCreated => numBugCreated;
    /// <summary>Floating texts shown over the ants in this battle.</summary>
    public int TextsShown { get; private set; }
    /// <summary>Ant attacks sent flying in this battle.</summary>
    public int AttacksLaunched { get; private set; }
    /// <summary>Bosses whose death has been counted.</summary>
    public int BossesKilled { get; internal set; }

    protected override void Awake()
    {
        enabled = false;
        GlobalVars.SubscribeLanguageChanged(relabel ??= RelabelAnts);
    }

    protected override void OnDestroy()
    {
        if (relabel != null) GlobalVars.UnsubscribeLanguageChanged(relabel);
    }

    EmptyEventArgs? relabel;

    /// <summary>A change of language (from the pause menu's settings) relabels the ants on the board at once.</summary>
    void RelabelAnts()
    {
        levelLabels.Clear();
        for (int i = 0; i < bugItems.Count; i++) bugItems[i].ShowLevel();
    }

    public void StartGame(GameController controller)
    {
        gameController = controller;
        Vector2 size = controller.gameRect.Size;
        maxX = size.X * 0.5f;
        maxY = size.Y * 0.5f;
        enabled = true;
        // Floating texts and effects handed back wait in the effect layer, not on the ant they were shown on.
        pool.Holder = controller.effectTranform.gameObject;
        // Attacks in flight at once stay under two per ant: made now, they need no copying in play.
        for (int i = spareProjectiles.Count; i < SpareProjectilesAtStart; i++)
        {
            if (CreateTanCongCopy(controller.effectTranform) is not { } p) break;
            p.SetActive(false);
            spareProjectiles.Push(p);
        }
        for (int i = spareFlights.Count; i < SpareProjectilesAtStart; i++)
            spareFlights.Push(new GameObjectTime(null!, new PosVecItem(), 1) { pooled = true });
        // The labels of every level the stage's ten waves bring, so that no spawn has to write one.
        for (int level = controller.startAntLevel - 1; level <= controller.startAntLevel + 11; level++) LevelLabel((short)level);
    }

    const int SpareProjectilesAtStart = 16;

    SceneObject? CreateTanCongCopy(RectTransform? tr) => Make(tanCongPrefab, tr?.gameObject);

    protected override void Update()
    {
        GameController? gc = gameController;
        if (gc == null) return;
        float dt = Time.deltaTime;
        floatLayout.Advance(dt);
        if (!isStopMove)
        {
            countTime += dt;
            if (countTime >= 0.3f) RandomTurns(dt);
            if (countCreateAnt.Tick(dt, 0.6f) && bugItems.Count <= 9)
            {
                int a = gc.startAntLevel + dot;
                if (gc.numBoss != 0)
                {
                    AddBugs(AntKind.Boss, (short)(a - 1));
                    gc.numBoss -= 1;
                }
                else AddBugs(AntKind.Ant, (short)RandomManager.Range(a - 1, a + 1));
            }
        }
        PlayerData pd = gc.playerData;
        for (int i = 0; i < bugItems.Count; i++)
        {
            BugItem b = bugItems[i];
            b.UpdateAnimator(dt);
            if (!isStopMove) b.Move(dt, pd);
        }
        if (hasEffectAnimator) UpdateEffects(dt);
    }

    void RandomTurns(float dt)
    {
        for (int i = 0; i < bugItems.Count; i++)
        {
            BugItem b = bugItems[i];
            if (b.isRandomedAng) continue;
            b.countRandomedAngTime += dt;
            if (b.countRandomedAngTime > b.Index * 0.05f)
            {
                b.RandomAng();
                b.isRandomedAng = true;
                return;
            }
        }
        // Nobody left without the flag in this walk? Then a new cycle starts.
        for (int i = 0; i < bugItems.Count; i++) if (!bugItems[i].isRandomedAng) return;
        for (int i = 0; i < bugItems.Count; i++)
        {
            bugItems[i].isRandomedAng = false;
            bugItems[i].countRandomedAngTime = 0;
        }
        countTime = 0;
    }

    internal void AddBugs(AntKind kind, short level)
    {
        if (dot <= 10)
        {
            int p = RandomManager.Range(0, 10);
            BugItem? ant = CreateBug(kind, level);
            if (ant == null) return;
            (Vector2 pos, short heading) = GetStartPosByP(p);
            ant.SetStartPos(pos);
            ant.SetStartAng(heading);
            bugItems.Add(ant);
            UpdateBossSibling();
            numBugCreated += 1;
            if (numBugCreated % 10 == 0) dot += 1;
        }
        else if (bugItems.Count == 0) gameController?.EndGame(true);
    }

    /// <summary>A new ant of <paramref name="kind"/>: one that left the board with a copy of the chosen template when there is one, else a new copy.</summary>
    BugItem? CreateBug(AntKind kind, short level)
    {
        GameController gc = gameController!;
        short index = (short)bugItems.Count;
        SceneObject[] templates = kind.Templates(this);
        BugItem? item;
        SceneObject obj;
        if (templates.Length > 0)
        {
            ReleaseRetired();
            obj = pool.Rent(templates[Content.Battle.AntLooks.TemplateIndex(templates.Length, kind.IsBoss, level, GlobalVars.CurrentStage,
                PlayerDataManager.Instance.data.diffic)], gc.agentTranform.gameObject);
            if (antOf.TryGetValue(obj, out item)) item.Spawn(index, level, kind, dot);
            else antOf[obj] = item = new BugItem(index, level, kind, dot);
        }
        else
        {
            item = new BugItem(index, level, kind, dot);
            obj = new SceneObject(kind.Name, gc.agentTranform.gameObject);
        }
        item.Create(obj, gc.agentTranform, gc.gameRect.rect);
        return item;
    }

    /// <summary>Every ant copied from a template in this battle, by its copy: the copy comes back from the pool with its ant.</summary>
    readonly Dictionary<SceneObject, BugItem> antOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>Ants off the board whose attacks are still in flight (the flight's rolls read their ant), kept until those land.</summary>
    readonly List<BugItem> retired = new();
    /// <summary>Dead ants in the order they died, with the time they leave the board.</summary>
    readonly Queue<(BugItem ant, double at, long frame)> dying = new();
    Coroutine? remover;
    readonly Dictionary<short, string> levelLabels = new();

    /// <summary>The text under an ant of <paramref name="level"/> in the language shown, made once per level.</summary>
    public string LevelLabel(short level)
    {
        if (!levelLabels.TryGetValue(level, out string? label)) levelLabels[level] = label = AntView.LevelText(level);
        return label;
    }

    /// <summary>A dead ant leaves the board 1.2 s later.</summary>
    public void RemoveBug(BugItem bugItem)
    {
        dying.Enqueue((bugItem, Time.timeAsDouble + RemoveDelay, Time.frameCount));
        if (remover is not { IsDone: false }) remover = StartCoroutine(RemoveDeadAnts());
    }

    const float RemoveDelay = 1.2f;

    /// <summary>
    /// Takes the dead ants off the board once their time is up. It runs with the timed sequences, after every
    /// behaviour's update, and counts time as their waits do, a tenth of a millisecond of slack included.
    /// </summary>
    IEnumerator RemoveDeadAnts()
    {
        while (true)
        {
            yield return null;
            double now = Time.timeAsDouble;
            while (dying.Count > 0 && dying.Peek() is var (ant, at, frame) && frame != Time.frameCount && now >= at - 1e-4)
            {
                dying.Dequeue();
                bugItems.Remove(ant);
                ant.View.Clear();
                if (antOf.ContainsKey(ant.gameObject))
                {
                    ant.gameObject.SetActive(false);
                    retired.Add(ant);
                }
                else DestroyGameObject(ant.gameObject);
                if (ant.IsBoss && gameController != null) gameController.numBoss = gameController.levelData.NumBoss;
            }
        }
    }

    /// <summary>Hands the retired ants that no attack in flight names back to the pool.</summary>
    void ReleaseRetired()
    {
        for (int i = retired.Count - 1; i >= 0; i--)
        {
            BugItem ant = retired[i];
            bool named = false;
            for (int k = 0; k < effectAnimators.Count && !named; k++)
                named = !effectAnimators[k].IsDone && effectAnimators[k].posVecItem?.bugItem == ant;
            if (named) continue;
            retired.RemoveAt(i);
            pool.Return(ant.gameObject);
        }
    }

    (Vector2, short) GetStartPosByP(int p) => p switch
    {
        0 => (new Vector2(-maxX, 0), (short)-RandomManager.Range(60, 119)),
        1 => (new Vector2(maxX, 0), (short)RandomManager.Range(60, 119)),
        2 => (new Vector2(-maxX, 0.7f * maxY), (short)-RandomManager.Range(90, 119)),
        3 => (new Vector2(maxX, 0.7f * maxY), (short)RandomManager.Range(90, 119)),
        4 => (new Vector2(-maxX, 0.35f * maxY), (short)-RandomManager.Range(90, 119)),
        5 => (new Vector2(maxX, 0.35f * maxY), (short)RandomManager.Range(90, 119)),
        6 => (new Vector2(-maxX, -0.7f * maxY), (short)RandomManager.Range(-90, -61)),
        7 => (new Vector2(maxX, -0.7f * maxY), (short)RandomManager.Range(60, 89)),
        8 => (new Vector2(-maxX, -0.35f * maxY), (short)RandomManager.Range(-90, -61)),
        _ => (new Vector2(maxX, -0.35f * maxY), (short)RandomManager.Range(60, 89)),
    };

    void UpdateBossSibling()
    {
        for (int i = 0; i < bugItems.Count; i++)
            if (bugItems[i].IsBoss) bugItems[i].gameObject.Transform.SetAsLastSibling();
    }

    /// <summary>Adds a projectile or currency icon in flight; while paused only icons are accepted.</summary>
    public void AddEffect(GameObjectTime item)
    {
        if (gameController != null && gameController.IsPauseGame && item.type != 2 && item.type != 3)
        {
            item.IsDone = true;
            DestroyGameObjectTime(item);
            return;
        }
        effectAnimators.Add(item);
        hasEffectAnimator = true;
        if (item.type == 1) AttacksLaunched++;
    }

    void UpdateEffects(float dt)
    {
        bool allDone = true;
        for (int i = 0; i < effectAnimators.Count; i++)
        {
            GameObjectTime g = effectAnimators[i];
            if (g.IsDone) continue;
            if (g.type == 1) UpdateProjectile(g, dt);
            else if (g.type == 2 || g.type == 3) UpdateIcon(g, dt);
            else { g.IsDone = true; DestroyGameObjectTime(g); }
            if (!g.IsDone) allDone = false;
        }
        // Under a steady hail of attacks the list would never be all done at once; drop the finished
        // entries in place so it stays as short as what is actually in flight.
        int kept = 0;
        for (int i = 0; i < effectAnimators.Count; i++)
        {
            GameObjectTime g = effectAnimators[i];
            if (!g.IsDone) effectAnimators[kept++] = g;
            else if (g.pooled) spareFlights.Push(g);
        }
        effectAnimators.RemoveRange(kept, effectAnimators.Count - kept);
        if (allDone) hasEffectAnimator = false;
    }

    /// <summary>Projectiles and icons still in flight.</summary>
    internal int EffectsInFlight => effectAnimators.Count;

    static readonly Color CritColor = new(1, 0.92156863f, 0.015686275f, 1);
    static readonly Color PierceColor = new(0, 1, 0.9490196f, 1);

    void UpdateProjectile(GameObjectTime g, float dt)
    {
        PosVecItem? pv = g.posVecItem;
        if (pv == null) { g.IsDone = true; DestroyGameObjectTime(g); return; }
        g.countTime += dt;
        if (!pv.step1)
        {
            if (g.countTime > 0.3f) { DestroyGameObjectTime(g); g.IsDone = true; }
            return;
        }
        if (!pv.playSound)
        {
            pv.playSound = true;
            PlaySound("AntHit", 1);
        }
        float c = pv.duration > 0 ? g.countTime / pv.duration : 1;
        BugItem? ant = pv.bugItem;
        if (ant != null)
        {
            if (pv.HasBaoKich && !pv.CheckBaoKich && c > 0.1f) { pv.IsBaoKich = SkillManager.IsWinning(ant.tiLeBaoKich); pv.CheckBaoKich = true; }
            if (pv.HasXuyenGiap && !pv.CheckXuyenGiap && !pv.IsBaoKich && c > 0.3f) { pv.IsXuyenGiap = SkillManager.IsWinning(ant.tiLeXuyenGiap); pv.CheckXuyenGiap = true; }
            if (pv.HasPhongAn && !pv.CheckPhongAn && c > 0.5f) { pv.IsPhongAn = SkillManager.IsWinning(ant.tiLePhongAn); pv.CheckPhongAn = true; }
            if (pv.HasHutMau && !pv.CheckHutMau && c > 0.7f) { pv.IsHutMau = SkillManager.IsWinning(ant.tiLeHutMau); pv.CheckHutMau = true; }
        }
        if (g.gameObject != null) g.gameObject.Transform.position = Vector3.Lerp(pv.startPos, pv.endPos, Mathf.Clamp01(c));
        if (g.countTime < pv.duration) return;

        PlaySound("AntHitDone", 0.5f);
        pv.step1 = false;
        g.countTime = 0;
        if (g.gameObject != null)
        {
            g.gameObject.Find("glow")?.SetActive(true);
            g.gameObject.Find("shadow")?.SetActive(true);
        }
        Land(pv);
    }

    /// <summary>An attack reaches the player: conversion, critical, pierce or plain damage, then drain, seal and wear.</summary>
    internal void Land(PosVecItem pv)
    {
        GameController? gc = gameController;
        if (gc == null) return;
        PlayerData pd = gc.playerData;
        var bar = gc.gameTopBar;
        float f = pd.ArmorDura > 0 ? pd.ArmorDame : 1;
        BugItem? ant = pv.bugItem;
        Vector3 textPos = pv.endPos + new Vector3(0, 0.2f, 0);
        if (pd.ArmorDura > 0 && pd.ArmorDame != 1 && pd.ConvertArmorToHPRatio > 0 && SkillManager.IsWinning(pd.ConvertArmorToHPRatio))
            bar?.UpHP(pv.dame);
        else if (ant != null && pv.IsBaoKich)
        {
            float dmg = pv.dame * ant.satThuongBaoKich * f;
            bar?.DownHP(dmg, texts.Get(UiText.Get("critdame"), dmg, "N0", GameNumbers.Current), textPos, 42, CritColor);
        }
        else if (ant != null && pv.IsXuyenGiap)
            bar?.DownHP(pv.dame, texts.Get(UiText.Get("xuyendame"), pv.dame, "N0", GameNumbers.Current), textPos, 42, PierceColor);
        else
            bar?.DownHP(pv.dame * f, textPos, 42);
        if (ant != null && pv.IsHutMau)
        {
            bar?.AddNewHPNumerItem(texts.Get(UiText.Get("hapthu"), pv.dame, "N0", GameNumbers.Current),
                pv.endPos + new Vector3(0, 0.5f, 0), 36, new Color(0, 1, 0, 1));
            ant.HutMau((short)(int)pv.dame);
        }
        if (ant != null && pv.IsPhongAn) gc.PhongAn(ant.thoiGianPhongAn);
        bar?.DownArmorDura(pv.phaGiap);
        pv.bugItem = null;
    }

    void UpdateIcon(GameObjectTime g, float dt)
    {
        PosVecItem? pv = g.posVecItem;
        if (pv == null) { g.IsDone = true; DestroyGameObjectTime(g); return; }
        g.countTime += dt;
        float t = pv.duration > 0 ? g.countTime / pv.duration : 1;
        float a = Mathf.Clamp01(movementCurve.Evaluate(t));
        Vector3 pos = pv.startPos + (pv.endPos - pv.startPos) * a;
        pos.X += movementCurveX.Evaluate(t);
        pos.Y += movementCurveY.Evaluate(t);
        if (g.gameObject != null) g.gameObject.Transform.position = pos;
        if (g.countTime < pv.duration) return;
        DestroyGameObjectTime(g);
        g.IsDone = true;
        GameController? gc = gameController;
        if (gc == null) return;
        LevelData ld = gc.levelData;
        if (g.type == 2)
        {
            gc.gameTopBar?.AddKC((short)(int)pv.dame);
            if (!ld.DoneTargetKC && gc.curKC >= ld.TargetKC) { ld.DoneTargetKC = true; PlaySound("Target", 0.3f); }
        }
        else
        {
            gc.gameTopBar?.AddKC2((short)(int)pv.dame);
            if (!ld.DoneTargetKC2 && gc.curKC2 >= ld.TargetKC2) { ld.DoneTargetKC2 = true; PlaySound("Target", 0.3f); }
        }
    }

    public void UpdateAntsAnimate(bool isEnableAnimate)
    {
        isStopMove = !isEnableAnimate;
        for (int i = 0; i < bugItems.Count; i++) bugItems[i].UpdateAnimate(isEnableAnimate);
    }

    /// <summary>The living ants touching the circle, in spawn order, into <paramref name="into"/> (cleared first); false when there is none.</summary>
    public bool BugsInsideCircle(Vector2 circleCenter, float radius, List<BugItem> into)
    {
        into.Clear();
        for (int i = 0; i < bugItems.Count; i++)
            if (bugItems[i].IsRectInsideCircle(circleCenter, radius)) into.Add(bugItems[i]);
        return into.Count > 0;
    }

    /// <summary>Whether any living ant touches the circle.</summary>
    public bool AnyBugInsideCircle(Vector2 circleCenter, float radius)
    {
        for (int i = 0; i < bugItems.Count; i++)
            if (bugItems[i].IsRectInsideCircle(circleCenter, radius)) return true;
        return false;
    }

    /// <summary>The living ants touching the circle (board units), in spawn order; null when there is none.</summary>
    public List<BugItem>? ContainsBugsInsideCircle(Vector2 circleCenter, float radius)
    {
        List<BugItem>? found = null;
        for (int i = 0; i < bugItems.Count; i++)
            if (bugItems[i].IsRectInsideCircle(circleCenter, radius)) (found ??= new List<BugItem>()).Add(bugItems[i]);
        return found;
    }

    static SceneObject? Make(SceneObject? template, SceneObject? parent) =>
        template == null ? null : Instantiate(template, parent);

    /// <summary>A copy from the pool: hidden again by <see cref="Release"/> when it is done.</summary>
    SceneObject? Reuse(SceneObject? template, SceneObject? parent) =>
        template == null ? null : pool.Rent(template, parent);

    /// <summary>Hands a floating text or effect back to the pool, or destroys an object the pool did not make.</summary>
    public void Release(SceneObject? obj)
    {
        if (obj == null) return;
        if (!pool.Return(obj)) Destroy(obj);
    }

    /// <summary>A timer for a floating text on an ant, reused once the ant's texts are all done.</summary>
    public GameObjectTime RentTimer(SceneObject obj, float y)
    {
        TextsShown++;
        if (spareTimers.Count == 0) return new GameObjectTime(obj, y) { pooled = true };
        GameObjectTime g = spareTimers.Pop();
        g.Reset(obj, y);
        return g;
    }

    public void ReturnTimer(GameObjectTime g)
    {
        if (!g.pooled) return;
        g.gameObject = null;
        spareTimers.Push(g);
    }

    public SceneObject? CreateNormalDame() => MakeDetached(normalDamePrefab);
    public SceneObject? CreateKizzDame() => MakeDetached(kizzDamePrefab);
    public SceneObject? CreatePhanDame() => MakeDetached(phanDamePrefab);

    SceneObject? MakeDetached(SceneObject? template)
    {
        if (template == null) return null;
        // Created in the effect layer; the caller moves it under its ant.
        return pool.Rent(template, gameController?.effectTranform.gameObject ?? gameObject);
    }

    public SceneObject? CreateTanCong(RectTransform? tr)
    {
        while (spareProjectiles.Count > 0 && spareProjectiles.Peek().IsDestroyed) spareProjectiles.Pop();
        if (spareProjectiles.Count == 0 || tr == null) return CreateTanCongCopy(tr);
        SceneObject proj = spareProjectiles.Pop();
        if (proj.Parent != tr.gameObject) proj.SetParent(tr.gameObject, false);
        proj.Transform.SetAsLastSibling();
        proj.SetActive(true);
        return proj;
    }

    /// <summary>A flight plan for an attack, reused once it has landed; its fields are as a new one's.</summary>
    public GameObjectTime RentFlight(SceneObject obj, byte type)
    {
        if (spareFlights.Count == 0) return new GameObjectTime(obj, new PosVecItem(), type) { pooled = true };
        GameObjectTime g = spareFlights.Pop();
        g.gameObject = obj;
        g.countTime = 0;
        g.IsDone = false;
        g.type = type;
        g.posVecItem ??= new PosVecItem();
        g.posVecItem.Reset();
        return g;
    }
    public SceneObject? CreateDongBangEffect(SceneObject? tr) => Reuse(dongBangPrefab, tr);
    public SceneObject? CreateThieuDotEffect(SceneObject? parent) => Reuse(thieuDotPrefab, parent);
    public SceneObject? CreateTeLietEffect(SceneObject? parent) => Reuse(teLietPrefab, parent);
    public SceneObject? CreateRiMauEffect(SceneObject? parent) => Reuse(riMauPrefab, parent);

    public void DestroyGameObjectTime(GameObjectTime item)
    {
        SceneObject? obj = item.gameObject;
        item.gameObject = null;
        if (obj == null) return;
        // A projectile goes back to the spares as the template made it: glow and shadow hidden.
        if (item.type == 1 && item.pooled && !obj.IsDestroyed)
        {
            obj.SetActive(false);
            obj.Find("glow")?.SetActive(false);
            obj.Find("shadow")?.SetActive(false);
            spareProjectiles.Push(obj);
            return;
        }
        // A currency icon goes back to the battle's spare icons.
        if ((item.type == 2 || item.type == 3) && gameController != null && gameController.ReturnCurrencyIcon(obj)) return;
        Destroy(obj);
    }

    public static void DestroyGameObject(SceneObject? gObj) => Destroy(gObj);

    static void PlaySound(string name, float volume) => SoundManager.Instance?.PlaySound(name, volume);
}
