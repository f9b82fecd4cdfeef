/*
 * Checks the replay of a lost day's end from recording to playback. An unattended day runs
 * headless until it is lost, the viewer is asked for, and the recording is sought forward until
 * the viewer appears, then stepped to its finish. The save file's bytes, taken before the seek,
 * must be the same afterwards, which shows that the playback leaves the player's progress alone.
 */
using Yardguard.Desktop.Replays;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Tests;

/// <summary>"Watch the end": a lost day's recording runs ahead to its last seconds, which the viewer then plays.</summary>
public sealed class DayEndTests
{
    [Fact]
    public void The_lost_days_recording_is_run_ahead_to_its_last_15_seconds_on_a_sandbox_of_its_own()
    {
        var folder = Directory.CreateTempSubdirectory("yg-dayend-").FullName;
        try
        {
            var data = new DataDirectory(folder);
            using var runtime = HeadlessHost.CreateRuntime(data, seed: 3);
            var recorder = ReplayRecorder.Install(runtime);
            var player = new DayEndPlayer(recorder, data);
            runtime.Instances.Set<IDayEndViewer>(player);
            DayLauncher.Launch(runtime, 2); // nobody plays: a walker reaches the door
            // The cap of 7200 ticks makes a day that is never lost fail at the next assertion
            // instead of looping forever.
            for (int i = 0; i < 60 * 120 && LevelManager.instance?.Lost == null; i++) runtime.Tick(HeadlessHost.FrameTime);
            Assert.NotNull(LevelManager.instance!.Lost);
            runtime.Tick(HeadlessHost.FrameTime);
            Assert.Null(player.TakeRequest(runtime.Log)); // nothing asked yet

            LevelManager.instance.WatchTheEnd();
            using var end = player.TakeRequest(runtime.Log)!;
            runtime.Enter();
            var save = File.ReadAllBytes(Path.Combine(folder, "gameinfo.vaar"));
            while (end.Viewer == null) end.Seek(TimeSpan.FromSeconds(5));

            double left = (end.Playback.FrameCount - end.Playback.Played) * HeadlessHost.FrameTime;
            Assert.InRange(left, IDayEndViewer.Seconds - 0.1, IDayEndViewer.Seconds + 0.1);
            Assert.Equal(1f, end.Found);
            while (end.Playback.StepFrame()) { }
            // Result is compared with false as a nullable, so a playback that ends without a
            // result fails too.
            Assert.Equal(false, end.Playback.Result?.Won); // the end plays out as it went
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(folder, "gameinfo.vaar")));
        }
        finally
        {
            // The using declarations belong to the try block, so the playback and runtime are
            // disposed before their folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
