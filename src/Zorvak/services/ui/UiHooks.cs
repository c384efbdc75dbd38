namespace Zorvak.Services.Ui;

/// <summary>
/// Interface sounds ("Button", "Close", "Pop") by name. The sound manager installs <see cref="Player"/>
/// when it starts and removes it when it goes; without one every request is silently dropped.
/// </summary>
public static class UiSound
{
    /// <summary>Plays a named effect at a volume scale; null while no sound manager exists.</summary>
    public static Action<string, float>? Player;

    public static void Play(string name, float volumeScale = 1f) => Player?.Invoke(name, volumeScale);
}

/// <summary>The texts of the interface, looked up by language key; a missing key shows the key itself.</summary>
public static class UiText
{
    /// <summary>The current language's lookup; null until the localisation service is running.</summary>
    public static Func<string, string>? Lookup;

    public static string Get(string key) => Lookup?.Invoke(key) ?? key;
}
