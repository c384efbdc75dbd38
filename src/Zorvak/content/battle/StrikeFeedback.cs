using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Fx;
using Zorvak.Engine;
using Zorvak.Services.Audio;

namespace Zorvak.Content.Battle;

/// <summary>
/// What a strike shows on the board besides its disc: a crisp ring at the edge of the strike's real reach
/// while it runs (gold on a critical, red on a rage strike), and on a critical or rage strike that lands a
/// brief white flash over the board and a hit-stop of a few hundredths of a second. With reduce motion the
/// flash and the hit-stop are left out. It reads the strike; it changes nothing of it.
/// </summary>
public sealed class StrikeFeedback : Behaviour
{
    public const float FlashTime = 0.12f, StopTime = 0.06f, FlashAlpha = 0.4f;
    /// <summary>The reach's share of the disc's width: ants touching the circle of 0.4 × the width are struck.</summary>
    public const float ReachDiameter = 0.8f;

    static readonly Color Plain = new(1, 1, 1, 0.9f), CritColour = new(1, 0.84f, 0.29f, 1), RageColour = new(1, 0.35f, 0.25f, 1);

    [NonSerializedState] public GameController? gc;
    [NonSerializedState] public RectTransform? ring;
    [NonSerializedState] public Image? ringImage, flash;

    [NonSerializedState] int heavySeen;
    [NonSerializedState] float flashLeft, stopLeft, ringAge;
    [NonSerializedState] bool stopping, wasHitting;

    /// <summary>True while the hit-stop holds the battle's clock.</summary>
    public bool Stopping => stopping;
    /// <summary>Critical strikes that have landed on ants in this battle.</summary>
    public int Criticals { get; private set; }
    /// <summary>Where on the board (board units) the last critical strike landed.</summary>
    public Vector2 LastCriticalAt { get; private set; }

    protected override void Update()
    {
        if (gc == null) return;
        UpdateRing();
        if (gc.HeavyStrikes != heavySeen)
        {
            heavySeen = gc.HeavyStrikes;
            if (gc.isCritDame)
            {
                Criticals++;
                if (gc.hitAnimation != null) LastCriticalAt = gc.hitAnimation.Transform.anchoredPosition;
            }
            SoundManager.Instance?.PlaySound("Crit", 0.8f);
            if (!Feel.ReduceMotion)
            {
                flashLeft = FlashTime;
                stopLeft = StopTime;
                stopping = true;
                Time.timeScale = 0;
            }
        }
        float real = Time.unscaledDeltaTime;
        if (stopping)
        {
            stopLeft -= real;
            if (stopLeft <= 0) Release();
        }
        if (flash != null)
        {
            if (flashLeft > 0)
            {
                flashLeft -= real;
                float k = Math.Max(0, flashLeft / FlashTime);
                flash.color = new Color(1, 0.97f, 0.88f, FlashAlpha * k * k);
                if (!flash.gameObject.activeSelf) flash.gameObject.SetActive(true);
            }
            else if (flash.gameObject.activeSelf) flash.gameObject.SetActive(false);
        }
    }

    void UpdateRing()
    {
        if (ring == null || ringImage == null || gc!.hitAnimation == null) return;
        bool hitting = gc.isHiting && gc.hitAnimation.activeSelf;
        if (hitting && !wasHitting) ringAge = 0;
        wasHitting = hitting;
        if (!hitting)
        {
            if (ring.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
        ringAge += Time.deltaTime;
        Vector2 size = gc.StrikeSize * ReachDiameter;
        ring.sizeDelta = size;
        ring.anchoredPosition = gc.hitAnimation.Transform.anchoredPosition;
        ring.localZ = 0;
        Color c = gc.isRageDame ? RageColour : gc.isCritDame ? CritColour : Plain;
        float life = Math.Max(0.05f, gc.playerData.hitingTime);
        float a = Math.Clamp(1 - ringAge / life, 0.25f, 1);
        ringImage.color = c.WithAlpha(c.a * a);
    }

    void Release()
    {
        if (!stopping) return;
        stopping = false;
        stopLeft = 0;
        Time.timeScale = 1;
    }

    protected override void OnDestroy() => Release();

    /// <summary>Adds the ring and the flash to <paramref name="board"/> (above the disc) and the behaviour that drives them.</summary>
    public static StrikeFeedback Build(SceneObject board, GameController gc, Resources res)
    {
        var ring = new SceneObject("StrikeReach", board);
        ring.Transform.sizeDelta = new Vector2(10, 10);
        Image ri = ring.AddComponent<Image>();
        ri.sprite = res.LoadSprite("Battle/StrikeRing");
        ri.raycastTarget = false;
        ring.SetActive(false);

        var flash = new SceneObject("StrikeFlash", board);
        flash.Transform.Stretch();
        Image fi = flash.AddComponent<Image>();
        fi.color = new Color(1, 1, 1, 0);
        fi.raycastTarget = false;
        flash.SetActive(false);

        StrikeFeedback f = board.AddComponent<StrikeFeedback>();
        f.gc = gc;
        f.ring = ring.Transform;
        f.ringImage = ri;
        f.flash = fi;
        return f;
    }
}
