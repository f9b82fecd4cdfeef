/*
 * Groups every parsed attempt by level, then profile, then day, in the nested `levels` dictionary
 * that both the tables and the plot read. The loading loop must therefore finish before the
 * printing loop and `Draw` run. Tables go to standard output as they are built; `Draw` then makes
 * one `Panel` per level and writes the image. `Wilson` supplies the interval for table cells and
 * chart bands alike, so the two agree. The exit code is 2 for a wrong argument count and 0 after a
 * full run.
 */
using System.Globalization;
using System.Text.RegularExpressions;

// Reads the bot's day lines, each prefixed with the difficulty level, the profile and the seed
// ("classic human 3 day 5 won in 1:12 game time (72.1 s), 5 coins collected, health 100";
// survival runs as "classic survival-gun-N 3 survival lost in ..."), prints the balance table
// (markdown) with a 95% interval on each day's win rate, and draws the win-rate curves with
// their intervals into a PNG: one curve per profile, one panel per level.
//   Usage: Yardguard.BalancePlot LINES.txt OUT.png
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Yardguard.BalancePlot LINES.txt OUT.png");
    return 2;
}
var c = CultureInfo.InvariantCulture;
// Anchored at the start only, so text after the health number is ignored. Group 4 stays unmatched
// on survival lines, which is how they are told apart below.
var line = new Regex(@"^(\S+) (\S+) (\d+) (?:day (\d+)|survival) (won|lost) in \S+ game time \(([\d.]+) s\), \d+ coins collected, health (\d+)");
// Levels and profiles in the order the lines bring them (a dictionary without removals keeps it).
var levels = new Dictionary<string, Dictionary<string, SortedDictionary<int, List<Attempt>>>>(StringComparer.Ordinal);
foreach (var text in File.ReadLines(args[0]))
{
    var m = line.Match(text);
    // Lines of another shape are skipped without a message, so the input may be a mixed log.
    if (!m.Success) continue;
    var attempt = new Attempt(int.Parse(m.Groups[3].Value, c), m.Groups[5].Value == "won",
        double.Parse(m.Groups[6].Value, c), double.Parse(m.Groups[7].Value, c));
    // Day 0 is the key for survival runs; the code below relies on campaign days being above 0.
    int day = m.Groups[4].Success ? int.Parse(m.Groups[4].Value, c) : 0;
    if (!levels.TryGetValue(m.Groups[1].Value, out var profiles)) levels[m.Groups[1].Value] = profiles = new(StringComparer.Ordinal);
    if (!profiles.TryGetValue(m.Groups[2].Value, out var byDay)) profiles[m.Groups[2].Value] = byDay = new();
    if (!byDay.TryGetValue(day, out var list)) byDay[day] = list = new();
    list.Add(attempt);
}

foreach (var (level, profiles) in levels)
{
    // A profile with both kinds of line appears in both tables.
    var campaign = profiles.Where(p => p.Value.Keys.Any(d => d > 0)).ToList();
    var survival = profiles.Where(p => p.Value.ContainsKey(0)).ToList();
    Console.WriteLine($"### {level}");
    Console.WriteLine();
    if (campaign.Count > 0)
    {
        Console.WriteLine("| day | " + string.Join(" | ", campaign.Select(p => $"{p.Key}: won / played | 95% | length | health")) + " |");
        Console.WriteLine("| ---: |" + string.Concat(campaign.Select(_ => " ---: | ---: | ---: | ---: |")));
        // The highest day reached by any profile of this level, so shorter campaigns are padded
        // with dashes up to it.
        int last = campaign.Max(p => p.Value.Keys.Max());
        for (int day = 1; day <= last; day++)
        {
            var cells = campaign.Select(p => p.Value.TryGetValue(day, out var a) ? Cells(a) : "- | - | - | -");
            Console.WriteLine($"| {day} | " + string.Join(" | ", cells) + " |");
        }
        Console.WriteLine();
        foreach (var (name, byDay) in campaign)
        {
            int seeds = byDay.Values.SelectMany(a => a).Select(a => a.Seed).Distinct().Count();
            // Counts seeds, not attempts: a seed that won the last day twice adds one. As `last`
            // is shared by the level, a profile that stopped earlier gets 0.
            int through = byDay.Values.SelectMany(a => a).GroupBy(a => a.Seed).Count(s => byDay.TryGetValue(last, out var l) && l.Any(a => a.Won && a.Seed == s.Key));
            Console.WriteLine($"- {name}: {byDay.Values.Sum(a => a.Count(x => x.Won))} days won of {byDay.Values.Sum(a => a.Count)} played over {seeds} seeds; day {last} won on {through} of them");
        }
        Console.WriteLine();
    }
    if (survival.Count > 0)
    {
        Console.WriteLine("| survival loadout | runs | mean time | shortest | longest |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: |");
        foreach (var (name, byDay) in survival)
        {
            var runs = byDay[0];
            Console.WriteLine($"| {name} | {runs.Count} | {Clock(runs.Average(r => r.Seconds))} | {Clock(runs.Min(r => r.Seconds))} | {Clock(runs.Max(r => r.Seconds))} |");
        }
        Console.WriteLine();
    }
}

