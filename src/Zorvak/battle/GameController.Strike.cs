/*
 * Carries a tap from the screen to its results. OnHit turns the touch into a board point, hands it
 * to PlaceIce if the ice is armed, or else starts a strike; UpdateHit then advances that strike by
 * frame time, making its chance rolls one after another before CheckHitProc applies them to the
 * ants in the circle. OnBugDie counts each death once and sends out a currency icon, which
 * UpdatePoppingIcons pops up, holds and hands to the ants' manager, and ReturnCurrencyIcon takes
 * back for reuse. The pooled effects and banners at the end also serve the skills.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Battle;

// The tap strike: a disc that grows over the board, its chance rolls, its resolution against the ants
// under it, the deaths it causes and the currency icons they send to the counters.
public sealed partial class GameController
{
    /// <summary>Bosses whose death has been counted in this battle.</summary>
    public int BossesKilled { get; private set; }

    /// <summary>The running strike's full disc (board units); the ants it reaches touch the circle of 0.4 × its width.</summary>
    internal Vector2 StrikeSize => endHitSize;

    /// <summary>Critical or rage strikes that have landed on ants in this battle (the board's feedback watches it).</summary>
    public int HeavyStrikes { get; private set; }

    /// <summary>
    /// Starts a strike or drops the armed ice. The armed ice is checked before isHiting, so it can
    /// be placed while a strike is still running.
    /// </summary>
    void OnHit()
    {
        if (hitRect == null) return;
        if (!gameRect.ScreenPointToLocalPoint(touchPos, out Vector2 point)) return;
        if (IsStopForUseSkill2 && !isUseSkill2)
        {
            PlaceIce(point);
            return;
        }
        if (isHiting) return;
        hitRect.anchoredPosition = point;
        hitRect.localZ = 0;
        hitRect.sizeDelta = startHitSize;
        PlayerData pd = playerData;
        if (pd.rageDameRatio > 0)
        {
            isRageDame = SkillManager.IsWinning(pd.rageDameRatio);
            if (isRageDame)
            {
                // A won rage roll is dropped if no ant is within the normal strike's circle, so
                // the larger rage disc cannot be what brings an ant into reach.
                if (!bugManager.AnyBugInsideCircle(point, pd.hitingSize.X * 0.4f)) isRageDame = false;
                else PlaySound("CuongLo", 1);
            }
        }
        else isRageDame = false;
        // Must follow the rage decision: a rage strike's width is rageDameScore, any other's is
        // hitingSize. Growth, reach and the reflect test all use this value.
        endHitSize = isRageDame ? new Vector2(pd.rageDameScore, pd.rageDameScore) : pd.hitingSize;
        if (waitClickToAnt)
        {
            // In the tutorial a tap that reaches no marked ant returns before isHiting is set, so
            // no strike starts and the player can try again.
            if (!ContainsMarkedAnt(bugManager.ContainsBugsInsideCircle(point, endHitSize.X * 0.4f))) return;
            EndTutorial(true);
        }
        isHiting = true;
        hitingStep1 = true;
        // Marks the strike as unresolved; CheckHitProc clears it, so the strike lands once.
        isCheckHit = true;
        countHitingTime = 0;
        gameBottomBar?.skill1?.StartUsing(pd.hitingTime);
        if (isRageDame) StartCoroutine(AddRageEffect());
        // Clears the last strike's results; the check flags below then arm a roll just where the
        // player has a chance above zero. isRageDame is left out because it was settled above.
        isCritDame = xuyenGiapDame = riMauDame = hutMauDame = false;
        checkCritDame = pd.criticalDameRatio > 0;
        checkXuyenGiapDame = pd.ArmorPenetrationRatio > 0;
        checkRiMauDame = pd.BleedingRatio > 0;
        if (hitImage != null) hitImage.color = startHitColor;
        hitAnimation?.SetActive(true);
        if (isVibrate && GameContext.Of(Engine).Device.OperatingSystem == "Android") GameContext.Of(Engine).Haptics.Pop();
    }

    /// <summary>
    /// The tutorial's test for its target: an ant counts if its object is named "lant". A null list
    /// means no ant was found.
    /// </summary>
    static bool ContainsMarkedAnt(List<BugItem>? ants)
    {
        if (ants == null) return false;
        for (int i = 0; i < ants.Count; i++) if (ants[i].gameObject.name == "lant") return true;
        return false;
    }

    /// <summary>One frame of the running strike: growth and rolls in the first half, fading in the second.</summary>
    void UpdateHit(float dt)
    {
        PlayerData pd = playerData;
        countHitingTime += dt;
        gameBottomBar?.skill1?.UpdateProcessValueByDetal();
        float half = pd.hitingTime * 0.5f;
        // Progress through the current half, from 0 to 1. With hitingTime 0.4 each half lasts 0.2
        // s, so 0.05 s in gives 0.25; a zero time counts as finished and avoids a division by
        // zero.
        float t = half > 0 ? Mathf.Clamp01(countHitingTime / half) : 1;
        if (hitingStep1)
        {
            if (hitRect != null) hitRect.sizeDelta = startHitSize + (endHitSize - startHitSize) * t;
            if (hitImage != null) hitImage.color = LerpColor(startHitColor, endHitColor, t);
            // The rolls have rising time marks and stand in that order, so even one long frame
            // that passes all the marks makes them in sequence before the strike resolves.
            if (checkCritDame && countHitingTime >= 0.01f)
            {
                isCritDame = SkillManager.IsWinning(pd.criticalDameRatio);
                checkCritDame = false;
            }
            // Skipped after a critical, so a strike is not both critical and armour-piercing.
            if (checkXuyenGiapDame && !isCritDame && countHitingTime >= 0.02f)
            {
                xuyenGiapDame = SkillManager.IsWinning(pd.ArmorPenetrationRatio);
                checkXuyenGiapDame = false;
            }
            // Waits until no armour roll is pending. After a critical an armed armour roll is
            // never made, so its flag stays set and holds this one back too.
            if (checkRiMauDame && !checkXuyenGiapDame && countHitingTime >= 0.03f)
            {
                riMauDame = SkillManager.IsWinning(pd.BleedingRatio);
                checkRiMauDame = false;
            }
            // Resolves at 0.04 s, while the disc is usually still growing; the reach is taken from
            // the full size, not from what is drawn.
            if (isCheckHit && countHitingTime >= 0.04f) CheckHitProc();
            if (t >= 1)
            {
                countHitingTime = 0;
                hitingStep1 = false;
            }
        }
        else
        {
            if (hitImage != null) hitImage.color = LerpColor(endHitColor, startHitColor, t);
            if (t >= 1)
            {
                // Catches strikes whose first half ended before 0.04 s. With hitingTime 0.06 and
                // frames of 0.016 s, the first half ends at 0.032 s and the strike lands here;
                // otherwise isCheckHit is already clear and the call does nothing.
                CheckHitProc();
                isHiting = false;
                hitAnimation?.SetActive(false);
                gameBottomBar?.skill1?.EndUsing();
            }
        }
    }

    /// <summary>
    /// Does not clamp t; UpdateHit passes a value already held between 0 and 1, and swaps the
    /// colours to fade back.
    /// </summary>
    static Color LerpColor(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Resolves the running strike once against every ant under it.</summary>
    void CheckHitProc()
    {
        if (!isCheckHit) return;
        isCheckHit = false;
        PlayerData pd = playerData;
        // Rolled here and not in UpdateHit, and skipped for a critical.
        if (!isCritDame && pd.BloodsuckingRatio > 0) hutMauDame = SkillManager.IsWinning(pd.BloodsuckingRatio);
        Vector2 center = hitRect?.anchoredPosition ?? Vector2.Zero;
        hitBugItems ??= new List<BugItem>();
        // A strike that reaches no ant ends here, with no effects and no rise in HeavyStrikes.
        if (!bugManager.BugsInsideCircle(center, endHitSize.X * 0.4f, hitBugItems)) return;
        int dame = SkillManager.OnHit(pd);
        if (isCritDame)
        {
            // A critical replaces the normal damage and drops the fraction: 1.5 × 15 = 22.5 deals
            // 22.
            dame = (int)(pd.criticalDameST * pd.Dame);
            StartCoroutine(AddCritEffect());
        }
        if (hutMauDame) StartCoroutine(AddHutMauEffect());
        float wear = pd.ArmorPenetrationDame * pd.Dame;
        // In a rage strike endHitSize.X equals rageDameScore, so this is 0 and the test below is
        // made against the strike's centre point. Other strikes do not use the radius.
        float reflectRadius = (endHitSize.X - pd.rageDameScore) * 0.4f;
        if (isRageDame) Feel.Shake(gameObject, Feel.RageShake, Feel.RageShakeTime);
        // Counted per strike, not per ant, and once even if it is both critical and rage.
        if (isCritDame || isRageDame) HeavyStrikes++;
        for (int i = 0; i < hitBugItems.Count; i++)
        {
            BugItem ant = hitBugItems[i];
            int reflected = ant.Hit(dame, isCritDame, xuyenGiapDame, false, wear, true);
            Feel.Flash(ant.iconRect?.gameObject);
            // OnBugDie takes the ant out of the manager, but this loop walks its own list and is
            // not disturbed. Reflection and healing below still apply to an ant that has just
            // died.
            if (ant.isDie) OnBugDie(ant);
            else if (riMauDame) ant.UpdateRiMau();
            PlaySound("Hu", 1);
            if (reflected >= 1 && (!isRageDame || ant.IsRectTouchingCircle(center, reflectRadius)))
            {
                // ArmorDame scales the reflected damage while the player's armour has durability
                // left; without it the full amount is taken. A reflected 10 with ArmorDame 0.5
                // costs 5 HP.
                float f = pd.ArmorDura > 0 ? pd.ArmorDame : 1;
                gameTopBar?.DownHP(reflected * f);
                ant.AddPhanDame(reflected * f);
            }
            // Heals once for each ant hit, so three ants give three heals. The number shown drops
            // the fraction that UpHP receives.
            if (hutMauDame)
            {
                gameTopBar?.UpHP(pd.Bloodsucking * pd.Dame);
                ant.AddHapThuDame((int)(pd.Bloodsucking * pd.Dame));
            }
        }
        hitBugItems.Clear();
        GeneralDataManager general = GeneralDataManager.Instance;
        // Set by the first strike that lands on an ant, and saved so that this runs once per
        // player data.
        if (!general.data.showHelp2)
        {
            general.data.showHelp2 = true;
            general.SaveData();
            if (waitClickToAnt) EndTutorial(true);
        }
    }

    /// <summary>Counts a dead ant once: KC (or KC2 for a boss) and a currency icon flying to the counter.</summary>
    public void OnBugDie(BugItem bugItem)
    {
        // Strikes, ice and fire can each report the same ant; this flag lets the first report
        // through, so a death is not paid twice.
        if (bugItem.isHandleTarget) return;
        bugItem.isHandleTarget = true;
        bugManager.RemoveBug(bugItem);
        Vector3 p = bugItem.gameObject.Transform.position;
        if (bugItem.IsBoss)
        {
            numKC2 += 1;
            BossesKilled++;
            Feel.Shake(gameObject, Feel.BossShake, Feel.BossShakeTime);
            SendKC2Icon(1, p.X, p.Y);
        }
        else
        {
            numKC += bugItem.Level;
            SendKCIcon((short)(bugItem.IsThuLinh ? bugItem.Level * 2 : bugItem.Level), p.X, p.Y);
        }
    }

    /// <summary>
    /// Drawn at 80 and popped to a scale of 0.8, it ends 64 wide, the same as the boss icon's 64 at
    /// scale 1.
    /// </summary>
    void SendKCIcon(short kc, float x, float y) =>
        FlyCurrency(kc, x, y, 80, gameTopBar?.kcIcon?.sprite, 0.8f, 2, gameTopBar?.kcEndPos ?? Vector3.Zero);

    void SendKC2Icon(short kc, float x, float y) =>
        FlyCurrency(kc, x, y, 64, gameTopBar?.kc2Icon?.sprite, 1f, 3, gameTopBar?.kc2EndPos ?? Vector3.Zero);

    /// <summary>A currency icon on its way: it pops up where its ant died, waits, then flies to its counter.</summary>
    sealed class CurrencyIcon
    {
        public SceneObject obj = null!;
        public Image image = null!;
        public SceneObject number = null!;
        public Text numberText = null!;
        public short kc;
        public byte type;
        /// <summary>
        /// elapsed times the pop and waited the pause after it; x and y keep the place of death,
        /// from which each frame's position is worked out.
        /// </summary>
        public float x, y, popScale, elapsed, waited;
        public Vector3 endPos;
        /// <summary>
        /// The frame in which the icon's present stage began; UpdatePoppingIcons does not advance
        /// it again in that frame.
        /// </summary>
        public long shownFrame;
    }

    /// <summary>Icons popping up or waiting to fly (the flight itself is the ants' manager's), and the spares.</summary>
    readonly List<CurrencyIcon> poppingIcons = new();
    /// <summary>
    /// Hidden icons ready for reuse. An icon is in one place at a time: popping, flying or spare.
    /// </summary>
    readonly Stack<CurrencyIcon> spareIcons = new();
    /// <summary>The icon the effect layer shows for each flight handed over, so that it comes back when it lands.</summary>
    readonly Dictionary<SceneObject, CurrencyIcon> flyingIcons = new();

    const float IconPopSeconds = 0.2f, IconWaitSeconds = 0.5f;

    /// <summary>
    /// Sets up a spare or new icon and queues it. A spare still carries its last use, so size,
    /// sprite, number, timers and place are all written again.
    /// </summary>
    void FlyCurrency(short kc, float x, float y, float size, Sprite? sprite, float popScale, byte type, Vector3 endPos)
    {
        CurrencyIcon icon = spareIcons.Count > 0 ? spareIcons.Pop() : MakeCurrencyIcon();
        SceneObject obj = icon.obj;
        // A reused icon may have been left under another parent by its flight.
        if (obj.Parent != effectTranform.gameObject) obj.SetParent(effectTranform.gameObject, false);
        obj.Transform.SetAsLastSibling();
        obj.Transform.sizeDelta = new Vector2(size, size);
        // Starts at zero scale, so nothing is seen until the pop's first step.
        obj.Transform.localScale = Vector3.Zero;
        obj.Transform.position = new Vector3(x, y, 0);
        icon.image.gameObject.Transform.sizeDelta = new Vector2(size, size);
        icon.image.sprite = sprite;
        icon.number.Transform.sizeDelta = new Vector2(size, size);
        // A single coin shows no number; hiding it also covers the old text on a spare.
        icon.number.SetActive(kc > 1);
        if (kc > 1) icon.numberText.text = bugManager.Texts.Get(kc);
        icon.kc = kc;
        icon.type = type;
        icon.x = x;
        icon.y = y;
        icon.popScale = popScale;
        icon.endPos = endPos;
        icon.elapsed = icon.waited = 0;
        icon.shownFrame = Time.frameCount;
        obj.SetActive(true);
        poppingIcons.Add(icon);
    }

    /// <summary>
    /// Builds what stays the same for the icon's life; FlyCurrency fills in the rest at each use.
    /// </summary>
    CurrencyIcon MakeCurrencyIcon()
    {
        var obj = new SceneObject("NumKCIcon", effectTranform.gameObject);
        var iconObj = new SceneObject("KCIcon", obj);
        iconObj.Transform.SetAnchorPoint(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        iconObj.Transform.anchorMin = iconObj.Transform.anchorMax = new Vector2(0.5f, 0.5f);
        Image img = iconObj.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        var numObj = new SceneObject("NumKCText", obj);
        Text t = numObj.AddComponent<Text>();
        t.fontSize = 28;
        t.alignment = TextAnchor.MiddleCenter;
        t.bold = true;
        t.overflow = TextOverflow.Overflow;
        t.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 4);
        return new CurrencyIcon { obj = obj, image = img, number = numObj, numberText = t };
    }

    /// <summary>The icons' pop (0.2 s, rising half a unit) and their wait (0.5 s) before they fly.</summary>
    void UpdatePoppingIcons(float dt)
    {
        // Packs the list in place: icons that stay are moved down to index kept, which cannot pass
        // i, and those that leave are not copied.
        int kept = 0;
        for (int i = 0; i < poppingIcons.Count; i++)
        {
            CurrencyIcon icon = poppingIcons[i];
            if (icon.obj.IsDestroyed) continue;
            // An icon shown this frame waits for the next, as a sequence started this frame would.
            if (icon.shownFrame == Time.frameCount) { poppingIcons[kept++] = icon; continue; }
            if (icon.elapsed < IconPopSeconds)
            {
                icon.elapsed += dt;
                float t = Mathf.Clamp01(icon.elapsed / IconPopSeconds);
                icon.obj.Transform.localScale = new Vector3(icon.popScale * t, icon.popScale * t, 1);
                // Rises from 0.25 below the place of death to 0.25 above it: at t = 0.5 the icon
                // is exactly on it.
                icon.obj.Transform.position = new Vector3(icon.x, icon.y - 0.25f + 0.5f * t, 0);
                if (t < 1) { poppingIcons[kept++] = icon; continue; }
                icon.elapsed = IconPopSeconds;
                // Marks the wait as starting now, so its time is counted from the next frame.
                icon.shownFrame = Time.frameCount;
                poppingIcons[kept++] = icon;
                continue;
            }
            icon.waited += dt;
            // The small allowance stops rounding in the summed frame times from costing a frame:
            // 0.49995 s already counts as done.
            if (icon.waited < IconWaitSeconds - 1e-4f) { poppingIcons[kept++] = icon; continue; }
            GameObjectTime flight = bugManager.RentFlight(icon.obj, icon.type);
            PosVecItem pv = flight.posVecItem!;
            // Begins where the pop left the icon, 0.25 above the place of death, so there is no
            // jump.
            pv.startPos = new Vector3(icon.x, icon.y + 0.25f, 0);
            pv.endPos = new Vector3(icon.endPos.X, icon.endPos.Y, 0);
            pv.duration = 1;
            pv.dame = icon.kc;
            // Recorded before the hand-over, so ReturnCurrencyIcon can find the icon from its
            // object.
            flyingIcons[icon.obj] = icon;
            bugManager.AddEffect(flight);
        }
        // Cuts off the leftover tail: of five icons with two gone, kept is 3 and the last two
        // entries are removed.
        poppingIcons.RemoveRange(kept, poppingIcons.Count - kept);
    }

    /// <summary>A currency icon that has landed (or was dropped): hidden, kept for the next kill.</summary>
    internal bool ReturnCurrencyIcon(SceneObject obj)
    {
        // False tells the caller that this object is not a currency icon in flight. The entry is
        // removed here, so a second return of the same icon also gives false.
        if (!flyingIcons.Remove(obj, out CurrencyIcon? icon)) return false;
        // A destroyed icon counts as handled but must not become a spare, since its object cannot
        // be shown again.
        if (obj.IsDestroyed) return true;
        obj.SetActive(false);
        spareIcons.Push(icon);
        return true;
    }

    IEnumerator AddRageEffect() => ShowEffect(rageEffectPrefab);
    IEnumerator AddCritEffect() => ShowEffect(critEffectPrefab);
    IEnumerator AddHutMauEffect() => ShowEffect(hutMauEffectPrefab);

    /// <summary>
    /// Places the effect where the hit rectangle is when it starts; it stays there for its 2 s even
    /// if a new tap moves the rectangle.
    /// </summary>
    IEnumerator ShowEffect(SceneObject? template)
    {
        if (template == null || hitRect == null) yield break;
        SceneObject fx = Reuse(template, effectTranform.gameObject);
        fx.Transform.position = hitRect.position with { Z = 0 };
        yield return EffectTime;
        Release(fx);
    }

    /// <summary>The first banner style, over the ants, for 1.1 s.</summary>
    public void ShowTextEffect(string text, Color bgColor)
    {
        if (skillTextEffectPrefab == null) return;
        SceneObject fx = Reuse(skillTextEffectPrefab, agentTranform.gameObject);
        // The banner is pooled and may still show its last text and colour, so both are set at
        // each use.
        SetText(fx.Find("Text"), text);
        if (fx.Find("Bg")?.GetComponent<Image>() is { } bg) bg.color = bgColor;
        StartCoroutine(AutoRemoveTextEffect(fx, BannerTime));
    }

    /// <summary>The second banner style, in the text-effect layer, for 2.1 s.</summary>
    public void ShowTextEffect2(string text, Color bgColor, Color textCOlor)
    {
        if (skillTextEffect2Prefab == null) return;
        // Falls back to the general effect layer when there is no text-effect layer.
        SceneObject fx = Reuse(skillTextEffect2Prefab, (textEffectTransform ?? effectTranform).gameObject);
        SceneObject? inner = fx.Find("GameObject");
        if (inner?.Find("Text")?.GetComponent<Text>() is { } t)
        {
            t.text = text;
            t.color = textCOlor;
        }
        // The background is drawn with 0.5 less alpha than asked: an opaque colour comes out half
        // transparent.
        if (inner?.Find("Bg")?.GetComponent<Image>() is { } bg) bg.color = bgColor.WithAlpha(bgColor.a - 0.5f);
        StartCoroutine(AutoRemoveTextEffect(fx, Banner2Time));
    }

    // How long a strike's effect and the two banner styles stay (waits are shared: they hold only their length).
    static readonly WaitInstruction EffectTime = Wait.Seconds(2), BannerTime = Wait.Seconds(1.1f), Banner2Time = Wait.Seconds(2.1f);

    /// <summary>
    /// Each banner has its own timer, so several can overlap and each goes back to the pool by
    /// itself.
    /// </summary>
    IEnumerator AutoRemoveTextEffect(SceneObject textEffect, WaitInstruction shown)
    {
        yield return shown;
        Release(textEffect);
    }
}
