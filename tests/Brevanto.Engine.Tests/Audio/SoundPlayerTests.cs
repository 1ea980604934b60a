/*
 * Drives a SoundPlayer frame by frame and checks its state together with the calls it makes on the
 * world's sound backend. Scene builds a world holding one configured player, then installs a
 * RecordingBackend that logs the calls as text in order. The tests compare that whole log, so a
 * missing, extra or reordered call fails.
 */
namespace Brevanto.Engine.Tests;

public class SoundPlayerTests
{
    private const float Dt = 0.25f;

    private sealed class RecordingBackend : ISoundBackend
    {
        public List<string> Calls { get; } = new();

        public void Play(SoundPlayer player) => Calls.Add($"play {player.Clip!.Name}");

        public void Stop(SoundPlayer player) => Calls.Add($"stop {player.Clip!.Name}");

        public void Changed(SoundPlayer player, SoundChange change) => Calls.Add($"{change} {player.Clip!.Name}");

        public void Update(SoundPlayer player) => Calls.Add($"update {player.Clip!.Name}");
    }

    private static (GameHost Host, SoundPlayer Player, RecordingBackend Backend) Scene(SoundClip clip, Action<SoundPlayer>? configure = null)
    {
        SoundPlayer? player = null;
        var host = TestHost.Create(w =>
        {
            player = w.CreateObject("Sound").AddComponent(new SoundPlayer { Clip = clip });
            configure?.Invoke(player);
        });
        // Installed after the world is built but before any step, which is early enough to hear a
        // play on awake.
        var backend = new RecordingBackend();
        host.World.SoundBackend = backend;
        return (host, player!, backend);
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void A_one_shot_plays_for_its_length_over_its_pitch(float pitch, int frames)
    {
        var (host, player, _) = Scene(new SoundClip("coin", 1f), p => p.Pitch = pitch);
        player.Play();
        // A 1 s clip at pitch 0.5 lasts 2 s, or 8 frames of 0.25 s: it must still play after frame
        // 7 and be over after frame 8.
        for (var i = 1; i < frames; i++)
        {
            host.Step(new FrameInput(Dt: Dt));
            Assert.True(player.IsPlaying, $"still playing after frame {i}");
        }

        host.Step(new FrameInput(Dt: Dt));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_on_and_the_backend_hears_every_change()
    {
        var (host, player, backend) = Scene(new SoundClip("theme", 1f), p => p.Loop = true);
        player.Play();
        host.Step(6, new FrameInput(Dt: Dt));
        Assert.True(player.IsPlaying);
        // Six frames make 1.5 s, so the 1 s clip has wrapped once and stands at 0.5.
        Assert.Equal(0.5f, player.Time);

        player.Mute = true;
        // Setting the same value again, like stopping twice below, must not reach the backend a
        // second time.
        player.Mute = true;
        player.Volume = 0.5f;
        player.Pitch = 0.4f;
        player.Stop();
        player.Stop();
        Assert.Equal(new[] { "play theme" }.Concat(Enumerable.Repeat("update theme", 6)).Concat(new[] { "Mute theme", "Volume theme", "Pitch theme", "stop theme" }), backend.Calls);
    }

    [Fact]
    public void Removing_or_hiding_the_object_stops_the_sound()
    {
        var (host, player, backend) = Scene(new SoundClip("slide", 2f), p => p.Loop = true);
        player.Play();
        player.GameObject.SetActive(false);
        Assert.False(player.IsPlaying);

        player.GameObject.SetActive(true);
        player.Play();
        // Unlike SetActive(false), which stops the sound at once, destruction acts during the next
        // step and after the player's update, hence the "update slide" before the last stop.
        host.World.Destroy(player.GameObject);
        host.Step(new FrameInput(Dt: Dt));
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "play slide", "stop slide", "play slide", "update slide", "stop slide" }, backend.Calls);
    }

    [Fact]
    public void Play_on_awake_starts_in_the_first_frame_and_a_finished_one_shot_tells_the_backend()
    {
        var (host, player, backend) = Scene(new SoundClip("win", 0.5f), p => p.PlayOnAwake = true);
        host.Step(new FrameInput(Dt: Dt));
        Assert.True(player.IsPlaying);
        host.Step(new FrameInput(Dt: Dt));
        Assert.False(player.IsPlaying);
        // The second frame reaches the clip's end, so it sends a stop in place of a second update.
        Assert.Equal(0.5f, player.Time);
        Assert.Equal(new[] { "play win", "update win", "stop win" }, backend.Calls);
    }
}
