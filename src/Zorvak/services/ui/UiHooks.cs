using Zorvak.Services.Audio;
using Zorvak.Services.Localization;

namespace Zorvak.Services.Ui;

/// <summary>
/// Interface sounds ("Button", "Close", "Pop") by name, played by the sound manager when one exists and
/// silently dropped otherwise. <see cref="Player"/> replaces the sound manager (tests listen here).
/// </summary>
public static class UiSound
{
    public static Action<string, float>? Player;

    public static void Play(string name, float volumeScale = 1f)
    {
        if (Player != null) Player(name, volumeScale);
        else SoundManager.Instance?.PlaySound(name, volumeScale);
    }
}

/// <summary>
/// The texts of the interface by language key, from the localisation service; a missing key shows the
/// key itself. <see cref="Lookup"/> replaces the service (tests and tools with their own tables).
/// </summary>
public static class UiText
{
    public static Func<string, string>? Lookup;

    public static string Get(string key) => Lookup != null ? Lookup(key) : LocalizationManager.Instance.GetText(key);
}
