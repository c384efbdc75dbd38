using Zorvak.Engine;

namespace Zorvak.Services.Globals;

/// <summary>
/// The rule every process-wide service behaviour follows: the first one becomes the instance and
/// survives scene loads; a later duplicate removes its own scene object.
/// </summary>
public static class PersistentService
{
    /// <summary>
    /// Claims <paramref name="slot"/> for <paramref name="self"/>; false (and the duplicate's object is on
    /// its way out) when another live instance holds it. <paramref name="hideAtOnce"/> also deactivates the
    /// duplicate within the frame.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool hideAtOnce = false) where T : Behaviour
    {
        if (slot != null && !ReferenceEquals(slot, self) && !slot.IsDestroyed)
        {
            if (hideAtOnce) self.gameObject.SetActive(false);
            Component.Destroy(self.gameObject);
            return false;
        }
        slot = self;
        self.gameObject.DontDestroyOnLoad();
        return true;
    }

    /// <summary>Empties the slot when <paramref name="self"/> holds it (on destruction).</summary>
    public static void Release<T>(ref T? slot, T self) where T : class
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}
