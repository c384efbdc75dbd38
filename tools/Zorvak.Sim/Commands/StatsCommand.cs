/*
 * Prints the record that the skills produce. The action fills a new PlayerData through the
 * registry and passes it to ToJson, which walks the public instance fields found once by
 * reflection. A field added to PlayerData therefore appears without an edit here, if ToJson
 * handles its type.
 */
using System.CommandLine;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Zorvak.Battle;

namespace Zorvak.Sim.Commands;

/// <summary>The combat record that the skills give for a saved progress, as one JSON object.</summary>
public sealed class StatsCommand : SimVerb
{
    public override string Name => "stats";

    /// <summary>The record's fields in declared order.</summary>
    static readonly FieldInfo[] Fields = typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken).ToArray();

    public override Command Build() =>
        SkillOptions.Command(Name, "the combat record the skills give for a saved progress, as JSON", (registry, output) =>
        {
            var playerData = new PlayerData();
            registry.ApplySkillForPlayerData(playerData);
            output.WriteLine(ToJson(playerData));
        });

    internal static string ToJson(PlayerData playerData)
    {
        using var buffer = new MemoryStream();
        // This block must close before the buffer is read, since disposing the writer flushes the
        // JSON it still holds.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (FieldInfo f in Fields)
            {
                // The patterns match the boxed value's exact type without numeric conversion, so
                // an int field or a null reaches the default and throws.
                switch (f.GetValue(playerData))
                {
                    case short s: w.WriteNumber(f.Name, s); break;
                    case float x: w.WriteNumber(f.Name, x); break;
                    case Vector2 v:
                        w.WriteStartObject(f.Name);
                        w.WriteNumber("x", v.X);
                        w.WriteNumber("y", v.Y);
                        w.WriteEndObject();
                        break;
                    default: throw new InvalidOperationException($"field {f.Name} has no JSON form");
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
