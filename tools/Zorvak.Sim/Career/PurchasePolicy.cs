using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zorvak.Services.Shop;
using Zorvak.Sim.Commands;
using Zorvak.Skills;

namespace Zorvak.Sim.Career;

/// <summary>
/// How a simulated player spends: the order in which it wants the levels the skill tree offers. The
/// player walks that order and buys the first level it can pay; a level it cannot pay makes it save
/// that currency (nothing further down the order is bought with it), while the other currency may
/// still go to a level further down. A level it saves for may be made up with coins at the shop.
/// </summary>
public abstract class PurchasePolicy
{
    /// <summary>The name written in the run's manifest ("balanced", or "file:NAME" for a policy file).</summary>
    public abstract string Name { get; }

    /// <summary>What identifies the policy's content (a file's digest; the name for a built-in one).</summary>
    public virtual string Digest => Name;

    /// <summary>
    /// The levels of <paramref name="offered"/> (those the stage allows, each skill below its maximum,
    /// in the tree's order) that the policy wants, most wanted first. <paramref name="all"/> is the
    /// whole tree, in its order.
    /// </summary>
    public abstract IEnumerable<BaseSkill> Rank(IReadOnlyList<BaseSkill> offered, IReadOnlyList<BaseSkill> all);

    /// <summary>Stones a gem is worth at the shop's rates (a gem for 300 coins, 100 stones for 500).</summary>
    public const int StonesPerGem = CoinShopPopup.GemCost * 100 / CoinShopPopup.StoneCost;

    /// <summary>The next level's price in stones, a gem counted at <see cref="StonesPerGem"/>.</summary>
    public static int PriceValue(BaseSkill s)
    {
        short p = s.KCUpdateLevels[s.Level + 1];
        return BaseSkill.IsGemPrice(p) ? BaseSkill.PriceAmount(p) * StonesPerGem : p;
    }

    public static readonly string[] BuiltIn = ["cheapest", "damage-first", "balanced"];

    /// <summary>A built-in policy by name, else a policy file at that path.</summary>
    public static bool TryResolve(string text, out PurchasePolicy? policy, out string error)
    {
        error = "";
        policy = text switch
        {
            "cheapest" => new CheapestPolicy(),
            "damage-first" => new DamageFirstPolicy(),
            "balanced" => new BalancedPolicy(),
            _ => null,
        };
        if (policy != null) return true;
        if (!File.Exists(text))
        {
            error = $"--policy expects cheapest, damage-first, balanced or a JSON file, got '{text}'";
            return false;
        }
        if (!PriorityPolicy.TryLoad(text, out PriorityPolicy? p, out error)) return false;
        policy = p;
        return true;
    }
}

/// <summary>The cheapest level first (a gem counted at the shop's rate); equal prices in the tree's order.</summary>
public sealed class CheapestPolicy : PurchasePolicy
{
    public override string Name => "cheapest";

    // OrderBy is stable: equal prices keep the tree's order.
    public override IEnumerable<BaseSkill> Rank(IReadOnlyList<BaseSkill> offered, IReadOnlyList<BaseSkill> all) => offered.OrderBy(PriceValue);
}

/// <summary>
/// The tree's own order: damage, then hit points, armour, ice and fire rain, each group from its main
/// skill down: the main damage skill as far as the stages allow before anything else.
/// </summary>
public sealed class DamageFirstPolicy : PurchasePolicy
{
    public override string Name => "damage-first";

    public override IEnumerable<BaseSkill> Rank(IReadOnlyList<BaseSkill> offered, IReadOnlyList<BaseSkill> all) => offered;
}

/// <summary>
/// Keeps the tree's five columns even: the column with the least spent on it so far (stones, a gem
/// counted at the shop's rate) comes first, and inside a column the tree's order — its main skill as
/// far as the stages allow, then its side branches. Equal columns go in the tree's order (damage, hit
/// points, armour, ice, fire rain).
/// </summary>
public sealed class BalancedPolicy : PurchasePolicy
{
    public override string Name => "balanced";

    public override IEnumerable<BaseSkill> Rank(IReadOnlyList<BaseSkill> offered, IReadOnlyList<BaseSkill> all)
    {
        var spent = new Dictionary<byte, long>();
        foreach (BaseSkill s in all)
        {
            spent.TryGetValue(s.Group, out long v);
            spent[s.Group] = v + SpentOn(s);
        }
        // OrderBy is stable: the tree's order breaks ties, inside a column and between columns.
        return offered.OrderBy(s => spent[s.Group]);
    }

