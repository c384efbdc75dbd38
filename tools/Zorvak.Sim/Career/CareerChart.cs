/*
 * Draws a career run as three plots in one PNG, with one colour for each mode. For each mode, Save
 * gets the time at which every career reached each stage, takes percentiles across the careers
 * stage by stage, and draws bands and a median from them. It then adds the time spent at each
 * stage and the share of careers that got there. A value that is not finite means the stage was
 * not reached, and the curves and bands of the first plot are cut at the first such value.
 */
using System.Globalization;
using ScottPlot;

namespace Zorvak.Sim.Career;

/// <summary>
/// The chart of a career run: the play time to reach each stage (median and percentile bands), the
/// time spent at each stage, and the share of careers still playing — where the careers stall.
/// </summary>
public static class CareerChart
{
    public const string FileName = "career.png";

    public static void Save(IReadOnlyList<CareerReport.Entry> entries, CareerManifest m, string path)
    {
        var mp = new ScottPlot.Multiplot();
        mp.AddPlots(3);
        ScottPlot.Plot reachPlot = mp.GetPlot(0), stagePlot = mp.GetPlot(1), alivePlot = mp.GetPlot(2);
        var palette = new ScottPlot.Palettes.Category10();
        // One point more than there are stages, for the moment after the last one: stages 1 to 10
        // give 11 points, 1 to 11.
        int span = m.LastStage - m.FirstStage + 2;
        double[] xs = Enumerable.Range(m.FirstStage, span).Select(s => (double)s).ToArray();
        double topHours = 0;
        for (int mi = 0; mi < m.Modes.Length; mi++)
        {
            int mode = m.Modes[mi];
            ScottPlot.Color color = palette.GetColor(mi);
            string label = "mode " + mode.ToString(CultureInfo.InvariantCulture);
            var mine = entries.Where(e => e.Mode == mode).ToList();
            double[][] reach = CareerReport.ReachSeconds(mine, m, mode);

            // Percentiles per stage over every career; a career that stopped counts as never reaching it,
            // so a band ends where more careers than its percentile have stopped.
            var p = new double[5][];
            double[] ps = [0.1, 0.25, 0.5, 0.75, 0.9];
            for (int k = 0; k < 5; k++) p[k] = new double[span];
            for (int i = 0; i < span; i++)
            {
                // One stage across all careers, in hours and sorted ascending for the percentile
                // lookup. If 6 of 10 careers never got there, the median is not finite and its
                // line ends before this stage.
                double[] col = reach.Select(r => r[i] / 3600).OrderBy(v => v).ToArray();
                for (int k = 0; k < 5; k++) p[k][i] = CareerReport.Percentile(col, ps[k]);
            }
            // The wide p10 to p90 band goes down first and fainter, so the p25 to p75 band stands
            // out on top of it.
            Band(reachPlot, xs, p[0], p[4], color.WithAlpha(0.15));
            Band(reachPlot, xs, p[1], p[3], color.WithAlpha(0.3));
            int n = Finite(p[2]);
            if (n > 0)
            {
                var median = reachPlot.Add.Scatter(xs[..n], p[2][..n]);
                median.Color = color;
                median.MarkerSize = 0;
                median.LineWidth = 2;
                median.LegendText = label + " (median; bands p25–p75, p10–p90)";
            }
            // Gathers the highest finite value over all modes, as they share one vertical axis; a
            // value that is not finite would ruin its limit.
            foreach (double[] row in p) for (int i = 0; i < span; i++) if (double.IsFinite(row[i])) topHours = Math.Max(topHours, row[i]);

            // Time at each stage, over the careers that played it (those that stopped there included).
            double[] stageXs = xs[..^1];
            // One shorter than the reach arrays, because no time is spent at the extra point after
            // the last stage.
            var med = new double[span - 1];
            var p90 = new double[span - 1];
            var alive = new double[span];
            for (int i = 0; i < span - 1; i++)
            {
                int stage = m.FirstStage + i;
                double[] col = mine.Where(e => e.Stage == stage).Select(e => e.StageSeconds / 3600).OrderBy(v => v).ToArray();
                // An empty column has no percentile, so NaN marks a stage that no career of this
                // mode played.
                med[i] = col.Length > 0 ? CareerReport.Percentile(col, 0.5) : double.NaN;
                p90[i] = col.Length > 0 ? CareerReport.Percentile(col, 0.9) : double.NaN;
            }
            // The share is taken of the planned number of careers a mode, not of those found in
            // the entries: 30 arrivals out of 40 players give 75. The Max avoids a division by
            // zero.
            for (int i = 0; i < span; i++) alive[i] = 100.0 * reach.Count(r => double.IsFinite(r[i])) / Math.Max(1, m.Players);
            var a = stagePlot.Add.Scatter(stageXs, p90);
            a.Color = color;
            a.MarkerSize = 0;
            a.LinePattern = ScottPlot.LinePattern.Dotted;
            a.LegendText = label + " p90";
            var b = stagePlot.Add.Scatter(stageXs, med);
            b.Color = color;
            b.MarkerSize = 0;
            b.LineWidth = 2;
            b.LegendText = label + " median";
            var c = alivePlot.Add.Scatter(xs, alive);
            c.Color = color;
            // Markers would run together on a long axis, so they are left out above 60 points.
            c.MarkerSize = xs.Length > 60 ? 0 : 4;
            c.LineWidth = 2;
            c.LegendText = label;
        }
        // Any bot name that begins with "human" is cut to that word, which keeps the title short.
        string bot = m.Bot.StartsWith("human", StringComparison.Ordinal) ? "human" : m.Bot;
        string who = string.Create(CultureInfo.InvariantCulture, $"{m.Players} careers a mode, policy {m.Policy}, {bot} bot");
        reachPlot.Title("Play time to reach each stage — " + who);
        reachPlot.YLabel("hours played");
        // Leaves 5% of headroom, and the minimum of 0.1 keeps the axis from collapsing when no
        // finite time was found.
        reachPlot.Axes.SetLimitsY(0, Math.Max(0.1, topHours * 1.05));
        stagePlot.Title("Time spent at each stage (battles, screens, retries)");
        stagePlot.YLabel("hours");
        alivePlot.Title("Careers that reached each stage (the rest gave up after " + m.MaxTries.ToString(CultureInfo.InvariantCulture) + " battles at one stage)");
        alivePlot.YLabel("% of careers");
        alivePlot.XLabel("stage");
        // The margin of 2 keeps curves at 0% and 100% clear of the frame.
        alivePlot.Axes.SetLimitsY(-2, 102);
        foreach (ScottPlot.Plot plot in new[] { reachPlot, stagePlot, alivePlot })
        {
            // Half a stage of margin on both sides; the right limit counts from the extra point at
            // LastStage + 1.
            plot.Axes.SetLimitsX(m.FirstStage - 0.5, m.LastStage + 1.5);
            plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        }
        // Replaces the corner set in the loop, since this curve starts high on the left and can
        // only fall.
        alivePlot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        mp.SavePng(path, 1200, 1300);
    }

    /// <summary>How many leading values are finite (the percentiles only rise along the stages).</summary>
    static int Finite(double[] v)
    {
        int n = 0;
        while (n < v.Length && double.IsFinite(v[n])) n++;
        return n;
    }

    static void Band(ScottPlot.Plot plot, double[] xs, double[] lo, double[] hi, ScottPlot.Color color)
    {
        // A band needs both edges. The upper percentile is usually the first to stop being finite,
        // so it tends to set the length.
        int n = Math.Min(Finite(lo), Finite(hi));
        // A single point encloses no area to fill.
        if (n < 2) return;
        var fill = plot.Add.FillY(xs[..n], lo[..n], hi[..n]);
        fill.FillColor = color;
        fill.LineWidth = 0;
    }
}
