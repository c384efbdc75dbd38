using System.Collections;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Services.Shop;

/// <summary>
/// Wall-clock countdowns of numbered kinds that survive restarts. While any exists, a timed sequence
/// checks them about once a second, reports the remaining seconds of the running ones and removes (then
/// saves) the ones that have run out. Kind 8 is the hour between two free-coin breaks of the shop.
/// </summary>
public sealed class CountDownManager : Behaviour
{
    public const byte FreeCoinsKind = 8;

    public static CountDownManager? Instance => GameContext.Current.countdowns;

    public readonly List<Action<CountDownTime>> OnCountdownFinished = new();
    public readonly List<Action<CountDownTime>> OnCountdownAdded = new();
    public readonly List<Action<(byte kind, int remaining)>> OnCountdownUpdate = new();
    Coroutine? checking;

    protected override void Awake() => PersistentService.Claim(ref GameContext.Of(Engine).countdowns, this);

    protected override void Start()
    {
        if (GameContext.Of(Engine).countdowns != this) return;
        if (CountDownDataManager.Instance.data.countDownTimes.Count > 0) Restart();
    }

    protected override void OnDestroy() => PersistentService.Release(ref GameContext.Of(Engine).countdowns, this);

    /// <summary>The current wall-clock time as Unix milliseconds (not the time since boot, whatever its name says).</summary>
    public long GetSystemUptime() => GameContext.Of(Engine).WallClock();

    public void StartCountdown(byte type, int durationSeconds) => StartCountdown(type, durationSeconds, 0);

    /// <summary>Starts a countdown; with <paramref name="coins"/> &gt; 0 the coins it pays for are kept in the same commit.</summary>
    public void StartCountdown(byte type, int durationSeconds, int coins)
    {
        var store = CountDownDataManager.Instance;
        if (coins > 0) Progress.ClaimFreeCoins(GeneralDataManager.Instance, store, coins, type, durationSeconds, GetSystemUptime());
        else
        {
            store.data.countDownTimes.Add(new CountDownTime { t = type, d = durationSeconds, s = GetSystemUptime() });
            store.SaveData();
        }
        CountDownTime entry = store.data.countDownTimes[^1];
        foreach (var cb in OnCountdownAdded.ToArray()) cb(entry);
        StartCoroutine(StartCountdownAsync());
    }

    IEnumerator StartCountdownAsync()
    {
        yield return Wait.Seconds(0.3f);
        Restart();
    }

    void Restart()
    {
        StopCoroutine(checking);
        checking = StartCoroutine(CountdownRoutine());
    }

    /// <summary>
    /// Seconds left of an entry at <paramref name="now"/> (Unix ms): full duration during the first second,
    /// never more than the duration (a start in the future means the clock was moved back).
    /// </summary>
    public static int Remaining(CountDownTime entry, long now)
    {
        double elapsedMs = (double)now - entry.s;
        int elapsed = elapsedMs >= int.MaxValue ? int.MaxValue : elapsedMs <= int.MinValue ? int.MinValue : (int)elapsedMs;
        return (int)Math.Clamp((long)entry.d - elapsed / 1000, int.MinValue, Math.Max(0, entry.d));
    }

    /// <summary>True while a countdown of this kind is stored.</summary>
    public static bool HasCountdown(byte kind)
    {
        foreach (var e in CountDownDataManager.Instance.data.countDownTimes) if (e.t == kind) return true;
        return false;
    }

    IEnumerator CountdownRoutine()
    {
        var list = CountDownDataManager.Instance.data.countDownTimes;
        while (true)
        {
            long now = GetSystemUptime();
            List<CountDownTime>? finished = null;
            bool moved = false;
            foreach (var entry in list)
            {
                // the clock was moved back past the start: the countdown starts again from now, so it
                // never runs longer than its duration
                if (entry.s > now) { entry.s = now; moved = true; }
                int remaining = Remaining(entry, now);
                if (remaining <= 0) (finished ??= new()).Add(entry);
                else foreach (var cb in OnCountdownUpdate.ToArray()) cb((entry.t, remaining));
            }
            if (moved) CountDownDataManager.Instance.SaveData();
            if (finished == null)
            {
                yield return Wait.Seconds(1f);
                continue;
            }
            yield return Wait.Seconds(0.3f);
            foreach (var entry in finished)
            {
                list.Remove(entry);
                foreach (var cb in OnCountdownFinished.ToArray()) cb(entry);
            }
            CountDownDataManager.Instance.SaveData();
            if (list.Count == 0) { checking = null; yield break; }
            yield return Wait.Seconds(0.6f);
        }
    }

    /// <summary>Creates the manager in the scene unless one exists.</summary>
    public static CountDownManager Ensure(Scene scene)
    {
        if (Instance != null && !Instance.IsDestroyed) return Instance;
        var go = new SceneObject("CountDownManager");
        var m = go.AddComponent<CountDownManager>();
        scene.Add(go);
        return m;
    }
}
