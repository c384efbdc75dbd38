using System.Globalization;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>
/// For the length of a using block: the game shows <paramref name="code"/> and the computer is set to
/// <paramref name="culture"/>; both are put back afterwards.
/// </summary>
public sealed class GameLanguage : IDisposable
{
    readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    readonly LanguageData? previousData;
    readonly string previousCode;

    public GameLanguage(string code, string culture = "en-US")
    {
        LocalizationManager m = LocalizationManager.Instance;
        previousData = m.languageData;
        previousCode = m.currentLanguage;
        m.languageData = LocalizationManager.LoadTable(code);
        m.currentLanguage = code;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
    }

    public void Dispose()
    {
        LocalizationManager m = LocalizationManager.Instance;
        m.languageData = previousData;
        m.currentLanguage = previousCode;
        CultureInfo.CurrentCulture = previousCulture;
    }
}
