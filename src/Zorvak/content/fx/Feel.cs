using System.Numerics;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;

namespace Zorvak.Content.Fx;

/// <summary>
/// The small touches that make a hit feel like a hit: a flash on a struck ant, a short shake of the board
/// on a rage strike or a boss's death, and bursts of particles. With "reduce motion" in the settings the
/// shakes and flashes are left out (the particles stay: they do not move the screen).
/// </summary>
public static class Feel
{
    /// <summary>Set by tests; otherwise the player's settings decide.</summary>
    public static bool? ReduceMotionOverride { get => GameContext.Current.ReduceMotionOverride; set => GameContext.Current.ReduceMotionOverride = value; }

    /// <summary>The preference the settings popup writes (1 = on, 0 = off); absent, the settings file's "reduceMotion" holds.</summary>
    public const string ReduceMotionKey = "reduce_motion";

    public static bool ReduceMotion => GameContext.Current.ReduceMotionOverride ?? ReduceMotionIn(Engine.Engine.Current?.Prefs);

    /// <summary>Reduce motion as <paramref name="prefs"/> say (any value above 0 is on), else as the settings file says.</summary>
    public static bool ReduceMotionIn(Prefs? prefs) =>
        prefs != null && prefs.HasKey(ReduceMotionKey) ? prefs.GetInt(ReduceMotionKey) > 0 : GameSettings.Current.reduceMotion;

    // How strong each kind of moment is: canvas units of travel and seconds.
    public const float RageShake = 14, RageShakeTime = 0.22f;
    public const float BossShake = 26, BossShakeTime = 0.45f;
    public const float FlashTime = 0.14f;

    /// <summary>Shakes <paramref name="target"/> for <paramref name="duration"/> seconds; a stronger shake replaces a weaker one.</summary>
    public static void Shake(SceneObject? target, float strength, float duration)
    {
        if (target == null || target.IsDestroyed || ReduceMotion || strength <= 0 || duration <= 0) return;
        ScreenShake s = target.GetComponent<ScreenShake>() ?? target.AddComponent<ScreenShake>();
        s.Kick(strength, duration);
    }

    /// <summary>Flashes a struck body: a red tint on <paramref name="body"/> and a white glow over it, gone in a blink.</summary>
    public static void Flash(SceneObject? body)
    {
        if (body == null || body.IsDestroyed || ReduceMotion) return;
        HitFlash f = body.GetComponent<HitFlash>() ?? body.AddComponent<HitFlash>();
        f.Play(FlashTime);
    }

    /// <summary>
    /// A puff of dust where an ant died: a few slow, soft clouds that spread, rise a little and fade
    /// (<paramref name="size"/> is the ant's size on the board). Kept with reduce motion: it does not move the screen.
    /// </summary>
    public static SceneObject? Puff(SceneObject? parent, Vector2 anchoredPosition, Color a, Color b, float size, int count = 9)
    {
        SceneObject? o = Burst(parent, anchoredPosition, a, b, count, "Battle/Puff", size * 0.35f, size * 0.6f);
        if (o?.GetComponent<ParticleBurst>() is { } p)
        {
            p.speedMin = size * 0.5f;
            p.speedMax = size * 1.4f;
            p.lifeMin = 0.35f;
            p.lifeMax = 0.6f;
            p.gravity = new Vector2(0, size * 0.6f);
        }
        return o;
    }

    /// <summary>
    /// A one-off burst of <paramref name="count"/> particles at <paramref name="anchoredPosition"/> in
    /// <paramref name="parent"/>, drawn with <paramref name="spritePath"/>; the object goes when the last one fades.
    /// </summary>
    public static SceneObject? Burst(SceneObject? parent, Vector2 anchoredPosition, Color a, Color b, int count = 24,
        string spritePath = "UI/Star", float sizeMin = 18, float sizeMax = 40)
    {
        if (parent == null || parent.IsDestroyed) return null;
        var o = new SceneObject("FxBurst", parent);
        o.Transform.sizeDelta = Vector2.Zero;
        o.Transform.anchoredPosition = anchoredPosition;
        ParticleBurst p = o.AddComponent<ParticleBurst>();
        p.sprite = Ui.Ui.LoadSprite(spritePath);
        p.colorA = a;
        p.colorB = b;
        p.maxParticles = Math.Max(count, 1);
        p.sizeMin = sizeMin;
        p.sizeMax = sizeMax;
        p.speedMin = 260;
        p.speedMax = 640;
        p.lifeMin = 0.35f;
        p.lifeMax = 0.8f;
        p.gravity = new Vector2(0, -700);
        p.burstOnStart = count;
        p.destroyWhenDone = true;
        return o;
    }
}

