using System.CommandLine;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Joins the share files of a run split with <c>--shard K/N</c> (on one machine or many) into the files
/// the whole run writes, byte for byte: the verb that wrote the shares does the joining.
/// </summary>
public sealed class MergeCommand : SimVerb
{
    public override string Name => "merge";

    public override Command Build()
    {
        var shares = new Argument<string[]>("SHARE") { Description = "share files (*.shard-K-of-N), or folders holding them", Arity = ArgumentArity.OneOrMore };
        var outDir = SimOptions.Text("--out", "the folder for the whole run's files (the current one by default)", "DIR");
        var cmd = new Command(Name, "join the share files of a run split with --shard into the whole run's files") { shares, outDir };
        cmd.SetAction(r =>
        {
            string[] paths = r.GetValue(shares)!;
            string outTo = r.GetValue(outDir) ?? ".";
            foreach (SimVerb v in Program.Verbs)
                if (v.MergeOwnShares(paths, outTo, r) is { } code) return code;
            ShardSet? set = ShardSet.Read(paths, out string error);
            if (set == null) return r.Bad(error);
            SimVerb? verb = Program.Verbs.FirstOrDefault(v => v.Name == set.Verb);
            if (verb == null) return r.Bad($"the shares are of '{set.Verb}', which this tool does not have");
            return verb.MergeShards(set, outTo, r);
        });
        return cmd;
    }
}
