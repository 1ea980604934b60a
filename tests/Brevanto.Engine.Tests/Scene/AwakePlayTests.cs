/*
 * Runs a looping sound player and a particle emitter through the same cases, using Player to hide
 * which one is under test. Scene builds a host with one object and hands back delegates to its
 * component; a test gives its orders, steps frames and then asks whether it is playing.
 */
namespace Brevanto.Engine.Tests;

/// <summary>Sounds and particle emitters share one play-on-awake rule: what a script told them before their first frame stands.</summary>
public sealed class AwakePlayTests
{
    private const float Dt = 1f / 60f;

    public enum Told
    {
        Nothing,
        Stop,
        Play,
    }

    /// <summary>Either player, seen through what both have: playing, and being told to play or stop.</summary>
    private sealed record Player(Func<bool> IsPlaying, Action Play, Action Stop);

    private static (GameHost Host, GameObject Owner, Player Player) Scene(bool sound, bool playOnAwake)
    {
        // Both are filled in by the setup callback, so Create has to run it before returning for
        // the non-null return below to hold.
        Player? player = null;
        GameObject? owner = null;
        var host = TestHost.Create(w =>
        {
            owner = w.CreateObject("Player");
            if (sound)
            {
                // A looped clip of 60 seconds cannot run out within the few frames stepped, so
                // silence can only come from a stop or from never starting.
                var p = owner.AddComponent(new SoundPlayer { Clip = new SoundClip("theme", 60f), Loop = true, PlayOnAwake = playOnAwake });
                player = new Player(() => p.IsPlaying, p.Play, p.Stop);
            }
            else
            {
                var e = owner.AddComponent(new ParticleEmitter { PlayOnAwake = playOnAwake });
                player = new Player(() => e.IsPlaying, e.Play, e.Stop);
            }
        });
        return (host, owner!, player!);
    }

    [Theory]
    [InlineData(true, true, Told.Nothing, true)]
    [InlineData(true, true, Told.Stop, false)]
    [InlineData(true, false, Told.Nothing, false)]
    [InlineData(true, false, Told.Play, true)]
    [InlineData(false, true, Told.Nothing, true)]
    [InlineData(false, true, Told.Stop, false)]
    [InlineData(false, false, Told.Nothing, false)]
    [InlineData(false, false, Told.Play, true)]
    public void The_first_frame_plays_on_awake_unless_a_script_said_otherwise(bool sound, bool playOnAwake, Told told, bool playing)
    {
        // No frame has been stepped yet, so an order given here comes before the play-on-awake
        // rule is applied.
        var (host, _, player) = Scene(sound, playOnAwake);
        if (told == Told.Stop)
        {
            player.Stop();
        }
        else if (told == Told.Play)
        {
            player.Play();
        }

        host.Step(3, new FrameInput(Dt: Dt));
        Assert.Equal(playing, player.IsPlaying());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_stopped_by_a_script_plays_again_each_time_its_object_becomes_active(bool sound)
    {
        var (host, owner, player) = Scene(sound, playOnAwake: true);
        host.Step(new FrameInput(Dt: Dt));
        player.Stop();
        host.Step(new FrameInput(Dt: Dt));
        // The stop has to last through a frame, although PlayOnAwake is still set.
        Assert.False(player.IsPlaying());

        // Switched off and on with no frame between, which still has to count as becoming active
        // and start it again.
        owner.SetActive(false);
        owner.SetActive(true);
        host.Step(new FrameInput(Dt: Dt));
        Assert.True(player.IsPlaying());
    }
}
