/*
 * Prints the skill registry as an indented JSON array. SkillOptions.Command parses the options,
 * builds a registry with the requested overrides and passes it to the callback here, which writes
 * the text ToJson returns. Levels come from that registry, while the stage comes from the shared
 * player store.
 */
using System.CommandLine;
using System.Text.Json;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

/// <summary>Every skill of the registry with its level, parent, availability and next price, as a JSON array.</summary>
public sealed class SkillsCommand : SimVerb
{
    public override string Name => "skills";

    public override Command Build() =>
        SkillOptions.Command(Name, "every skill with its level, parent, availability and next price, as JSON", (registry, output) => output.WriteLine(ToJson(registry)));

    static string ToJson(SkillManager registry)
    {
        // Holds any --stage override, because the callback runs before SkillOptions.Restore puts
        // the saved stage back; both availability checks below use it.
        short stage = PlayerDataManager.Instance.data.currentLevel;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (BaseSkill skill in registry.Skills)
            {
                w.WriteStartObject();
                w.WriteString("name", skill.Name);
                w.WriteNumber("group", skill.Group);
                w.WriteNumber("level", skill.Level);
                w.WriteNumber("totalLevel", skill.TotalLevel);
                if (skill.ParentSkill == null) w.WriteNull("parent");
                else w.WriteString("parent", skill.ParentSkill.Name);
                w.WriteBoolean("isActive", skill.IsActive(stage));
                w.WriteBoolean("isActiveNextLevel", skill.IsActiveNextLevel(stage));
                // The price is one short that encodes both currency and amount, so it is split by
                // the two BaseSkill helpers; without a next price the key stays, with a JSON null.
                if (skill.NextLevelPrice is short price)
                {
                    w.WriteStartObject("price");
                    w.WriteString("currency", BaseSkill.IsGemPrice(price) ? "kc2" : "kc");
                    w.WriteNumber("amount", BaseSkill.PriceAmount(price));
                    w.WriteEndObject();
                }
                else w.WriteNull("price");
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