    /// <summary>What the skill's levels cost so far, in stones.</summary>
    public static long SpentOn(BaseSkill s)
    {
        long v = 0;
        for (int l = 1; l <= s.Level && l < s.KCUpdateLevels.Length; l++)
        {
            short p = s.KCUpdateLevels[l];
            v += BaseSkill.IsGemPrice(p) ? BaseSkill.PriceAmount(p) * StonesPerGem : p;
        }
        return v;
    }
}

/// <summary>
/// A designer's list of priorities, read from JSON: <c>["DameSkill", {"skill": "HPSkill", "upTo": 5}, …]</c>
/// or <c>{"name": "…", "priorities": [ … ]}</c>. The levels are wanted in the list's order, an entry
/// only while its skill is below the entry's level (no <c>upTo</c>: its maximum); skills the list
/// leaves out are never bought.
/// A skill may appear several times with rising levels ("damage to 5, then hit points to 3, then
/// damage to 10").
/// </summary>
public sealed class PriorityPolicy : PurchasePolicy
{
    public readonly List<(string skill, int upTo)> Entries = new();
    string name = "";
    string digest = "";

    public override string Name => "file:" + name;
    public override string Digest => digest;

    static readonly HashSet<string> SkillNames = typeof(BaseSkill).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(BaseSkill)) && !t.IsAbstract)
        .Select(t => t.Name)
        .ToHashSet(StringComparer.Ordinal);

    public override IEnumerable<BaseSkill> Rank(IReadOnlyList<BaseSkill> offered, IReadOnlyList<BaseSkill> all)
    {
        var seen = new HashSet<BaseSkill>();
        foreach (var (skill, upTo) in Entries)
            foreach (BaseSkill s in offered)
                if (s.Name == skill && s.Level < upTo && seen.Add(s)) yield return s;
    }

    public static bool TryLoad(string path, out PriorityPolicy? policy, out string error)
    {
        policy = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read policy file '{path}': {e.Message}";
            return false;
        }
        if (!TryParse(Encoding.UTF8.GetString(bytes), out policy, out error))
        {
            error = $"policy file '{path}': {error}";
            return false;
        }
        if (policy!.name.Length == 0) policy.name = Path.GetFileNameWithoutExtension(path);
        policy.digest = Convert.ToHexStringLower(SHA256.HashData(bytes));
        return true;
    }

    public static bool TryParse(string json, out PriorityPolicy? policy, out string error)
    {
        policy = null;
        error = "";
        if (!SimJson.TryParse(json, out JsonDocument doc, out error)) return false;
        using (doc)
        {
            var p = new PriorityPolicy();
            JsonElement list = doc.RootElement;
            if (list.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty prop in list.EnumerateObject())
                {
                    if (prop.Name == "name" && prop.Value.ValueKind == JsonValueKind.String) p.name = prop.Value.GetString()!;
                    else if (prop.Name != "priorities") { error = $"unknown key '{prop.Name}' (expected \"priorities\" and an optional \"name\")"; return false; }
                }
                if (!list.TryGetProperty("priorities", out list)) { error = "\"priorities\" is missing"; return false; }
            }
            if (list.ValueKind != JsonValueKind.Array) { error = "the priorities must be a list of skill names"; return false; }
            foreach (JsonElement e in list.EnumerateArray())
            {
                string? skill;
                int upTo = byte.MaxValue;
                if (e.ValueKind == JsonValueKind.String) skill = e.GetString();
                else if (e.ValueKind == JsonValueKind.Object)
                {
                    skill = null;
                    foreach (JsonProperty prop in e.EnumerateObject())
                    {
                        if (prop.Name == "skill" && prop.Value.ValueKind == JsonValueKind.String) skill = prop.Value.GetString();
                        else if (prop.Name == "upTo" && prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetByte(out byte b) && b > 0) upTo = b;
                        else { error = $"an entry takes \"skill\" (a name) and \"upTo\" (a level from 1 to 255), got '{prop.Name}'"; return false; }
                    }
                    if (skill == null) { error = "an entry without \"skill\""; return false; }
                }
                else { error = "each priority is a skill name or {\"skill\": NAME, \"upTo\": LEVEL}"; return false; }
                if (!SkillNames.Contains(skill!)) { error = $"unknown skill '{skill}'"; return false; }
                p.Entries.Add((skill!, upTo));
            }
            if (p.Entries.Count == 0) { error = "the list of priorities is empty"; return false; }
            policy = p;
            return true;
        }
    }
}
