/*
 * Declares the game's command line, checks which options go together and starts the mode they ask
 * for. StartErrors.Run wraps WindowAhead.Run, which is handed ParseAndRun as a callback, and the
 * number that comes back through them is the process's exit code. ParseAndRun builds the options,
 * the rules between them and the root action, then passes the arguments to OptionRules.Run. The
 * action refuses bad combinations first, copies the values into a DesktopOptions, and ends in a
 * headless command or in WindowAhead.Play.
 */
using System.CommandLine;
using Yardguard.Desktop;
using Yardguard.Desktop.CommandLine;

// The window may open while the command line is read (see WindowAhead): the options are made there.
// On Windows a start that ends before the window also says why in a message box (see StartErrors).
return Yardguard.Desktop.Platform.StartErrors.Run(() => WindowAhead.Run(args, ParseAndRun));

// Takes no parameters because it captures args from the top-level code. The option objects are
// locals shared by the registration, the combination rules and the action, which looks values up
// by these same instances.
int ParseAndRun()
{
    var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and log (default: the user's application data folder)." }.Folder();
    // A plain int option that is absent reads as 0, which lies outside the 1-and-up range, so 0
    // can only mean that none was given. The same holds for --bench-frames, --day and --runs.
    var frames = new Option<int>("--frames") { Description = "Exit after this many frames (1 or more)." }.Within(1, int.MaxValue);
    var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before exit." }.FileToWrite(".png");
    // Nullable because 0 is a seed like any other: only null can mean that none was given.
    var seed = new Option<int?>("--seed") { Description = "Seed the game's randomness." }.AnyWhole();
    var scene = new Option<int?>("--scene") { Description = "Start in the scene with this build index (developers)." }.OneOf(Yardguard.Game.Scenes.GameSetup.SceneIndexes);
    var benchFrames = new Option<int>("--bench-frames") { Description = "Time N frames (1 or more) in a 1280x720 window and print the median and 99th-percentile frame times." }.Within(1, int.MaxValue);
    var day = new Option<int>("--day") { Description = "Start campaign day N directly, as its day button would (play-testing)." }.Within(1, Yardguard.Game.Campaign.LevelManager.LastDay);
    var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays through the player's controls (with --headless: no window; prints each day's outcome)." };
    var bot = new Option<string?>("--bot") { Description = "The bot's profile with --autoplay: perfect (default), human (a practised player: late, off target, by what the screen shows) or newcomer (new to the game, at keys and a mouse)." }.OneOfWords(Yardguard.Game.Bot.BotProfiles.Names);
    var retries = new Option<int>("--retries") { Description = "With --headless --autoplay and no --day: play a lost day again up to N times in all before stopping." }.Within(0, int.MaxValue);
    var runs = new Option<int>("--runs") { Description = "With --headless --autoplay --survival: play N survival runs (1 or more), a line each, instead of the two-hour soak." }.Within(1, int.MaxValue);
    // The accepted numbers follow GunSlots, but the "0-4" in the help text is written by hand and
    // must be changed along with it.
    var gun = new Option<int?>("--gun") { Description = "Play-testing: gun N of the catalogue (0-4) alone in hand, no bomb (with --headless --autoplay)." }.OneOf(Enumerable.Range(0, Yardguard.Game.Progress.PlayerData.GunSlots).ToArray());
    var headless = new Option<bool>("--headless") { Description = "Run without a window (with --autoplay)." };
    var speed = new Option<float>("--speed") { Description = "Headless game time runs K times faster than real time (0 or absent: as fast as possible)." }.ZeroOrWithin(0.01f, 10000f);
    var survival = new Option<bool>("--survival") { Description = "Start survival directly, as its menu button would when unlocked (play-testing; unlocks nothing)." };
    var replay = new Option<string?>("--replay") { Description = "Play a replay file; needs no --data-dir, the replay carries the progress it plays on (with --headless: no window; prints the outcome, exit 0 won, 1 lost)." }.FileToRead();
    var difficulty = new Option<string?>("--difficulty") { Description = "The campaign's difficulty level, kept for later starts as the settings keep it: gentle, classic (the default) or hard." }.OneOfWords(Yardguard.Game.Base.DifficultyNames.Words);
    var dev = new Option<bool>("--dev") { Description = "Developer keys in play (F10 kills the nearest alien, F9 the nearest neighbour)." };

    var root = new RootCommand("Yardguard: defend the house in the yard against waves of aliens.");
    // An option is unknown to the parser until it is added to the root. A new one needs a line
    // here and a place in the DesktopOptions below to reach the game.
    root.Options.Add(dataDir);
    root.Options.Add(frames);
    root.Options.Add(screenshot);
    root.Options.Add(seed);
    root.Options.Add(scene);
    root.Options.Add(benchFrames);
    root.Options.Add(day);
    root.Options.Add(survival);
    root.Options.Add(dev);
    root.Options.Add(autoplay);
    root.Options.Add(bot);
    root.Options.Add(retries);
    root.Options.Add(runs);
    root.Options.Add(gun);
    root.Options.Add(headless);
    root.Options.Add(speed);
    root.Options.Add(replay);
    root.Options.Add(difficulty);
    // The condition for rules that hold only without a window: a replay in a window may be
    // combined with --frames. It may not be combined with --speed, which needs --headless in any
    // case.
    bool Headless(ParseResult r) => OptionCombinations.Given(r, headless);
    const string recorded = "a replay plays what it recorded";
    var combinations = new OptionCombinations();
    // These have no condition, so they clash with a replay both with and without a window.
    foreach (var other in new Option[] { survival, day, scene, autoplay, bot, gun, seed, retries, runs, dev, difficulty })
        combinations.NotWith(replay, other, recorded);
    // Rules also combine: --runs needs --survival, which --retries refuses, so --runs and
    // --retries never pass together. No rule demands --autoplay for --gun, --retries or --runs;
    // "--headless --gun 2" passes here and is turned away in the action.
    combinations.NotWith(replay, speed, "a headless replay plays as fast as it can", Headless)
        .NotWith(replay, frames, "a headless replay plays to the end of the recording", Headless)
        .NotWith(survival, day, "survival is not a campaign day; give one of them")
        .NotWith(survival, difficulty, "survival has no difficulty levels; they are the campaign's")
        .NotWith(scene, day, "the day starts in its own scene")
        .NotWith(scene, survival, "survival starts in its own scene")
        .NotWith(headless, scene, "without a window only the bot's days and survival play")
        .NotWith(headless, screenshot, "there is no window to take a picture of")
        .NotWith(headless, benchFrames, "there is no window to time")
        .NotWith(headless, dev, "the developer keys need a window")
        .NotWith(benchFrames, frames, "the timed run stops after its own frames")
        .Needs(bot, autoplay, "the profile is the bot's")
        .Needs(gun, headless, "the gun is handed to the headless bot (with --autoplay)")
        .Needs(retries, headless, "retries are for the headless campaign (with --autoplay)")
        .NotWith(retries, day, "one day is played once")
        .NotWith(retries, survival, "survival runs are not retried")
        .Needs(runs, survival, "it counts survival runs (with --headless --autoplay)")
        .Needs(runs, headless, "it counts headless survival runs (with --autoplay)")
        .Needs(speed, headless, "the window plays in real time");
    // Each subcommand brings its own action, so the root action and the combination rules do not
    // run for it.
    root.Subcommands.Add(Yardguard.Desktop.Commands.SaveInfoCommand.Create());
    root.Subcommands.Add(Yardguard.Desktop.Commands.SaveStressCommand.Create());
    root.Subcommands.Add(Yardguard.Desktop.Commands.ContentHashCommand.Create());
    root.SetAction(result =>
    {
        // Comes before any value is used: each option can be valid alone and still clash with
        // another.
        if (combinations.Refusal(result) is { } refused) return OptionRules.Refuse(refused, Console.Error);
        // StartScene is chosen in order: survival, then an explicit --scene, then the bench scene
        // for a timed run, then 0. "--bench-frames 300" alone gives DefaultBenchScene, while
        // adding "--scene 0" gives 0, since a given 0 is not null. A --day does not alter the
        // choice; it travels in Day.
        var options = new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            BenchFrames = result.GetValue(benchFrames),
            StartScene = result.GetValue(survival) ? Yardguard.Game.Base.SceneIndex.Survival : result.GetValue(scene) ?? (result.GetValue(benchFrames) > 0 ? DesktopHost.DefaultBenchScene : 0),
            Day = result.GetValue(day),
            Developer = result.GetValue(dev),
            Autoplay = result.GetValue(autoplay),
            Headless = result.GetValue(headless),
            Bot = result.GetValue(bot),
            Retries = result.GetValue(retries),
            Runs = result.GetValue(runs),
            Gun = result.GetValue(gun),
            Speed = result.GetValue(speed),
            Replay = result.GetValue(replay),
            Difficulty = result.GetValue(difficulty),
        };
        // Both headless commands return from here, so WindowAhead.Play is not reached without a
        // window.
        if (options.Headless)
        {
            if (options.Replay != null) return Yardguard.Desktop.Commands.ReplayCommand.Run(options.Replay, Console.Out, Console.Error);
            if (options.Autoplay) return Yardguard.Desktop.Commands.AutoplayCommand.Run(options, Console.Out);
            Console.Error.WriteLine("--headless runs the bot or a replay: add --autoplay or --replay FILE.");
            // Differs from the 0 and 1 with which a headless replay reports won and lost, so a
            // script can tell a wrong call from a lost game.
            return 2;
        }
        // A bot or a replay without --headless comes here too, carried in the options.
        return WindowAhead.Play(options);
    });
    // Up to here things are only declared; the arguments are first handed over in this call, so
    // options, rules and action must all be in place before it.
    return OptionRules.Run(root, args, Console.Error);
}
