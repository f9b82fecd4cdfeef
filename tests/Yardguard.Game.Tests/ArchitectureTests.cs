/*
 * Holds the projects to a table of which folder may use which. Code.Read builds the actual uses of
 * one assembly from its source files and compiled types, and Outside compares them with the
 * table's rows. Backwards checks the order of the table itself, while Cycles looks for folders
 * that reach each other, in the real uses or in a table. Further tests compare the tables with the
 * folders on disk and the README, and keep the Engine from naming the Game and both from naming
 * Raylib.
 */
using Assembly = System.Reflection.Assembly;
using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using Yardguard.Engine;
using Yardguard.Game.Scenes;

namespace Yardguard.Game.Tests;

/// <summary>
/// The folders of the Game and the Engine and what each may use. A folder uses another when a
/// type declared in one of its files names a type of the other (read from the compiled code),
/// or, in the Game, when one of its files imports the other's namespace (which also catches
/// constants, which the compiler copies in). Each folder may use only what its row lists, and
/// the rows are one way: a folder lists only folders above it in the table. The README's code
/// map shows the same table.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>The Game's folders, lowest first, with the folders each may use.</summary>
    public static readonly (string Folder, string[] MayUse)[] GameFolders =
    [
        ("Base", []),
        ("Content", ["Base"]),
        ("Progress", ["Base", "Content"]),
        ("Days", ["Base", "Content"]),
        ("Kinds", ["Base", "Content", "Days"]),
        ("Skin", ["Base"]),
        ("Settings", ["Base", "Progress", "Skin"]),
        ("Hints", ["Base", "Settings", "Skin"]),
        ("Pickups", ["Base"]),
        ("Play", ["Base", "Pickups", "Progress", "Settings"]),
        ("Player", ["Base", "Hints", "Kinds", "Pickups", "Play", "Progress", "Settings", "Skin"]),
        ("Enemies", ["Base", "Kinds", "Pickups", "Player"]),
        ("Looks", ["Base", "Enemies", "Kinds", "Settings"]),
        ("Spawning", ["Base", "Days", "Enemies", "Kinds", "Looks", "Player"]),
        ("Campaign", ["Base", "Content", "Days", "Kinds", "Pickups", "Play", "Player", "Progress", "Settings", "Spawning"]),
        ("Survival", ["Base", "Pickups", "Play", "Player", "Progress", "Settings", "Spawning"]),
        ("Adverts", ["Base", "Campaign", "Content", "Play"]),
        ("Shop", ["Base", "Progress", "Skin"]),
        ("Menus", ["Base", "Days", "Kinds", "Play", "Progress", "Settings", "Shop", "Skin"]),
        ("Scenes", ["Base", "Content", "Progress", "Days", "Kinds", "Skin", "Settings", "Hints", "Pickups", "Play", "Player",
            "Enemies", "Looks", "Spawning", "Campaign", "Survival", "Adverts", "Shop", "Menus"]),
        ("Bot", ["Base", "Progress", "Settings", "Hints", "Pickups", "Player", "Enemies", "Spawning", "Campaign", "Survival",
            "Shop", "Scenes"]),
        ("Replays", ["Base", "Content", "Progress", "Days", "Settings", "Play", "Campaign", "Scenes", "Bot"]),
    ];

    /// <summary>
    /// The Engine's folders, lowest first, with the folders each may use. Core holds the
    /// objects, components, transforms and scenes, and sees its runtime through an interface
    /// of its own; the systems stand above it, and the runtime that builds them on top.
    /// </summary>
    public static readonly (string Folder, string[] MayUse)[] EngineFolders =
    [
        ("Randomness", []),
        ("Input", []),
        ("Timing", []),
        ("Storage", []),
        ("Core", ["Input", "Randomness", "Storage", "Timing"]),
        ("Diagnostics", ["Core", "Timing"]),
        ("Rendering", ["Core", "Timing"]),
        ("Effects", ["Core", "Timing"]),
        ("Physics", ["Core", "Timing"]),
        ("Navigation", ["Core", "Timing"]),
        ("Animation", ["Core", "Navigation", "Timing"]),
        ("Interface", ["Core", "Input", "Timing"]),
        ("Runtime", ["Animation", "Core", "Input", "Interface", "Navigation", "Physics", "Randomness", "Rendering", "Storage", "Timing"]),
    ];

    /// <summary>
    /// Reading a project is slow work, so each is read on first use and the result is shared by the
    /// tests, which must not change it.
    /// </summary>
    private static readonly Lazy<Code> Game = new(() => Code.Read(typeof(GameSetup).Assembly, "Yardguard.Game", withImports: true));
    /// <summary>
    /// Imports are not read for the Engine, so its uses come from compiled types alone and its
    /// namespaces are not compared with its folders.
    /// </summary>
    private static readonly Lazy<Code> Engine = new(() => Code.Read(typeof(GameRuntime).Assembly, "Yardguard.Engine", withImports: false));

    [Fact]
    public void Every_game_folder_uses_only_what_its_row_allows()
    {
        var bad = Outside(Game.Value, GameFolders);
        Assert.True(bad.Count == 0, "Uses the table does not allow:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void Every_engine_folder_uses_only_what_its_row_allows()
    {
        var bad = Outside(Engine.Value, EngineFolders);
        Assert.True(bad.Count == 0, "Uses the table does not allow:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void Both_tables_are_one_way_and_name_every_folder_on_disk()
    {
        Assert.Empty(Backwards(GameFolders));
        Assert.Empty(Backwards(EngineFolders));
        // Both sides are sorted because the table is in order of dependency. A folder without a
        // row fails here, and so does a row without a folder.
        Assert.Equal(Game.Value.Folders.Order(), GameFolders.Select(r => r.Folder).Order());
        Assert.Equal(Engine.Value.Folders.Order(), EngineFolders.Select(r => r.Folder).Order());
    }

    [Fact]
    public void Neither_the_game_nor_the_engine_has_a_folder_cycle()
    {
        var game = Cycles(Game.Value.Uses);
        Assert.True(game.Count == 0, "Game folders that reach each other: " + Show(game));
        var engine = Cycles(Engine.Value.Uses);
        Assert.True(engine.Count == 0, "Engine folders that reach each other: " + Show(engine));
    }

    [Fact]
    public void A_use_against_the_direction_is_caught_as_a_cycle_naming_its_folders()
    {
        // the shared base reaching the scenes that join everything
        var table = GameFolders.Select(r => r.Folder == "Base" ? (r.Folder, new[] { "Scenes" }) : r).ToArray();
        // Base now reaches Scenes, and Scenes reaches Base through its own list, as do the folders
        // it lists. They form one group of 20; Bot and Replays stay out because nothing in the
        // group lists them.
        var cycle = Assert.Single(Cycles(Rows(table)));
        Assert.Contains("Base", cycle);
        Assert.Contains("Scenes", cycle);
        Assert.Equal(["Base -> Scenes"], Backwards(table));
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Engine")]
    public void The_readme_s_code_map_shows_each_table(string project)
    {
        var readme = File.ReadAllText(Path.Combine(Code.RepoRoot(), "README.md"));
        int start = readme.IndexOf($"| {project} folder |", StringComparison.Ordinal);
        Assert.True(start >= 0, $"The README's code map has no table of the {project}'s folders.");
        // The table ends at the first blank line or, without one, at the end of the file. The
        // search relies on plain \n line ends.
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        var table = readme[start..(end < 0 ? readme.Length : end)];
        var shown = MapRow().Matches(table).Select(m => (Folder: m.Groups[1].Value, MayUse: m.Groups[2].Value.Trim())).ToList();
        var rows = project == "Game" ? GameFolders : EngineFolders;
        // An empty list is shown as a dash. The comparison is by position, so the README must keep
        // the order of the rows and of the names within each row.
        var expected = rows.Select(r => (r.Folder, MayUse: r.MayUse.Length == 0 ? "—" : string.Join(", ", r.MayUse))).ToList();
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Takes the folder from the first column, in backticks, and its uses from the third, skipping
    /// the text between. Heading and divider rows have no backticks and so don't match.
    /// </summary>
    [GeneratedRegex(@"^\| `(\w+)` \| [^|\n]+ \| ([^|\n]+) \|$", RegexOptions.Multiline)]
    private static partial Regex MapRow();

    [Fact]
    public void Game_namespaces_match_their_folders()
    {
        Assert.Empty(Game.Value.Misplaced);
    }

    [Theory]
    [InlineData("Yardguard.Engine")]
    [InlineData("Yardguard.Game")]
    public void Raylib_is_named_only_by_the_desktop(string assembly)
    {
        var code = assembly == "Yardguard.Engine" ? Engine.Value : Game.Value;
        Assert.DoesNotContain(code.Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.Empty(code.UsesOf("Raylib_cs"));
    }

    [Fact]
    public void The_engine_never_names_the_game()
    {
        Assert.DoesNotContain(Engine.Value.Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Yardguard.Game", StringComparison.Ordinal));
        Assert.Empty(Engine.Value.UsesOf("Yardguard.Game"));
    }

    /// <summary>
    /// Sorts each group because Cycles returns its folders in the order they left the stack.
    /// </summary>
    private static string Show(List<List<string>> groups) => string.Join("; ", groups.Select(g => string.Join(" <-> ", g.Order())));

    /// <summary>
    /// ToDictionary throws if a folder has two rows, so a doubled row fails the test instead of
    /// hiding one of the lists.
    /// </summary>
    private static Dictionary<string, HashSet<string>> Rows((string Folder, string[] MayUse)[] table) =>
        table.ToDictionary(r => r.Folder, r => r.MayUse.ToHashSet());

    /// <summary>The uses found in the code that a folder's row does not list, with the types behind each.</summary>
    private static List<string> Outside(Code code, (string Folder, string[] MayUse)[] table)
    {
        var rows = Rows(table);
        var bad = new List<string>();
        // A folder with no row may use nothing, so each of its uses is reported. The reasons are
        // sorted and cut to five to keep the message short and stable.
        foreach (var (from, tos) in code.Uses)
            foreach (var to in tos)
                if (!rows.TryGetValue(from, out var allowed) || !allowed.Contains(to))
                    bad.Add($"{from} -> {to}: {string.Join(", ", code.Why[(from, to)].Order().Take(5))}");
        return bad;
    }

    /// <summary>Rows that list a folder at or below their own place in the table.</summary>
    private static List<string> Backwards((string Folder, string[] MayUse)[] table)
    {
        var place = table.Select((r, i) => (r.Folder, i)).ToDictionary(p => p.Folder, p => p.i);
        // A folder that lists itself or a name missing from the table is reported too. For
        // example, Skin at place 5 listing Settings at place 6 gives "Skin -> Settings".
        return [.. table.SelectMany(r => r.MayUse.Where(u => !place.ContainsKey(u) || place[u] >= place[r.Folder]).Select(u => $"{r.Folder} -> {u}"))];
    }

    /// <summary>The groups of folders that reach each other (strongly connected, more than one folder).</summary>
    private static List<List<string>> Cycles(IReadOnlyDictionary<string, HashSet<string>> uses)
    {
        // Tarjan's algorithm: index holds the order of first visits, low the earliest visit a
        // folder is known to reach, and stack the visited folders not yet put in a group.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var groups = new List<List<string>>();
        // Example: A and B use each other. A gets 0 and B gets 1; B sees A on the stack and its
        // low falls to 0, so B stays there. Back in A, low equals index, and both are popped as
        // one group.
        void Visit(string v)
        {
            // The count is read before the entry is added, so the first folder gets 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            // A folder with no entry uses nothing. A visited folder that has left the stack
            // belongs to a finished group and must not lower this one's low.
            foreach (var w in uses.TryGetValue(v, out var next) ? next : [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // It reaches an earlier folder still on the stack, so it is left there for that folder
            // to collect.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); group.Add(x); } while (x != v);
            // A group of one is a folder in no cycle.
            if (group.Count > 1) groups.Add(group);
        }
        // Folders that are only used have no key of their own, so the targets are added. Sorting
        // makes the result the same on each run.
        foreach (var v in uses.Keys.Concat(uses.Values.SelectMany(s => s)).Distinct().Order())
            if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    /// <summary>One project's types by folder, read from its compiled code and its source files.</summary>
    private sealed partial class Code
    {
        public required Assembly Assembly { get; init; }
        public required IReadOnlyList<IType> Types { get; init; }
        public Dictionary<string, HashSet<string>> Uses { get; } = new();
        /// <summary>
        /// Add fills this together with Uses, so each pair found in Uses has its reasons here and
        /// Outside can look them up without a check.
        /// </summary>
        public Dictionary<(string, string), HashSet<string>> Why { get; } = new();
        public HashSet<string> Folders { get; } = new();
        /// <summary>
        /// Files directly in the project's root and, when imports are read, files whose namespace
        /// differs from their path.
        /// </summary>
        public List<string> Misplaced { get; } = new();

        public static Code Read(Assembly assembly, string project, bool withImports)
        {
            var architecture = new ArchLoader().LoadAssemblies(assembly).Build();
            var code = new Code { Assembly = assembly, Types = [.. architecture.Types.Where(t => t.Assembly.FullName == assembly.FullName)] };
            var root = Path.Combine(RepoRoot(), "src", project);
            var folderOf = new Dictionary<string, string>(); // top-level type name -> folder
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes on every platform let the prefix tests and the split below work
                // on Windows too.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Build output also holds .cs files, which belong to no folder of the project.
                if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
                var parts = rel.Split('/');
                if (parts.Length < 2) { code.Misplaced.Add($"{rel}: outside every folder"); continue; }
                var folder = parts[0];
                code.Folders.Add(folder);
                var text = File.ReadAllText(file);
                // A partial type spread over files of one folder just writes the same entry again.
                foreach (Match m in Declaration().Matches(text)) folderOf[m.Groups[1].Value] = folder;
                if (!withImports) continue;
                // The namespace must follow the whole path, though the folder is only its first
                // part: Play/Sub/X.cs expects Yardguard.Game.Play.Sub and counts as Play.
                var expected = project + "." + string.Join('.', parts[..^1]);
                var ns = Namespace().Match(text);
                if (!ns.Success || ns.Groups[1].Value != expected) code.Misplaced.Add($"{rel}: namespace {(ns.Success ? ns.Groups[1].Value : "none")}, folder says {expected}");
                // Only the part after the project name counts: an import of
                // Yardguard.Game.Progress.SaveFormat is a use of Progress.
                foreach (Match m in Import().Matches(text))
                    if (m.Groups[1].Value.StartsWith(project + ".", StringComparison.Ordinal))
                        code.Add(folder, m.Groups[1].Value[(project.Length + 1)..].Split('.')[0], $"{rel} imports {m.Groups[1].Value}");
            }
            // This needs a second pass: a type can depend on one declared in any file, so the map
            // of names to folders must be complete first.
            foreach (var type in code.Types)
            {
                // Types with no declaration found in the source have no folder and are passed
                // over.
                if (!folderOf.TryGetValue(TopName(type), out var from)) continue;
                foreach (var d in type.Dependencies)
                    if (d.Target.Assembly.FullName == assembly.FullName && folderOf.TryGetValue(TopName(d.Target), out var to))
                        code.Add(from, to, $"{TopName(type)} uses {TopName(d.Target)}");
            }
            return code;
        }

        /// <summary>The project's types that name a type of the namespace (or one within it).</summary>
        public List<string> UsesOf(string ns) =>
            [.. Types.SelectMany(t => t.Dependencies.Where(d => d.Target.FullName.StartsWith(ns + ".", StringComparison.Ordinal))
                .Select(d => $"{t.FullName} uses {d.Target.FullName}")).Distinct()];

        private void Add(string from, string to, string why)
        {
            // Use within a folder is free, and leaving it out keeps self-references from being
            // reported by Outside.
            if (from == to) return;
            (Uses.TryGetValue(from, out var set) ? set : Uses[from] = new()).Add(to);
            (Why.TryGetValue((from, to), out var reasons) ? reasons : Why[(from, to)] = new()).Add(why);
        }

        // Nested and compiler-made types count as their outermost type: "Outer+Inner", "Outer`1".
        private static string TopName(IType type)
        {
            // Cuts the namespace and the dot after it: Yardguard.Game.Play.PlayState becomes
            // PlayState.
            var name = type.FullName[(type.Namespace.FullName.Length + 1)..];
            int cut = name.IndexOfAny(['+', '/', '`', '<']);
            return cut > 0 ? name[..cut] : name;
        }

        public static string RepoRoot()
        {
            // Climbs from the test's output folder until a folder holds the solution file, so the
            // tests don't depend on the working directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Yardguard.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Yardguard.sln not found above " + AppContext.BaseDirectory);
        }

        /// <summary>
        /// A declaration must start at the beginning of its line, so indented nested types are not
        /// matched. The two-word record forms come before plain record, or "record struct X" would
        /// give the name "struct".
        /// </summary>
        [GeneratedRegex(@"^(?:public |internal |file )?(?:(?:sealed|static|abstract|partial|readonly|ref)\s+)*(?:record\s+struct|record\s+class|class|struct|record|interface|enum)\s+(\w+)", RegexOptions.Multiline)]
        private static partial Regex Declaration();

        /// <summary>
        /// Matches only the form that ends in a semicolon; a file with a braced namespace is
        /// reported as having none.
        /// </summary>
        [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
        private static partial Regex Namespace();

        /// <summary>
        /// Plain and static imports match, but an alias doesn't, because its name is followed by an
        /// equals sign.
        /// </summary>
        [GeneratedRegex(@"^\s*using\s+(?:static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
        private static partial Regex Import();
    }
}
