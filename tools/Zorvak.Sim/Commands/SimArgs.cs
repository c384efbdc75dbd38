using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zorvak.Sim.Commands;

/// <summary>Small helpers shared by the battle verbs: option parsing and compact JSON output.</summary>
static class SimArgs
{
    /// <summary>Parses "--name value" pairs and bare "--flag"s; repeated options keep every value.</summary>
    public static bool TryParse(string[] args, ISet<string> flags, out Dictionary<string, List<string>> options, out string error)
    {
        options = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) { error = $"unexpected argument '{a}'"; return false; }
            string name = a[2..];
            string value = "";
            if (!flags.Contains(name))
            {
                if (i + 1 >= args.Length) { error = $"option --{name} needs a value"; return false; }
                value = args[++i];
            }
            if (!options.TryGetValue(name, out var list)) options[name] = list = new List<string>();
            list.Add(value);
        }
        return true;
    }

    public static bool TryInt(Dictionary<string, List<string>> o, string name, int min, int max, int fallback, out int value, out string error)
    {
        error = "";
        value = fallback;
        if (!o.TryGetValue(name, out var list)) return true;
        if (!int.TryParse(list[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"--{name} must be a whole number from {min} to {max}";
            return false;
        }
        return true;
    }

    /// <summary>One JSON object on one line, keys in the given order.</summary>
    public static string Json(IEnumerable<(string key, object value)> fields)
    {
        using var ms = new MemoryStream();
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
                    default: w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