Draw(args[1]);
return 0;

void Draw(string path)
{
    var panels = levels.Select(l => Panel(l.Key, l.Value)).ToArray();
    // With no matching lines an empty plot is still saved.
    if (panels.Length == 0) panels = [new ScottPlot.Plot()];
    if (panels.Length == 1)
    {
        panels[0].SavePng(path, 900, 480);
        return;
    }
    // One panel under the other: each drawn on its own, then put together.
    const int width = 900, height = 420;
    // Panel i starts at y = 420 * i, so three panels need a sheet 900 by 1260.
    using var sheet = new SkiaSharp.SKBitmap(width, height * panels.Length);
    using (var canvas = new SkiaSharp.SKCanvas(sheet))
        for (int i = 0; i < panels.Length; i++)
        {
            using var one = SkiaSharp.SKBitmap.Decode(panels[i].GetImage(width, height).GetImageBytes());
            canvas.DrawBitmap(one, 0, height * i);
        }
    using var png = sheet.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(path, png.ToArray());
}

ScottPlot.Plot Panel(string level, Dictionary<string, SortedDictionary<int, List<Attempt>>> profiles)
{
    var plot = new ScottPlot.Plot();
    var palette = new ScottPlot.Palettes.Category10();
    int k = 0;
    foreach (var (name, byDay) in profiles)
    {
        var points = byDay.Where(p => p.Key > 0).ToList();
        // Survival-only profiles leave before `k++`, so they use up no colour.
        if (points.Count == 0) continue;
        var colour = palette.GetColor(k++);
        var xs = points.Select(p => (double)p.Key).ToArray();
        var rates = points.Select(p => Wilson(p.Value.Count(a => a.Won), p.Value.Count)).ToArray();
        var band = plot.Add.FillY(xs, rates.Select(r => 100 * r.Low).ToArray(), rates.Select(r => 100 * r.High).ToArray());
        band.FillStyle.Color = colour.WithAlpha(0.18);
        band.LineStyle.Width = 0;
        var scatter = plot.Add.Scatter(xs, rates.Select(r => 100 * r.Rate).ToArray());
        scatter.LegendText = name;
        scatter.Color = colour;
        scatter.LineWidth = 2;
        scatter.MarkerSize = 6;
    }
    plot.Title($"Win rate per day on {level}, every attempt, all seeds (bands: 95% interval)");
    plot.XLabel("day");
    plot.YLabel("days won of days played (%)");
    // Fixed limits keep panels comparable; days beyond 30 would fall outside the view.
    plot.Axes.SetLimits(0.5, 30.5, 0, 105);
    plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
    return plot;
}

// Fills four table columns. Length and health average the won attempts only, and show a dash when
// there are none.
string Cells(List<Attempt> attempts)
{
    var won = attempts.Where(a => a.Won).ToList();
    var w = Wilson(won.Count, attempts.Count);
    string length = won.Count > 0 ? Clock(won.Average(a => a.Seconds)) : "-";
    string health = won.Count > 0 ? won.Average(a => a.Health).ToString("0", c) : "-";
    return $"{won.Count} / {attempts.Count} | {100 * w.Low:0}-{100 * w.High:0}% | {length} | {health}";
}

// Drops the fraction before splitting: 72.1 becomes 72, giving 1:12.
string Clock(double seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";

// The Wilson score interval at 95% (z = 1.96) on won of played, with the plain rate.
static (double Rate, double Low, double High) Wilson(int won, int played)
{
    // Nothing played means nothing known: the widest interval, and no division by zero.
    if (played == 0) return (0, 0, 1);
    const double z = 1.96;
    double p = (double)won / played, n = played, z2 = z * z;
    // For 3 won of 4, the centre is about 0.628 and the half-width 0.327, so the cell reads
    // 30-95%.
    double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
    double half = z / (1 + z2 / n) * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n));
    return (p, Math.Max(0, centre - half), Math.Min(1, centre + half));
}

/// <summary>
/// Level, profile and day are held as dictionary keys, not here.
/// </summary>
internal readonly record struct Attempt(int Seed, bool Won, double Seconds, double Health);
