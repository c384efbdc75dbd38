using System.Globalization;

namespace Zorvak.Services.Localization;

/// <summary>
/// How the game writes numbers and changes case: chosen by the game's language, never by the computer's
/// settings. Decimals always use "."; thousands are grouped with a mark that cannot be taken for it —
/// "," in English ("2,300"), a no-break space in Vietnamese ("2 300"), where "." would be the usual
/// thousands mark and read as a decimal point.
/// </summary>
public static class GameNumbers
{
    /// <summary>The Vietnamese thousands mark: a no-break space, so a number is never split over two lines.</summary>
    public const string VietnameseGroup = "\u00A0";

    static readonly NumberFormatInfo English = Make(",");
    static readonly NumberFormatInfo Vietnamese = Make(VietnameseGroup);
    static readonly CultureInfo EnglishCase = CultureInfo.GetCultureInfo("en");
    static readonly CultureInfo VietnameseCase = CultureInfo.GetCultureInfo("vi");

    static NumberFormatInfo Make(string group)
    {
        var f = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        f.NumberDecimalSeparator = ".";
        f.NumberGroupSeparator = group;
        f.PercentDecimalSeparator = ".";
        f.PercentGroupSeparator = group;
        f.NegativeSign = "-";
        return NumberFormatInfo.ReadOnly(f);
    }

    /// <summary>The number format of a language code (English for any code but "vi").</summary>
    public static NumberFormatInfo For(string? language) => language == "vi" ? Vietnamese : English;

    /// <summary>The number format of the language being shown.</summary>
    public static NumberFormatInfo Current => For(LocalizationManager.Instance.currentLanguage);

    /// <summary>The casing rules of the language being shown (for titles written in capitals).</summary>
    public static CultureInfo Casing => LocalizationManager.Instance.currentLanguage == "vi" ? VietnameseCase : EnglishCase;

    /// <summary>A text in capitals by the rules of the language being shown.</summary>
    public static string Upper(string text) => text.ToUpper(Casing);

    /// <summary>A whole number with the thousands mark of the language being shown.</summary>
    public static string Grouped(double value) => value.ToString("N0", Current);

    /// <summary>
    /// A counted text of the language being shown: the text of <paramref name="oneKey"/> for exactly one,
    /// of <paramref name="manyKey"/> otherwise, with "__n__" replaced by the count ("+1 gem", "+2 gems").
    /// </summary>
    public static string Count(long count, string oneKey, string manyKey)
    {
        LocalizationManager loc = LocalizationManager.Instance;
        return loc.GetText(count == 1 ? oneKey : manyKey).Replace("__n__", Grouped(count), StringComparison.Ordinal);
    }
}
