/*
 * Runs the two active skills as coroutines: a button call checks the skill's flags, and a timed
 * sequence then waits, rolls the bonus chances and hits the ants. The ice takes two steps:
 * useSkill2 arms it, and the next tap, passed on by OnHit, lets PlaceIce set the cooldown and
 * start the drop. The fire rain needs no aim and starts at once. Either sequence may start itself
 * once more with checkLienKich false, and the run that does not chain sets the ants moving again.
 * Dead ants go through OnBugDie; visuals come from Reuse and go back through Release.
 */
using System.Collections;
using System.Numerics;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;

namespace Zorvak.Battle;

/// <summary>One fire bolt of a fire rain: shown after <see cref="startTime"/>, strikes <see cref="delayTime"/> later.</summary>
public sealed class GameObjectListItem
{
    public SceneObject? gObject;
    /// <summary>
    /// Counted down by frame time in UseSkill3Async; the bolt's object is made on a pass that finds
    /// it at zero or below.
    /// </summary>
    public float startTime;
    /// <summary>
    /// Starts to run down once the bolt's object exists, so it measures the fall and not the time
    /// since the rain began.
    /// </summary>
    public float delayTime = 1;
    public bool isDone;
    public Vector3 endPos;
    /// <summary>
    /// The ant this bolt hits, wherever it stands by then. Cleared when the bolt is stored, so a
    /// spare does not hold on to an ant.
    /// </summary>
    public BugItem? Tag;
}

// The two active skills: the aimed ice strike and the fire rain over every living ant.
public sealed partial class GameController
{
    static readonly Color White = new(1, 1, 1, 1);
    static readonly Color Blue = new(0, 0, 1, 1);
    static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>The ice button: arms the ice; the next tap on the board drops it.</summary>
    public void useSkill2()
    {
        // Refuses a second press while the ice is armed or in use. IsStopForUseSkill2 set with
        // isUseSkill2 still clear is the state OnHit reads as armed.
        if (isUseSkill2 || IsStopForUseSkill2) return;
        IsStopForUseSkill2 = true;
        armedFrame = Time.frameCount;
        helpBackground?.SetActive(true);
        bugManager.UpdateAntsAnimate(false);
        PlaySound("Pop", 1);
        gameBottomBar?.skill2?.Brush();
        // PlaceIce saves this flag after an accepted tutorial tap, so until then the lesson starts
        // again at each arming.
        if (!GeneralDataManager.Instance.data.showHelpUseSkill2)
        {
            if (gameBottomBar != null) Destroy(gameBottomBar.gameObject.FindDeep("HandTap"));
            IsPauseGame = false;
            StartCoroutine(WaitForTapToAnt(false, true));
        }
    }

    /// <summary>A tap on the board while the ice is armed.</summary>
    void PlaceIce(Vector2 point)
    {
        if (hitRect == null) return;
        hitRect.anchoredPosition = point;
        PlayerData pd = playerData;
        if (waitClickToAnt)
        {
            // In the tutorial the tap must reach a marked ant. A miss returns before the cooldown
            // and isUseSkill2 are touched, so the ice stays armed for another tap.
            if (!ContainsMarkedAnt(bugManager.ContainsBugsInsideCircle(point, pd.hitingSize.X * 0.4f))) return;
            Destroy(agentTranform.gameObject.Find("HelpPanel"));
            Destroy(agentTranform.gameObject.FindDeep("HandTap"));
            waitClickToAnt = false;
            IsStopGame = false;
            GeneralDataManager general = GeneralDataManager.Instance;
            if (!general.data.showHelpUseSkill2)
            {
                general.data.showHelpUseSkill2 = true;
                general.SaveData();
            }
        }
        float cooldown = pd.IceTime;
        // The ratio is tested first, so a player without this bonus makes no roll. A win replaces
        // the whole cooldown with half a second, whatever IceTime is.
        if (pd.IceTimeSuperRatio > 0 && SkillManager.IsWinning(pd.IceTimeSuperRatio))
        {
            cooldown = 0.5f;
            ShowTextEffect2(UiText.Get("IceTimeSuperSkill"), Blue, White);
            PlaySound("Skill", 1);
        }
        gameBottomBar?.skill2?.StartUsing2(cooldown);
        // From here OnHit stops sending taps to PlaceIce, so one arming gives one aimed drop
        // although IsStopForUseSkill2 stays set until the sequence ends.
        isUseSkill2 = true;
        StartCoroutine(UseTool2Async(true, new Vector3(point.X, point.Y, 0)));
    }

