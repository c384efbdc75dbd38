using System.Globalization;
using System.Text;
using CsCheck;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// Budgets and generators for the loader fuzz tests. Each property runs a fixed number of cases (a few
/// thousand at most, so the suite stays fast); ZORVAK_FUZZ_ITER multiplies every budget for a long run,
/// for example ZORVAK_FUZZ_ITER=100. Inputs are capped in size, so every case does bounded work.
/// </summary>
public static class Fuzz
{
    /// <summary>The factor from ZORVAK_FUZZ_ITER (1 when unset or not a positive number).</summary>
    public static long Factor { get; } =
        long.TryParse(Environment.GetEnvironmentVariable("ZORVAK_FUZZ_ITER"), out long f) && f > 0 ? f : 1;

    /// <summary>The number of cases for a property whose normal budget is <paramref name="normal"/>.</summary>
    public static long Iter(int normal) => normal * Factor;

    // --- JSON that is close enough to the real files to reach deep into the readers ---

    static readonly string[] Words =
    [
        // save records
        "currentLevel", "diffic", "kc", "kc2", "bkc", "bkc2", "leveld", "leveltb", "levelk", "leveldn",
        "skillLevelDict", "name", "level", "coin", "lang", "showHelp1", "showHelp2", "firstShowHelp",
        "showHelpUseSkill2", "countDownTimes", "t", "s", "d",
        // preferences and settings
        "music_on", "sound_on", "vibrate_on", "supportEmail", "privacyUrl", "storeUrl", "rewardedAdUnit",
        "bannerAdUnit", "adsEnabled", "reduceMotion", "playerSaveKey", "generalSaveKey", "countdownSaveKey",
        // texts
        "save_failed", "de", "kho", "HPSkill", "",
    ];

    /// <summary>A JSON string literal with a random body: plain words, escapes, controls, broken surrogates.</summary>
    public static readonly Gen<string> StringLiteral = Gen.Frequency(
        (4, Gen.OneOf(Words)),
        (2, Gen.String[0, 24]),
        (1, Gen.Char["abc\\\"\u0000\u001f\u00e9\u1ec7\ud83d\ude00"].Array[0, 12].Select(c => new string(c))),
        (1, Gen.OneOf("\\ud800", "\\udfff", "\\ud83d\\ude00", "\\u0000", "\\n", "\\", "\\x", "\\u12", "\ud800", "caf\u0065\u0301")),
        (1, Gen.OneOf("m#qv27-=4rcexwbk", "0123456789abcdef", "https://a.example/x", "mailto:a@b.c", "a@b.example", "https://", "javascript:x"))
    ).Select(s => "\"" + s.Replace("\"", "\\\"") + "\"");

    /// <summary>A number literal: small and huge integers, signs, fractions, exponents, and malformed ones.</summary>
    public static readonly Gen<string> NumberLiteral = Gen.Frequency(
        (4, Gen.Int[-5, 300].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (2, Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("0", "-0", "32767", "32768", "-32769", "255", "256", "2147483647", "2147483648",
            "-2147483649", "9223372036854775808", "1e400", "-1e400", "1.5", "1E2", "00", "01", "1.", ".5", "+1", "NaN", "Infinity", "0x10")),
        (1, Gen.Double.Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)))
    );

    static readonly Gen<string> Scalar = Gen.Frequency(
        (3, NumberLiteral), (3, StringLiteral), (1, Gen.OneOf("true", "false", "null", "tru", "nul", "undefined")));

    static Gen<string> Value(int depth) => depth <= 0
        ? Scalar
        : Gen.Frequency((5, Scalar), (2, ObjectOf(depth - 1)), (1, ArrayOf(depth - 1)));

    static Gen<string> ObjectOf(int depth) =>
        Gen.Select(StringLiteral, Value(depth)).Array[0, 8]
            .Select(kv => "{" + string.Join(",", kv.Select(p => p.Item1 + ":" + p.Item2)) + "}");

    static Gen<string> ArrayOf(int depth) =>
        Value(depth).Array[0, 6].Select(v => "[" + string.Join(",", v) + "]");

    /// <summary>Well-formed JSON texts (mostly objects keyed by the game's field names), up to four levels deep.</summary>
    public static readonly Gen<string> WellFormedJson = Gen.Frequency((6, ObjectOf(3)), (1, ArrayOf(2)), (1, Scalar));

    /// <summary>Pathological nesting: far deeper than any reader allows.</summary>
    public static readonly Gen<string> DeepJson = Gen.Int[60, 3000].Select(Gen.OneOf("[", "{\"a\":"), (n, open) =>
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++) sb.Append(open);
        sb.Append('1');
        for (int i = 0; i < n; i++) sb.Append(open == "[" ? ']' : '}');
        return sb.ToString();
    });

    const string EditChars = "{}[]\",:\\0-e\ud800 ";

    /// <summary>A text damaged by a few edits: truncated, a character replaced, one inserted or removed.</summary>
    public static Gen<string> Damaged(Gen<string> texts) =>
        Gen.Select(texts, Gen.Int[1, 4], Gen.UInt).Select((text, edits, seed) =>
        {
            var rnd = new Random((int)seed);
            var sb = new StringBuilder(text);
            for (int e = 0; e < edits; e++)
            {
                int at = sb.Length == 0 ? 0 : rnd.Next(sb.Length);
                switch (rnd.Next(4))
                {
                    case 0: sb.Length = at; break;
                    case 1: if (sb.Length > 0) sb[at] = EditChars[rnd.Next(EditChars.Length)]; break;
                    case 2: sb.Insert(at, EditChars[rnd.Next(EditChars.Length)]); break;
                    default: if (sb.Length > 0) sb.Remove(at, 1); break;
                }
            }
            return sb.ToString();
        });

    /// <summary>Any JSON-ish text: well-formed, damaged, deeply nested, or plain random characters.</summary>
    public static readonly Gen<string> AnyJson = Gen.Frequency(
        (5, WellFormedJson), (3, Damaged(WellFormedJson)), (1, DeepJson), (1, Gen.String[0, 200]));

    /// <summary>Random bytes, short and long.</summary>
    public static readonly Gen<byte[]> Bytes = Gen.Frequency((3, Gen.Byte.Array[0, 64]), (1, Gen.Byte.Array[0, 4096]));

    /// <summary>How a file's bytes decode for a reader that takes UTF-8 with a byte-order mark honoured.</summary>
    public static string DecodeLikeAReader(byte[] bytes)
    {
        using var r = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return r.ReadToEnd();
    }
}
