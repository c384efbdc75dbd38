/*
 * Turns key/value pairs into one line of JSON text, choosing the JSON type of each value from its
 * runtime type.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zorvak.Sim.Commands;

/// <summary>Compact JSON output shared by the verbs.</summary>
static class SimArgs
{
    /// <summary>One JSON object on one line, keys in the given order.</summary>
    public static string Json(IEnumerable<(string key, object value)> fields)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffered bytes into the stream, so this block must end
        // before ms is read.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (k, v) in fields)
            {
                switch (v)
                {
                    case string s: w.WriteString(k, s); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    case short sh: w.WriteNumber(k, sh); break;
                    case byte by: w.WriteNumber(k, by); break;
                    case float f: w.WriteNumber(k, f); break;
                    case double d: w.WriteNumber(k, d); break;
                    // Null and types without a case above land here as culture-invariant text: a
                    // uint 7 comes out as "7" in quotes, not as a number.
                    default: w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
