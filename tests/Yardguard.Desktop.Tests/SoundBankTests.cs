/*
 * Checks the synthesized clips and the bank that plays them, without needing real audio hardware.
 * The bank test points the sound library at a null device, hands the bank a task that makes the
 * clips, and calls Update until it is ready. The other tests make clips directly and measure their
 * samples.
 */
using System.Runtime.InteropServices;
using Yardguard.Desktop.Audio;

namespace Yardguard.Desktop.Tests;

public partial class SoundBankTests
{
    [Fact]
    public void The_bank_loads_every_clip_on_a_null_sound_device_and_plays_them()
    {
        var folder = Directory.CreateTempSubdirectory("yg-alsa-").FullName;
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The sound library reads the C environment, which Environment.SetEnvironmentVariable does not reach.
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", config, 1));

        using var bank = new SoundBank();
        bank.OpenWhenMade(Task.Run(SoundSynth.MakeAll)); // as the window does after its first frame
        bank.Play("click"); // silent before the bank opens
        // The bank is polled with Update on this thread, for at most 30 seconds, until the clips
        // are made and the device is open.
        SpinWait.SpinUntil(() => { bank.Update(); return bank.Ready; }, TimeSpan.FromSeconds(30));
        Assert.True(bank.Ready, "the null device did not open");
        // Music is one of the clips but is reported by MusicLoaded, hence one fewer here.
        Assert.Equal(SoundSynth.Clips.Count - 1, bank.LoadedClips);
        Assert.True(bank.MusicLoaded);
        bank.EffectsVolume = 0.5f;
        foreach (var name in SoundSynth.Clips.Keys)
        {
            if (name == "music") continue;
            Assert.True(bank.Has(name), name);
            bank.Play(name);
        }
        // An unknown name must be passed over without an exception.
        bank.Play("no such clip");
        bank.MusicVolume = 0.3f;
        bank.Update();
        bank.MusicVolume = 0f;
        bank.Update();
    }

    [Fact]
    public void Effects_are_short_moderate_and_start_and_end_without_a_click()
    {
        foreach (var (name, make) in SoundSynth.Clips)
        {
            var clip = make();
            float peak = SoundSynth.Peak(clip);
            Assert.True(peak > 0.1f && peak <= 0.8f, $"{name} peaks at {peak:0.00}");
            if (name == "music") continue;
            Assert.True(clip.Length <= SoundSynth.SampleRate, $"{name} lasts over a second");
            Assert.True(Math.Abs((int)clip[0]) < 400 && Math.Abs((int)clip[^1]) < 400, $"{name} starts or ends abruptly");
        }
    }

    [Fact]
    public void The_music_loop_meets_itself_quietly()
    {
        var music = SoundSynth.Clips["music"]();
        // When the loop repeats, the last sample is followed by the first, so their difference is
        // the jump that would be heard.
        Assert.True(Math.Abs(music[^1] - music[0]) < 600, $"the loop jumps by {Math.Abs(music[^1] - music[0])}");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
