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

// The change events. Each holds an immutable array of callbacks: subscribing and unsubscribing build a
// new array and install it with a compare-and-swap (retrying on a race), so they are safe from any
// thread, and a raise calls the array it read at its start — changes made during a raise count from the
// next one.
public static partial class GlobalVars
{
    static EmptyEventArgs[] languageChangedList = [];

    /// <summary>The language was switched; the new texts are loaded.</summary>
    public static event EmptyEventArgs LanguageChanged
    {
        add => SubscribeLanguageChanged(value);
        remove => UnsubscribeLanguageChanged(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeLanguageChanged(EmptyEventArgs callback) => Add(ref languageChangedList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeLanguageChanged(EmptyEventArgs callback) => Remove(ref languageChangedList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnLanguageChanged()
    {
        var snapshot = Volatile.Read(ref languageChangedList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static EmptyEventArgs[] vibrateChangedList = [];

    /// <summary>The vibration setting was toggled.</summary>
    public static event EmptyEventArgs VibrateChanged
    {
        add => SubscribeVibrateChanged(value);
        remove => UnsubscribeVibrateChanged(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeVibrateChanged(EmptyEventArgs callback) => Add(ref vibrateChangedList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeVibrateChanged(EmptyEventArgs callback) => Remove(ref vibrateChangedList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnVibrateChanged()
    {
        var snapshot = Volatile.Read(ref vibrateChangedList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static IntEventArgs[] coinChangedList = [];

    /// <summary>The coin balance changed; the value is the balance before the change.</summary>
    public static event IntEventArgs CoinChanged
    {
        add => SubscribeCoinChanged(value);
        remove => UnsubscribeCoinChanged(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeCoinChanged(IntEventArgs callback) => Add(ref coinChangedList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeCoinChanged(IntEventArgs callback) => Remove(ref coinChangedList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnCoinChanged(int prevCoin)
    {
        var snapshot = Volatile.Read(ref coinChangedList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](prevCoin);
    }

    static EmptyEventArgs[] kC2ChangedList = [];

    /// <summary>Gems (or stones) were bought.</summary>
    public static event EmptyEventArgs KC2Changed
    {
        add => SubscribeKC2Changed(value);
        remove => UnsubscribeKC2Changed(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeKC2Changed(EmptyEventArgs callback) => Add(ref kC2ChangedList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeKC2Changed(EmptyEventArgs callback) => Remove(ref kC2ChangedList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnKC2Changed()
    {
        var snapshot = Volatile.Read(ref kC2ChangedList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static EmptyEventArgs[] adsLoadedList = [];

    /// <summary>The ad service finished starting.</summary>
    public static event EmptyEventArgs AdsLoaded
    {
        add => SubscribeAdsLoaded(value);
        remove => UnsubscribeAdsLoaded(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeAdsLoaded(EmptyEventArgs callback) => Add(ref adsLoadedList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeAdsLoaded(EmptyEventArgs callback) => Remove(ref adsLoadedList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnAdsLoaded()
    {
        var snapshot = Volatile.Read(ref adsLoadedList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static EmptyEventArgs[] bannerAdsShownList = [];

    /// <summary>A banner is shown.</summary>
    public static event EmptyEventArgs BannerAdsShown
    {
        add => SubscribeBannerAdsShown(value);
        remove => UnsubscribeBannerAdsShown(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeBannerAdsShown(EmptyEventArgs callback) => Add(ref bannerAdsShownList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeBannerAdsShown(EmptyEventArgs callback) => Remove(ref bannerAdsShownList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnBannerAdsShown()
    {
        var snapshot = Volatile.Read(ref bannerAdsShownList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static EmptyEventArgs[] bannerAdsHiddenList = [];

    /// <summary>The banner was hidden or failed to load.</summary>
    public static event EmptyEventArgs BannerAdsHidden
    {
        add => SubscribeBannerAdsHidden(value);
        remove => UnsubscribeBannerAdsHidden(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeBannerAdsHidden(EmptyEventArgs callback) => Add(ref bannerAdsHiddenList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeBannerAdsHidden(EmptyEventArgs callback) => Remove(ref bannerAdsHiddenList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnBannerAdsHidden()
    {
        var snapshot = Volatile.Read(ref bannerAdsHiddenList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    static BoolEventArgs[] rewardedAdsLoadList = [];

    /// <summary>Whether a rewarded ad is ready.</summary>
    public static event BoolEventArgs RewardedAdsLoad
    {
        add => SubscribeRewardedAdsLoad(value);
        remove => UnsubscribeRewardedAdsLoad(value);
    }

    /// <summary>Adds a callback at the end (a callback added twice is called twice).</summary>
    public static void SubscribeRewardedAdsLoad(BoolEventArgs callback) => Add(ref rewardedAdsLoadList, callback);

    /// <summary>Removes the last occurrence of an equal callback; nothing happens when there is none.</summary>
    public static void UnsubscribeRewardedAdsLoad(BoolEventArgs callback) => Remove(ref rewardedAdsLoadList, callback);

    /// <summary>Calls every callback subscribed when the raise starts, in subscription order.</summary>
    public static void OnRewardedAdsLoad(bool status)
    {
        var snapshot = Volatile.Read(ref rewardedAdsLoadList);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](status);
    }

    /// <summary>How many callbacks an event holds (for leak checks: a destroyed screen leaves none behind).</summary>
    public static int SubscriberCount(GlobalEvent e) => e switch
    {
        GlobalEvent.LanguageChanged => Volatile.Read(ref languageChangedList).Length,
        GlobalEvent.VibrateChanged => Volatile.Read(ref vibrateChangedList).Length,
        GlobalEvent.CoinChanged => Volatile.Read(ref coinChangedList).Length,
        GlobalEvent.KC2Changed => Volatile.Read(ref kC2ChangedList).Length,
        GlobalEvent.AdsLoaded => Volatile.Read(ref adsLoadedList).Length,
        GlobalEvent.BannerAdsShown => Volatile.Read(ref bannerAdsShownList).Length,
        GlobalEvent.BannerAdsHidden => Volatile.Read(ref bannerAdsHiddenList).Length,
        GlobalEvent.RewardedAdsLoad => Volatile.Read(ref rewardedAdsLoadList).Length,
        _ => 0,
    };

    /// <summary>The callbacks of all events together.</summary>
    public static int TotalSubscriberCount()
    {
        int n = 0;
        foreach (GlobalEvent e in Enum.GetValues<GlobalEvent>()) n += SubscriberCount(e);
        return n;
    }

    /// <summary>Drops every callback of every event (tests and tools that start from a clean slate).</summary>
    internal static void ClearAllSubscribers()
    {
        Volatile.Write(ref languageChangedList, []);
        Volatile.Write(ref vibrateChangedList, []);
        Volatile.Write(ref coinChangedList, []);
        Volatile.Write(ref kC2ChangedList, []);
        Volatile.Write(ref adsLoadedList, []);
        Volatile.Write(ref bannerAdsShownList, []);
        Volatile.Write(ref bannerAdsHiddenList, []);
        Volatile.Write(ref rewardedAdsLoadList, []);
    }

    static void Add<T>(ref T[] list, T? callback) where T : Delegate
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

    static void Remove<T>(ref T[] list, T? callback) where T : Delegate
    {
        if (callback == null) return;
        while (true)
        {
            T[] old = Volatile.Read(ref list);
            int at = -1;
            for (int i = old.Length - 1; i >= 0; i--)
                if (old[i].Equals(callback)) { at = i; break; }
            if (at < 0) return;
            var next = new T[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (Interlocked.CompareExchange(ref list, next, old) == old) return;
        }
    }
}