    /// <summary>
    /// The first drop (checkLienKich true) shows a banner and lands after about 0.1 + 0.2 + 0.61 =
    /// 0.91 s; a chained one skips the banner and lands after about 0.1 + 0.61 = 0.71 s.
    /// </summary>
    IEnumerator UseTool2Async(bool checkLienKich, Vector3 center)
    {
        PlayerData pd = playerData;
        if (checkLienKich)
        {
            ShowTextEffect(UiText.Get("IceSkill"), new Color(0, 0.5529412f, 0.72156864f, 0.5882353f));
            yield return TenthOfASecond;
            PlaySound("Ice", 1);
            yield return FifthOfASecond;
        }
        else
        {
            PlaySound("Ice", 1);
            yield return TenthOfASecond;
        }
        SceneObject? visual = null;
        if (topDownAttackPrefab != null)
        {
            visual = Reuse(topDownAttackPrefab, agentTranform.gameObject);
            if (hitRect != null) visual.Transform.position = hitRect.position with { Z = 0 };
        }
        yield return IceFall;
        List<BugItem> ants = iceHits;
        // The search comes after the fall, so it finds the ants in reach at impact, within a fixed
        // radius of 40 and not the strike's size. There is no yield between filling iceHits and
        // clearing it, so sequences can share the list.
        if (bugManager.BugsInsideCircle(new Vector2(center.X, center.Y), 40, ants))
        {
            // Wear and freeze are rolled once per drop, so all ants reached share the result; an
            // empty circle makes neither roll.
            float wear = 0;
            if (pd.ArmorPenetrationIceRatio > 0 && SkillManager.IsWinning(pd.ArmorPenetrationIceRatio))
            {
                ShowTextEffect2(UiText.Get("IceArmorPenetrationSkill"), new Color(1, 0.92156863f, 0.015686275f, 1), Red);
                wear = 100000;
            }
            bool freeze = false;
            if (pd.IceFreezeRatio > 0 && SkillManager.IsWinning(pd.IceFreezeRatio))
            {
                ShowTextEffect2(UiText.Get("IceFreezeSkill"), Blue, new Color(0.5058824f, 1, 0.9372549f, 1));
                freeze = true;
            }
            int dame = SkillManager.OnSkill2(pd);
            for (int i = 0; i < ants.Count; i++)
            {
                BugItem ant = ants[i];
                ant.Hit(dame, false, false, freeze, wear, false);
                Feel.Flash(ant.iconRect?.gameObject);
                // Read after Hit, which may have killed the ant: a dead one is counted, a survivor
                // may be frozen.
                if (ant.isDie) OnBugDie(ant);
                else if (freeze) ant.DongBang();
                PlaySound("Hu", 1);
            }
            ants.Clear();
        }
        // A chained drop has checkLienKich false and fails this test, so one use gives at most two
        // drops. When it chains, the stop flag and help background are left for the second drop to
        // clear.
        if (checkLienKich && !IsPauseGame && pd.JointIceRatio > 0 && SkillManager.IsWinning(pd.JointIceRatio))
        {
            ShowTextEffect2(UiText.Get("IceJointSkill"), White, Red);
            StartCoroutine(UseTool2Async(false, center));
        }
        else
        {
            IsStopForUseSkill2 = false;
            helpBackground?.SetActive(false);
            bugManager.UpdateAntsAnimate(true);
        }
        // Play has already been released above; this wait just keeps the visual on the board a
        // little longer.
        yield return HalfASecond;
        Release(visual);
    }

