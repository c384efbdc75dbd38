namespace Zorvak.Engine;

/// <summary>
/// The strings of texts formatted into a caller's buffer (numbers shown over and over: damage, healing,
/// counters). A text seen before is returned as the string made the first time, found by its characters
/// without making a new one, so a steady stream of the same numbers allocates nothing. The set is bounded:
/// when it is full it starts again, so a long run of ever new numbers cannot grow it without end.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Room enough for any float or int formatted with grouping, a sign and a decimal.</summary>
    public const int MaxLength = 64;

    readonly int capacity;
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> bySpan;

    public NumberTexts(int capacity = 2048)
    {
        this.capacity = Math.Max(1, capacity);
        bySpan = texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Texts kept.</summary>
    public int Count => texts.Count;

    /// <summary>The string with these characters: the kept one, or a new one that is kept from now on.</summary>
    public string Get(ReadOnlySpan<char> chars)
    {
        if (bySpan.TryGetValue(chars, out string? known)) return known;
        if (texts.Count >= capacity) texts.Clear();
        string made = new(chars);
        texts.Add(made, made);
        return made;
    }

    /// <summary>"<paramref name="prefix"/> <paramref name="value"/>" (a caption and its amount), the integer in the invariant format.</summary>
    public string Get(string prefix, int value)
    {
        Span<char> buffer = stackalloc char[MaxLength * 2];
        if (prefix.Length > MaxLength) return prefix + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        prefix.AsSpan().CopyTo(buffer);
        buffer[prefix.Length] = ' ';
        value.TryFormat(buffer[(prefix.Length + 1)..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        return Get(buffer[..(prefix.Length + 1 + n)]);
    }

    /// <summary>"<paramref name="prefix"/> <paramref name="value"/>", the number in <paramref name="format"/> of <paramref name="provider"/>.</summary>
    public string Get(string prefix, float value, string format, IFormatProvider provider)
    {
        Span<char> buffer = stackalloc char[MaxLength * 2];
        if (prefix.Length > MaxLength || !value.TryFormat(buffer[(prefix.Length + 1)..], out int n, format, provider))
            return prefix + " " + value.ToString(format, provider);
        prefix.AsSpan().CopyTo(buffer);
        buffer[prefix.Length] = ' ';
        return Get(buffer[..(prefix.Length + 1 + n)]);
    }

    /// <summary>An integer in the invariant format.</summary>
    public string Get(int value)
    {
        Span<char> buffer = stackalloc char[16];
        value.TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        return Get(buffer[..n]);
    }
}
