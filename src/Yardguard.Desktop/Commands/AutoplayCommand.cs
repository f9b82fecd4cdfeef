using Yardguard.Desktop.CommandLine;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// "--headless --autoplay": the bot plays without a window on the headless host's fixed frame.
/// With <c>--day N</c> it plays day N from the saved progress and prints one line (won or
/// lost, the day's game time, coins collected, health left); exit code 0 when won, 1 when
/// lost, 2 when the frame limit came first. Without a day it plays the campaign from the main
/// menu, shopping between days, one line per day, until day 30 is won (0) or a day is lost (1)
/// with no retry left (<c>--retries N</c>: N lost days in all are played again).
/// <c>--bot human</c> plays as a person might instead of perfectly.
/// With <c>--survival</c> it plays survival runs back to back as a soak (see <see cref="AutoplaySoak"/>),
/// or with <c>--runs N</c> N runs, a line each.
/// </summary>
internal static class AutoplayCommand
{
    /// <summary>A day that has not ended after this much game time never will.</summary>
    public const float DayLimitSeconds = 30 * 60;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        if (DataFolderGuard.Open(options.DataDir, readOnlyWhenBusy: false, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        using var folderLock = held;
        using var runtime = new HeadlessHost(options).CreateRuntime(data);
        options.ApplyDifficulty(runtime.Preferences);
        var plan = options.Day > 0 ? AutoplayPlan.OneDay
            : options.StartScene == SceneIndex.Survival ? AutoplayPlan.Survival : AutoplayPlan.Campaign;
        var bot = AutoplayBot.Install(runtime, plan, plan == AutoplayPlan.Campaign ? Math.Max(0, options.Retries) : 0, options.BotProfile, options.Seed ?? 0);
        bot.DayEnded += result => output.WriteLine(result.ToString());
        int maxFrames = options.Frames > 0 ? options.Frames
            : (int)(DayLimitSeconds / HeadlessHost.FrameTime) * (plan == AutoplayPlan.OneDay ? 1 : LevelManager.LastDay + Math.Max(0, options.Retries));

        // The campaign starts in the menu, where the bot answers an unreadable save's offer; the other plans have no menu.
        if (plan != AutoplayPlan.Campaign) DayLauncher.TakeOfferedBackup(runtime);
        if (options.Gun is { } gun) DayLauncher.HandGun(runtime, gun);
        if (plan == AutoplayPlan.Survival && options.Runs > 0)
        {
            runtime.LoadSceneNow(SceneIndex.Survival);
            HeadlessHost.Run(runtime, () => bot.Results.Count >= options.Runs, options.Frames > 0 ? options.Frames : int.MaxValue, options.Speed);
            return bot.Results.Count >= options.Runs ? 0 : 2;
        }
        if (plan == AutoplayPlan.Survival) return Soak(runtime, bot, options, output);
        if (plan == AutoplayPlan.OneDay) DayLauncher.Launch(runtime, options.Day);
        else runtime.LoadSceneNow(SceneIndex.MainMenu);
        HeadlessHost.Run(runtime, () => bot.Finished, maxFrames, options.Speed);

        if (!bot.Finished)
        {
            output.WriteLine($"no outcome within {maxFrames} frames");
            return 2;
        }
        var last = bot.Results[^1];
        return last.Won ? 0 : 1;
    }

    /// <summary>Survival runs one after another for two hours of game time (or <c>--frames</c> frames), watched by <see cref="AutoplaySoak"/>; 0 when no pool grew.</summary>
    private static int Soak(GameRuntime runtime, AutoplayBot bot, DesktopOptions options, TextWriter output)
    {
        // Without a frame limit: two hours of game time (slow motion after a loss makes game time lag frames).
        int frames = options.Frames > 0 ? options.Frames : int.MaxValue;
        var watch = new AutoplaySoak();
        runtime.LoadSceneNow(SceneIndex.Survival);
        HeadlessHost.Run(runtime, () => watch.Frame(runtime) || (options.Frames <= 0 && runtime.Clock.GameTime >= SoakSeconds), frames, options.Speed);
        watch.Report(runtime, bot.Results, output);
        return watch.Faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The soak's default length in game time.</summary>
    public const float SoakSeconds = 2 * 60 * 60;
}
