/*
 * Groups the parsed attempts by profile and then by day, and feeds both the tables and the chart
 * from that one structure. Survival runs are stored under day 0, which the later steps use to tell
 * them from campaign days, numbered from 1. The exit code is 2 for a wrong argument count and 0
 * once the chart is saved.
 */
using System.Globalization;
using System.Text.RegularExpressions;

// Reads the bot's day lines, each prefixed with the profile and the seed
// ("human 3 day 5 won in 1:12 game time (72.1 s), 5 coins collected, health 100";
// survival runs as "survival-gun-N 3 survival lost in ..."), prints the balance table
// (markdown) and draws the win-rate curve of each profile into a PNG.
//   Usage: Yardguard.BalancePlot LINES.txt OUT.png
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Yardguard.BalancePlot LINES.txt OUT.png");
    return 2;
}
var c = CultureInfo.InvariantCulture;
// Group 3 takes part only in campaign lines, which is how the two forms are told apart below. With
// no end anchor, text after the health is accepted.
var line = new Regex(@"^(\S+) (\d+) (?:day (\d+)|survival) (won|lost) in \S+ game time \(([\d.]+) s\), \d+ coins collected, health (\d+)");
// Profiles in the order the lines bring them (a dictionary without removals keeps it).
var days = new Dictionary<string, SortedDictionary<int, List<Attempt>>>(StringComparer.Ordinal);
foreach (var text in File.ReadLines(args[0]))
{
    var m = line.Match(text);
    if (!m.Success) continue;
    var attempt = new Attempt(int.Parse(m.Groups[2].Value, c), m.Groups[4].Value == "won",
        double.Parse(m.Groups[5].Value, c), double.Parse(m.Groups[6].Value, c));
    int day = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, c) : 0;
    if (!days.TryGetValue(m.Groups[1].Value, out var byDay)) days[m.Groups[1].Value] = byDay = new();
    if (!byDay.TryGetValue(day, out var list)) byDay[day] = list = new();
    list.Add(attempt);
}

// A profile with both kinds of run lands in both lists, so the campaign steps must leave its day 0
// out.
var campaign = days.Where(p => p.Value.Keys.Any(d => d > 0)).ToList();
var survival = days.Where(p => p.Value.ContainsKey(0)).ToList();
if (campaign.Count > 0)
{
    Console.WriteLine("| day | " + string.Join(" | ", campaign.Select(p => $"{p.Key}: won / played | length | health")) + " |");
    Console.WriteLine("| ---: |" + string.Concat(campaign.Select(_ => " ---: | ---: | ---: |")));
    // Rows run to the highest day of any profile; one that has no attempts on a day gets dashes.
    for (int day = 1; day <= campaign.Max(p => p.Value.Keys.Max()); day++)
    {
        var cells = campaign.Select(p => p.Value.TryGetValue(day, out var a) ? Cells(a) : "- | - | -");
        Console.WriteLine($"| {day} | " + string.Join(" | ", cells) + " |");
    }
}
if (survival.Count > 0)
{
    Console.WriteLine();
    Console.WriteLine("| survival loadout | runs | mean time | shortest | longest |");
    Console.WriteLine("| --- | ---: | ---: | ---: | ---: |");
    foreach (var (name, byDay) in survival)
    {
        var runs = byDay[0];
        Console.WriteLine($"| {name} | {runs.Count} | {Clock(runs.Average(r => r.Seconds))} | {Clock(runs.Min(r => r.Seconds))} | {Clock(runs.Max(r => r.Seconds))} |");
    }
}

var plot = new ScottPlot.Plot();
foreach (var (name, byDay) in campaign)
{
    // The sorted dictionary yields days in ascending order, so the curve runs from left to right.
    var points = byDay.Where(p => p.Key > 0).ToList();
    var xs = points.Select(p => (double)p.Key).ToArray();
    // The 100.0 forces floating-point division: 2 wins in 3 give 66.7, where integers would give
    // 66.
    var ys = points.Select(p => 100.0 * p.Value.Count(a => a.Won) / p.Value.Count).ToArray();
    var scatter = plot.Add.Scatter(xs, ys);
    scatter.LegendText = name;
    scatter.LineWidth = 2;
    scatter.MarkerSize = 6;
}
plot.Title("Win rate per day (every attempt, all seeds)");
plot.XLabel("day");
plot.YLabel("days won of days played (%)");
// The x axis is fixed, so a day above 30 falls outside the picture; 105 leaves room for markers at
// 100 %.
plot.Axes.SetLimits(0.5, 30.5, 0, 105);
plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
plot.SavePng(args[1], 900, 480);
return 0;

string Cells(List<Attempt> attempts)
{
    // Length and health average the won attempts only, and Average throws on an empty sequence,
    // hence the dashes.
    var won = attempts.Where(a => a.Won).ToList();
    string length = won.Count > 0 ? Clock(won.Average(a => a.Seconds)) : "-";
    string health = won.Count > 0 ? won.Average(a => a.Health).ToString("0", c) : "-";
    return $"{won.Count} / {attempts.Count} | {length} | {health}";
}

// The cast binds before the division and drops the fraction: 72.1 becomes 72, then 1:12.
string Clock(double seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";

internal readonly record struct Attempt(int Seed, bool Won, double Seconds, double Health);
