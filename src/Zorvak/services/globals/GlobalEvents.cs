namespace Zorvak.Services.Globals;

/// <summary>Names the change events of <see cref="GlobalVars"/> (for subscriber counts).</summary>
public enum GlobalEvent
{
    LanguageChanged,
    VibrateChanged,
    CoinChanged,
    KC2Changed,
    AdsLoaded,
    BannerAdsShown,
    BannerAdsHidden,
    RewardedAdsLoad,
}

/// <summary>
/// The callbacks of one event as an immutable array: subscribing and unsubscribing build a new array and
/// install it with a compare-and-swap (retrying on a race), so they are safe from any thread, and a raise
/// calls the array it read at its start — changes made during a raise count from the next one.
/// </summary>
public sealed class EventList<T> where T : Delegate
{
    T[] list = [];

    /// <summary>The callbacks subscribed right now, in subscription order (the array is never changed).</summary>
    public T[] Snapshot => Volatile.Read(ref list);
    public int Count => Snapshot.Length;

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public void Add(T? callback)
    {
        if (callback == null) return;
        while (true)
        {
            T[] old = Volatile.Read(ref list);
            var next = new T[old.Length + 1];
            Array.Copy(old, next, old.Length);
            next[old.Length] = callback;
            if (Interlocked.CompareExchange(ref list, next, old) == old) return;
        }
    }

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public void Remove(T? callback)
    {
        if (callback == null) return;
        while (true)
        {
            T[] old = Volatile.Read(ref list);
            int at = Array.LastIndexOf(old, callback);
            if (at < 0) return;
            var next = new T[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (Interlocked.CompareExchange(ref list, next, old) == old) return;
        }
    }

    public void Clear() => Volatile.Write(ref list, []);
}

/// <summary>The change events through which the services (language, vibration, coins, gems, ads) tell the screens.</summary>
public sealed class GameEvents
{
    /// <summary>The language was switched; the new texts are loaded.</summary>
    public readonly EventList<EmptyEventArgs> LanguageChanged = new();
    /// <summary>The vibration setting was toggled.</summary>
    public readonly EventList<EmptyEventArgs> VibrateChanged = new();
    /// <summary>The coin balance changed; the value is the balance before the change.</summary>
    public readonly EventList<IntEventArgs> CoinChanged = new();
    /// <summary>The gem balance changed.</summary>
    public readonly EventList<EmptyEventArgs> KC2Changed = new();
    /// <summary>The ad service finished initialising.</summary>
    public readonly EventList<EmptyEventArgs> AdsLoaded = new();
    public readonly EventList<EmptyEventArgs> BannerAdsShown = new();
    public readonly EventList<EmptyEventArgs> BannerAdsHidden = new();
    /// <summary>A rewarded break finished loading (true) or failed to (false).</summary>
    public readonly EventList<BoolEventArgs> RewardedAdsLoad = new();

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void Raise(EventList<EmptyEventArgs> e)
    {
        var snapshot = e.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    public static void Raise(EventList<IntEventArgs> e, int value)
    {
        var snapshot = e.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }

    public static void Raise(EventList<BoolEventArgs> e, bool value)
    {
        var snapshot = e.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }

    /// <summary>How many callbacks an event holds (for leak checks: a destroyed screen leaves none behind).</summary>
    public int SubscriberCount(GlobalEvent e) => e switch
    {
        GlobalEvent.LanguageChanged => LanguageChanged.Count,
        GlobalEvent.VibrateChanged => VibrateChanged.Count,
        GlobalEvent.CoinChanged => CoinChanged.Count,
        GlobalEvent.KC2Changed => KC2Changed.Count,
        GlobalEvent.AdsLoaded => AdsLoaded.Count,
        GlobalEvent.BannerAdsShown => BannerAdsShown.Count,
        GlobalEvent.BannerAdsHidden => BannerAdsHidden.Count,
        GlobalEvent.RewardedAdsLoad => RewardedAdsLoad.Count,
        _ => 0,
    };
}

// The change events under the names the screens use, forwarded to the running game's context.
public static partial class GlobalVars
{
    static GameEvents Events => GameContext.Current.Events;