    // The skills' waits, made once: a wait holds nothing but its length, so every sequence may share it.
    static readonly WaitInstruction TenthOfASecond = Wait.Seconds(0.1f), FifthOfASecond = Wait.Seconds(0.2f),
        HalfASecond = Wait.Seconds(0.5f), OneSecond = Wait.Seconds(1), IceFall = Wait.Seconds(0.61f);

    /// <summary>The ants an ice drop reaches, found into one reused list.</summary>
    readonly List<BugItem> iceHits = new();

    /// <summary>The fire-rain button: a bolt on every living ant, then the cooldown.</summary>
    public void useSkill3()
    {
        if (isUseSkill3 || IsPauseGame) return;
        PlayerData pd = playerData;
        // Rolled before StartUsing2 because the result picks the cooldown.
        bool super = pd.FireRainTimeSuperRatio > 0 && SkillManager.IsWinning(pd.FireRainTimeSuperRatio);
        isUseSkill3 = true;
        gameBottomBar?.skill3?.StartUsing2(super ? 0.5f : pd.FireRainTime);
        PlaySound("Pop", 1);
        gameBottomBar?.skill3?.Brush();
        if (super)
        {
            ShowTextEffect2(UiText.Get("FireRainTimeSuperSkill"), Blue, White);
            PlaySound("Skill", 1);
        }
        StartCoroutine(UseSkill3Async(true));
    }

