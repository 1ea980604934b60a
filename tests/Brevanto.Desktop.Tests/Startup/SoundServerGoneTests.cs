using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The sound goes away while the real program plays (PulseAudio killed, or its only output removed):
/// the game plays on silent, and quitting still ends it promptly, with status 0 and its progress saved.
/// </summary>
public sealed class SoundServerGoneTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory saves = new();

    public void Dispose() => saves.Dispose();

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_gone_during_play_does_not_keep_the_game_from_quitting(bool serverKilled)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        var missing = PulseNullSink.MissingTools();
        Skip.If(missing.Count > 0, $"A sound server of the test's own needs {string.Join(", ", missing)} (Debian: pulseaudio pulseaudio-utils sox); .ci/run installs them.");
        using var sink = PulseNullSink.Start();
        SaveFile.Write(Path.Combine(saves.Path, SqliteKeyValueStore.FileName), 40);
        using var game = GameProcess.Start(new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = saves.Path,
            [DataDirectory.XdgDataHomeVariable] = null,
        });
        Assert.True(game.WaitForOutputStarting("first frame drawn ", Limit), game.Transcript);
        Assert.DoesNotContain(game.Output, l => l.StartsWith("Audio: no sound device", StringComparison.Ordinal));

        if (serverKilled)
        {
            sink.Kill();
        }
        else
        {
            sink.RemoveSink();
        }

        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.False(game.HasExited, game.Transcript);
        game.Terminate();

        // Closing the device would wait on the lost output for ever: the game ends regardless.
        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Empty(game.Errors);
        using var store = SqliteKeyValueStore.Open(Path.Combine(saves.Path, SqliteKeyValueStore.FileName), new Engine.RecordingLog());
        Assert.True(store.HasKey("dateNotify"));
    }
}