    public static event EmptyEventArgs LanguageChanged { add => Events.LanguageChanged.Add(value); remove => Events.LanguageChanged.Remove(value); }
    public static event BoolEventArgs RewardedAdsLoad { add => Events.RewardedAdsLoad.Add(value); remove => Events.RewardedAdsLoad.Remove(value); }

    public static void SubscribeLanguageChanged(EmptyEventArgs callback) => Events.LanguageChanged.Add(callback);
    public static void UnsubscribeLanguageChanged(EmptyEventArgs callback) => Events.LanguageChanged.Remove(callback);
    public static void OnLanguageChanged() => GameEvents.Raise(Events.LanguageChanged);

    public static void SubscribeVibrateChanged(EmptyEventArgs callback) => Events.VibrateChanged.Add(callback);
    public static void UnsubscribeVibrateChanged(EmptyEventArgs callback) => Events.VibrateChanged.Remove(callback);
    public static void OnVibrateChanged() => GameEvents.Raise(Events.VibrateChanged);

    public static void SubscribeCoinChanged(IntEventArgs callback) => Events.CoinChanged.Add(callback);
    public static void UnsubscribeCoinChanged(IntEventArgs callback) => Events.CoinChanged.Remove(callback);
    public static void OnCoinChanged(int prevCoin) => GameEvents.Raise(Events.CoinChanged, prevCoin);

    public static void SubscribeKC2Changed(EmptyEventArgs callback) => Events.KC2Changed.Add(callback);
    public static void UnsubscribeKC2Changed(EmptyEventArgs callback) => Events.KC2Changed.Remove(callback);
    public static void OnKC2Changed() => GameEvents.Raise(Events.KC2Changed);

    public static void SubscribeAdsLoaded(EmptyEventArgs callback) => Events.AdsLoaded.Add(callback);
    public static void UnsubscribeAdsLoaded(EmptyEventArgs callback) => Events.AdsLoaded.Remove(callback);
    public static void OnAdsLoaded() => GameEvents.Raise(Events.AdsLoaded);

    public static void SubscribeBannerAdsShown(EmptyEventArgs callback) => Events.BannerAdsShown.Add(callback);
    public static void UnsubscribeBannerAdsShown(EmptyEventArgs callback) => Events.BannerAdsShown.Remove(callback);
    public static void OnBannerAdsShown() => GameEvents.Raise(Events.BannerAdsShown);

    public static void SubscribeBannerAdsHidden(EmptyEventArgs callback) => Events.BannerAdsHidden.Add(callback);
    public static void UnsubscribeBannerAdsHidden(EmptyEventArgs callback) => Events.BannerAdsHidden.Remove(callback);
    public static void OnBannerAdsHidden() => GameEvents.Raise(Events.BannerAdsHidden);

    public static void SubscribeRewardedAdsLoad(BoolEventArgs callback) => Events.RewardedAdsLoad.Add(callback);
    public static void UnsubscribeRewardedAdsLoad(BoolEventArgs callback) => Events.RewardedAdsLoad.Remove(callback);
    public static void OnRewardedAdsLoad(bool status) => GameEvents.Raise(Events.RewardedAdsLoad, status);

    /// <summary>How many callbacks an event holds (for leak checks: a destroyed screen leaves none behind).</summary>
    public static int SubscriberCount(GlobalEvent e) => Events.SubscriberCount(e);

    /// <summary>The callbacks of all events together.</summary>
    public static int TotalSubscriberCount()
    {
        int n = 0;
        foreach (GlobalEvent e in Enum.GetValues<GlobalEvent>()) n += Events.SubscriberCount(e);
        return n;
    }
}