    /// <summary>
    /// Plans one bolt per living ant, steps them all in a single loop until each has struck, then
    /// chains or ends the rain. isRaining stays set through a chained rain.
    /// </summary>
    IEnumerator UseSkill3Async(bool checkLienKich)
    {
        PlayerData pd = playerData;
        bugManager.UpdateAntsAnimate(false);
        isRaining = true;
        if (checkLienKich)
        {
            ShowTextEffect(UiText.Get("FireRainSkill"), new Color(0.7137255f, 0, 0.047058824f, 0.5882353f));
            yield return TenthOfASecond;
            PlaySound("Fire", 1);
            yield return FifthOfASecond;
        }
        else
        {
            PlaySound("Fire", 1);
            yield return TenthOfASecond;
        }
        // Both effects are rolled once for the whole rain and applied to every ant that survives
        // its bolt; a chained rain rolls again.
        bool burn = false, paralyze = false;
        if (pd.FireRainBurnRatio > 0 && SkillManager.IsWinning(pd.FireRainBurnRatio))
        {
            ShowTextEffect2(UiText.Get("FireRainBurnSkill"), Red, new Color(1, 0.8f, 0.24705882f, 1));
            burn = true;
        }
        if (pd.ParalyzeDameRatio > 0 && SkillManager.IsWinning(pd.ParalyzeDameRatio))
        {
            ShowTextEffect2(UiText.Get("ParalyzeDameSkill"), new Color(0.29803923f, 0.17254902f, 0.12941177f, 1), White);
            paralyze = true;
        }
        List<GameObjectListItem> bolts = spareBoltLists.Count > 0 ? spareBoltLists.Pop() : new List<GameObjectListItem>();
        List<BugItem> all = bugManager.bugItems;
        // No yield happens while planning, so the manager's own list can be walked here. The
        // strike loop walks the bolts instead, because deaths remove ants from the manager.
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].isDie) continue;
            GameObjectListItem b = spareBolts.Count > 0 ? spareBolts.Pop() : new GameObjectListItem();
            b.gObject = null;
            b.isDone = false;
            // Uses the count of bolts planned so far, so dead ants leave no gap: the third living
            // ant's bolt starts at 0.04 s.
            b.startTime = 0.02f * bolts.Count;
            b.delayTime = 0.6f;
            b.endPos = all[i].gameObject.Transform.position;
            b.Tag = all[i];
            bolts.Add(b);
        }
        int dame = SkillManager.OnSkill3(pd);
        // A bolt takes one branch per pass: count down, appear, fall, strike. With frames of 0.25
        // s the first bolt appears on pass one, its 0.6 s drops to 0.35, 0.1 and -0.15 on the next
        // three, and it strikes on pass five.
        while (true)
        {
            bool pending = false;
            float dt = Time.deltaTime;
            for (int i = 0; i < bolts.Count; i++)
            {
                GameObjectListItem b = bolts[i];
                if (b.isDone) continue;
                if (b.startTime > 0) b.startTime -= dt;
                else if (b.gObject == null)
                {
                    // Without a template an empty object stands in. If gObject stayed null, the
                    // bolt would never reach its fall and the loop would not end.
                    if (topDownAttackRedPrefab != null)
                    {
                        b.gObject = Reuse(topDownAttackRedPrefab, agentTranform.gameObject);
                        b.gObject.Transform.position = b.endPos;
                    }
                    else b.gObject = new SceneObject("FireBolt", agentTranform.gameObject);
                }
                else if (b.delayTime > 0) b.delayTime -= dt;
                else
                {
                    b.isDone = true;
                    BugItem? ant = b.Tag;
                    // The ant may have died from something else during the fall; the bolt then
                    // finishes with its sound alone.
                    if (ant != null && !ant.isDie)
                    {
                        ant.Hit(dame, false, false, false, 0, false);
                        Feel.Flash(ant.iconRect?.gameObject);
                        if (ant.isDie) OnBugDie(ant);
                        else
                        {
                            if (burn) ant.ThieuDot();
                            if (paralyze) ant.TeLiet();
                        }
                    }
                    PlaySound("Hu", 1);
                }
                if (!b.isDone) pending = true;
            }
            if (!pending) break;
            yield return null;
        }
        // Also reached when no ant was alive, since an empty plan leaves the loop on its first
        // pass.
        if (checkLienKich && !IsPauseGame && pd.FireRainJointRatio > 0 && SkillManager.IsWinning(pd.FireRainJointRatio))
        {
            ShowTextEffect2(UiText.Get("FireRainJointSkill"), White, Red);
            StartCoroutine(UseSkill3Async(false));
        }
        else
        {
            isRaining = false;
            bugManager.UpdateAntsAnimate(true);
        }
        yield return OneSecond;
        // A chained rain may be running by now, but it took its own list, so emptying this one
        // does not disturb it.
        for (int i = 0; i < bolts.Count; i++)
        {
            Release(bolts[i].gObject);
            bolts[i].gObject = null;
            bolts[i].Tag = null;
            spareBolts.Push(bolts[i]);
        }
        bolts.Clear();
        spareBoltLists.Push(bolts);
    }

    /// <summary>The fire rain's finished bolt plans and their lists, kept for the next rains.</summary>
    readonly Stack<GameObjectListItem> spareBolts = new();
    /// <summary>
    /// Holds whole lists, because a chained rain starts while the first still keeps its bolts for
    /// another second.
    /// </summary>
    readonly Stack<List<GameObjectListItem>> spareBoltLists = new();

    /// <summary>A copy of a short-lived template (bolt, banner, effect) from the battle's pool.</summary>
    SceneObject Reuse(SceneObject template, SceneObject? parent) =>
        bugManager != null ? bugManager.Pool.Rent(template, parent) : Instantiate(template, parent);

    /// <summary>A copy made by <see cref="Reuse"/> back to the pool (anything else is destroyed).</summary>
    void Release(SceneObject? obj)
    {
        // Null is expected: an ice drop without a template has no visual to give back.
        if (obj == null) return;
        if (bugManager != null) bugManager.Release(obj);
        else Destroy(obj);
    }
}
