using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Zorvak.Platform;

namespace Zorvak.Desktop;

/// <summary>The desktop's answers to what the game asks of the device.</summary>
public sealed class DesktopDevice : IDevice
{
    public string Language { get; } = DetectLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
    public string AppVersion { get; } = ReadVersion();
    public string? Manufacturer { get; } = ReadDmi("sys_vendor");
    public string? Model { get; } = ReadDmi("product_name");
    public string OperatingSystem => RuntimeInformation.OSDescription;

    public bool IsNetworkReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>
    /// The two-letter language of the session: LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG,
    /// then the user interface culture. "C" and "POSIX" say nothing and are skipped.
    /// </summary>
    public static string DetectLanguage(Func<string, string?> env, CultureInfo culture)
    {
        foreach (string name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            string first = v.Split(':')[0];
            int cut = first.IndexOfAny(['_', '.', '@', '-']);
            string code = (cut >= 0 ? first[..cut] : first).Trim().ToLowerInvariant();
            if (code.Length is 2 or 3 && code != "c" && code.All(char.IsAsciiLetterLower)) return code;
        }
        string two = culture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(two) || two == "iv" ? "en" : two.ToLowerInvariant();
    }

    static string ReadVersion()
    {
        Assembly a = typeof(DesktopDevice).Assembly;
        string? info = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        return a.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    static string? ReadDmi(string file)
    {
        if (!System.OperatingSystem.IsLinux()) return null;
        try
        {
            string path = Path.Combine("/sys/class/dmi/id", file);
            // a file of the system's: read with the cap, so that something that is not a small text file is skipped
            string? v = Zorvak.Engine.CappedFile.ReadText(path, 4096)?.Trim();
            return string.IsNullOrEmpty(v) ? null : v;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Hands the address to the platform's opener as one argument; nothing is passed through a shell, so
    /// characters in the address cannot run commands. Only mail, web and store addresses are opened.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!IsOpenable(url)) { Console.Error.WriteLine($"Zorvak: refusing to open \"{url}\""); return; }
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (System.OperatingSystem.IsWindows())
        {
            // Shell execution of a bare URL starts the registered handler; no command line is built.
            psi = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            psi.FileName = System.OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(url);
        }
        try { using var p = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Console.Error.WriteLine($"Zorvak: could not open {url}: {e.Message}");
        }
    }

    /// <summary>Mail, web and market addresses only, with no control characters and not starting with a dash.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-')) return false;
        foreach (char ch in url) if (char.IsControl(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u)) return false;
        return u.Scheme is "http" or "https" or "mailto" or "market" or "itms-apps";
    }
}
