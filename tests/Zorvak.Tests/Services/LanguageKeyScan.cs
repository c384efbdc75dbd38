using System.Text.RegularExpressions;

namespace Zorvak.Tests.Services;

/// <summary>
/// Finds the language keys the game's code uses literally: string literals passed to <c>GetText(...)</c>
/// and keys given to a <c>LocalizedText</c> label (<c>LocalizedText.Bind(obj, "key")</c>,
/// <c>new LocalizedText { key = "key" }</c>, <c>AddComponent&lt;LocalizedText&gt;().key = "key"</c>).
/// Keys built at run time (interpolated or concatenated) are not literals and are not listed.
/// </summary>
public static partial class LanguageKeyScan
{
    public sealed record Use(string Key, string File, int Line);

    [GeneratedRegex("""(?<![\w$@])GetText\(\s*"((?:[^"\\\r\n]|\\.)*)"\s*\)""")]
    private static partial Regex GetTextCall();

    [GeneratedRegex("""LocalizedText\s*\.\s*Bind\s*\([^;]*?,\s*"((?:[^"\\\r\n]|\\.)*)"\s*\)""")]
    private static partial Regex BindCall();

    [GeneratedRegex("""new\s+LocalizedText\s*(?:\(\s*\))?\s*\{[^}]*?\bkey\s*=\s*"((?:[^"\\\r\n]|\\.)*)"\s*[,}]""")]
    private static partial Regex Initializer();

    [GeneratedRegex("""AddComponent<LocalizedText>\(\)\s*\.\s*key\s*=\s*"((?:[^"\\\r\n]|\\.)*)"\s*;""")]
    private static partial Regex AddedKey();

    /// <summary>The keys used in one source text.</summary>
    public static IEnumerable<Use> Scan(string source, string file)
    {
        foreach (var re in new[] { GetTextCall(), BindCall(), Initializer(), AddedKey() })
            foreach (Match m in re.Matches(source))
            {
                int line = 1;
                for (int i = 0; i < m.Index; i++) if (source[i] == '\n') line++;
                yield return new Use(Regex.Unescape(m.Groups[1].Value), file, line);
            }
    }

    /// <summary>The folder holding Zorvak.slnx, found from the test binaries upwards.</summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zorvak.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Zorvak.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every literal key used by the game's sources (src/Zorvak, build output left out).</summary>
    public static List<Use> ScanGameSources(out int filesScanned)
    {
        filesScanned = 0;
        string root = Path.Combine(RepoRoot(), "src", "Zorvak");
        var uses = new List<Use>();
        foreach (string f in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, f).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            uses.AddRange(Scan(File.ReadAllText(f), rel));
            filesScanned++;
        }
        return uses;
    }
}
