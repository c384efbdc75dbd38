namespace Zorvak.Platform;

/// <summary>Short haptic feedback.</summary>
public interface IHaptics
{
    void Init();
    void Pop();
}

/// <summary>What the game asks of the device.</summary>
public interface IDevice
{
    /// <summary>The device's language as a two-letter code ("en", "vi", …).</summary>
    string Language { get; }
    string AppVersion { get; }
    /// <summary>Maker and model, or null when the platform cannot tell.</summary>
    string? Manufacturer { get; }
    string? Model { get; }
    bool IsNetworkReachable { get; }
    /// <summary>Opens a mail, web or store address with the platform's opener.</summary>
    void OpenUrl(string url);
    string OperatingSystem { get; }
}

public sealed class NoHaptics : IHaptics { public void Init() { } public void Pop() { } }

/// <summary>A device for tests and the command-line tool: fixed answers, opened addresses recorded.</summary>
public sealed class FakeDevice : IDevice
{
    public string Language { get; set; } = "en";
    public string AppVersion { get; set; } = "1.0.0";
    public string? Manufacturer { get; set; }
    public string? Model { get; set; }
    public bool IsNetworkReachable { get; set; } = true;
    public string OperatingSystem { get; set; } = "test";
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}

/// <summary>The window the game is shown in, where the platform has one to change.</summary>
public interface IDisplay
{
    /// <summary>False where the game always fills the screen (a phone) or has no window (tests, the tool).</summary>
    bool CanSwitchFullscreen { get; }
    bool IsFullscreen { get; }
    /// <summary>Switches at once and remembers the choice with the window's size.</summary>
    void SetFullscreen(bool on);
}

/// <summary>No window to change: fullscreen stays as it is.</summary>
public sealed class FixedDisplay : IDisplay
{
    public bool CanSwitchFullscreen => false;
    public bool IsFullscreen { get; set; }
    public void SetFullscreen(bool on) { }
}