/// <summary>
/// Moves its object about its place for a moment, the swing dying away. Only the offset it added is taken
/// back each frame, so layout changes made meanwhile by others are kept.
/// </summary>
public sealed class ScreenShake : Behaviour
{
    public float strength, duration;
    [NonSerializedState] float elapsed;
    [NonSerializedState] Vector2 applied;

    public bool IsShaking => enabled && elapsed < duration;
    /// <summary>The offset in place now (canvas units).</summary>
    public Vector2 Offset => applied;

    public void Kick(float strength, float duration)
    {
        // The stronger of a running shake and a new one wins; the time starts again.
        float left = IsShaking ? this.strength * (1 - elapsed / this.duration) : 0;
        this.strength = Math.Max(strength, left);
        this.duration = duration;
        elapsed = 0;
        enabled = true;
    }

    protected override void Update()
    {
        RectTransform t = transform;
        t.anchoredPosition -= applied;
        applied = Vector2.Zero;
        elapsed += Time.deltaTime;
        if (!(duration > 0) || elapsed >= duration)
        {
            enabled = false;
            return;
        }
        float k = 1 - elapsed / duration;
        float amp = strength * k * k;
        // Two unrelated sines per axis: a jitter without a random source.
        float x = MathF.Sin(elapsed * 97f) * 0.7f + MathF.Sin(elapsed * 61f + 1.3f) * 0.3f;
        float y = MathF.Sin(elapsed * 83f + 0.7f) * 0.7f + MathF.Sin(elapsed * 53f + 2.1f) * 0.3f;
        applied = new Vector2(x * amp, y * amp);
        t.anchoredPosition += applied;
    }

    protected override void OnDestroy()
    {
        if (!gameObject.IsDestroyed) transform.anchoredPosition -= applied;
        applied = Vector2.Zero;
    }
}

/// <summary>
/// The blink of a struck body: its image tinted red and a white glow laid over it, both fading back within
/// a fraction of a second. Only the red, green and blue are touched, so a fade of the body's alpha (its
/// death) carries on; if something else recolours the body meanwhile, the flash leaves it be.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public static readonly Color Tint = new(1f, 0.45f, 0.4f, 1f);
    const float GlowAlpha = 0.75f;

    [NonSerializedState] Image? body;
    [NonSerializedState] Image? glow;
    [NonSerializedState] Color baseColour, shown;
    [NonSerializedState] float elapsed, length;
    [NonSerializedState] bool tinting;

    public bool IsFlashing => enabled && elapsed < length;

    public void Play(float duration)
    {
        body ??= GetComponent<Image>();
        if (glow == null)
        {
            var g = new SceneObject("HitGlow", gameObject);
            g.Transform.Stretch();
            g.Transform.localScale = new Vector3(1.3f, 1.3f, 1);
            glow = g.AddComponent<Image>();
            glow.sprite = Ui.Ui.LoadSprite(Ui.Theme.Sprites.Glow);
            glow.raycastTarget = false;
            glow.color = new Color(1, 1, 1, 0);
        }
        if (body != null && !tinting)
        {
            baseColour = body.color;
            tinting = true;
        }
        length = Math.Max(0.01f, duration);
        elapsed = 0;
        enabled = true;
        Apply(0);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        float t = Math.Min(1, elapsed / length);
        Apply(t);
        if (t >= 1) enabled = false;
    }

    void Apply(float t)
    {
        float k = 1 - Mathf.EaseOutCubic(t);
        if (glow != null) glow.color = new Color(1, 1, 1, GlowAlpha * k);
        if (body == null || !tinting) return;
        Color now = body.color;
        // Recoloured by someone else since the last frame (a freeze, a burn): theirs wins.
        if (t > 0 && (now.r != shown.r || now.g != shown.g || now.b != shown.b)) { tinting = false; return; }
        shown = new Color(
            baseColour.r + (baseColour.r * Tint.r - baseColour.r) * k,
            baseColour.g + (baseColour.g * Tint.g - baseColour.g) * k,
            baseColour.b + (baseColour.b * Tint.b - baseColour.b) * k,
            now.a);
        body.color = shown;
        if (t >= 1) tinting = false;
    }
}
