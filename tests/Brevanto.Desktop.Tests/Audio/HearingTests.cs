/*
 * Plays the game's menu through the raylib sound backend and judges what is heard by measured
 * level rather than by ear. Two tests start a PulseNullSink and hand PlayMenu runs to its
 * RecordRms, taking an RMS above 0.01 as audible and below 0.001 as silent. The sink has to be
 * running before PlayMenu creates its backend, because that backend must find the null sink as its
 * device. The third test covers the opposite case, a machine with no sound device, and looks at
 * the log and the theme's player instead of a recording.
 */
using System.Diagnostics;
using Brevanto.Desktop.Audio;
using Brevanto.Engine;
using Brevanto.Game;
using Brevanto.Game.Scenes;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests;

public class HearingTests(ITestOutputHelper output)
{
    private const float FrameTime = 1f / 60f;

    [SkippableFact]
    public void The_game_is_heard_with_music_on_and_silent_with_it_off()
    {
        var missing = PulseNullSink.MissingTools();
        Skip.If(missing.Count > 0, $"Hearing the game needs {string.Join(", ", missing)} (Debian: pulseaudio pulseaudio-utils sox); .ci/run installs them.");

        using var sink = PulseNullSink.Start();
        var withMusic = sink.RecordRms(() => PlayMenu(music: 1));
        var withoutMusic = sink.RecordRms(() => PlayMenu(music: 0));

        output.WriteLine($"RMS with music on {withMusic:0.#####}, off {withoutMusic:0.#####}");
        Assert.True(withMusic > 0.01, $"the menu with music on should be audible, RMS {withMusic}");
        Assert.True(withoutMusic < 0.001, $"the menu with music off should be silent, RMS {withoutMusic}");
    }

    [SkippableFact]
    public void Effects_are_heard_with_the_theme_switched_off_and_silent_with_music_off()
    {
        var missing = PulseNullSink.MissingTools();
        Skip.If(missing.Count > 0, $"Hearing the game needs {string.Join(", ", missing)} (Debian: pulseaudio pulseaudio-utils sox); .ci/run installs them.");

        using var sink = PulseNullSink.Start();
        // This run is the baseline for the next one: with the theme shown to be silent, the level
        // measured there can only come from the chimes.
        var themeOff = sink.RecordRms(() => PlayMenu(music: 1, sound: 0));
        // A chime every 12 frames falls on frames 12, 24 and so on to 120, which makes ten chimes,
        // one each 0.2 s.
        var chimes = sink.RecordRms(() => PlayMenu(music: 1, sound: 0, chimeEveryFrames: 12));
        var chimesMusicOff = sink.RecordRms(() => PlayMenu(music: 0, sound: 1, chimeEveryFrames: 12));

        output.WriteLine($"RMS theme off {themeOff:0.#####}, chimes {chimes:0.#####}, chimes with music off {chimesMusicOff:0.#####}");
        Assert.True(themeOff < 0.001, $"with \"sound\" 0 the theme should be silent, RMS {themeOff}");
        Assert.True(chimes > 0.01, $"coin chimes should be audible with \"music\" 1, RMS {chimes}");
        Assert.True(chimesMusicOff < 0.001, $"coin chimes should be silent with \"music\" 0, RMS {chimesMusicOff}");
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_plays_on_silently_and_says_so_once()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorialEnd", 1);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store });
        var audio = new RaylibSoundBackend(host.Services.Log);
        try
        {
            // The skip is thrown from inside the try, so the backend is still disposed when a
            // device turns out to exist.
            Skip.If(audio.IsDeviceReady, "This machine has a sound device, so the silent fallback cannot be seen here.");
            host.World.SoundBackend = audio;
            // These 120 steps run as fast as they can, since nothing is recorded and only the
            // game's state matters.
            host.Step(120, new FrameInput(Dt: FrameTime));
            Assert.True(host.FindWithTag("mainTheme").Single().GetComponent<SoundPlayer>()!.IsPlaying);
        }
        finally
        {
            audio.Dispose();
            // A second Dispose must neither throw nor log again; the log is checked only
            // afterwards, so a repeated message would be counted.
            audio.Dispose();
        }

        Assert.Single(host.Log, line => line.Contains("no sound device", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log, line => line.StartsWith(RecordingLog.ErrorPrefix, StringComparison.Ordinal));
    }

    /// <summary>Runs the menu for two seconds of real time with the raylib backend attached (a coin chime every so many frames, when asked), then closes the device.</summary>
    private static void PlayMenu(int music, int sound = 1, int chimeEveryFrames = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("music", music);
        store.SetInt("sound", sound);
        store.SetInt("tutorialEnd", 1);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store });
        using var audio = new RaylibSoundBackend(host.Services.Log);
        Assert.True(audio.IsDeviceReady, "raylib should find the PulseAudio null sink");
        audio.Preload(GameSounds.All);
        host.World.SoundBackend = audio;
        host.Boot();

        var clock = Stopwatch.StartNew();
        for (var frame = 1; frame <= 120; frame++)
        {
            if (chimeEveryFrames > 0 && frame % chimeEveryFrames == 0)
            {
                host.Get<audioManager>("Audio").PlayCoinUp();
            }

            host.Step(new FrameInput(Dt: FrameTime));
            // Each frame is timed against the start of the run, not the frame before, so sleep
            // errors do not add up. Frame 30 is due at 0.5 s: reached at 0.48 s it sleeps 20 ms,
            // reached late it goes straight on and catches up.
            var due = TimeSpan.FromSeconds(frame * FrameTime) - clock.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        // This holds for the muted runs too, so their silence comes from the settings and not from
        // a theme that stopped playing.
        Assert.True(host.FindWithTag("mainTheme").Single().GetComponent<SoundPlayer>()!.IsPlaying);
    }
}
