namespace Zorvak.Services.Ui;

/// <summary>
/// Interface sounds ("Button", "Close", "Pop") by name, played by the sound manager when one exists and
/// silently dropped otherwise (<see cref="GameContext.PlaySound"/>).
/// </summary>
public static class UiSound
{
    public static void Play(string name, float volumeScale = 1f) => GameContext.Current.PlaySound(name, volumeScale);
}

/// <summary>
/// The texts of the interface by language key, from the localisation service; a missing key shows the
/// key itself (<see cref="GameContext.Text"/>).
/// </summary>
public static class UiText
{
    public static string Get(string key) => GameContext.Current.Text(key);
}
