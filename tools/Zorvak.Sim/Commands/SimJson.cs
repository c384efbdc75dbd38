using System.Text.Json;

namespace Zorvak.Sim.Commands;

/// <summary>The tool's input files (builds, purchase policies) are JSON that may carry comments and
/// trailing commas; a file that does not parse is refused with the parser's first line.</summary>
public static class SimJson
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static bool TryParse(string json, out JsonDocument doc, out string error)
    {
        try
        {
            doc = JsonDocument.Parse(json, Lenient);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            doc = null!;
            error = "not valid JSON: " + e.Message.Split('\n')[0];
            return false;
        }
    }
}
