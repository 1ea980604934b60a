/*
 * Runs a ParticleEmitter for known numbers of frames and checks its particles' count, age, order
 * and look. Scene builds an emitter with plain defaults, lets the test adjust it, and only then
 * adds it to the world, so the settings are in place before the first frame. At 8 particles a
 * second and 0.125 s a frame, one particle is born per frame, and most expected counts rest on
 * that. Tests that need a single known particle turn off play on awake and call Emit instead.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class ParticleEmitterTests
{
    // Frame times that add up exactly in binary, so lifetimes end on known frames.
    private const float Dt = 0.125f;

    private static (GameHost Host, ParticleEmitter Emitter) Scene(Action<ParticleEmitter> configure, int seed = 0)
    {
        ParticleEmitter? emitter = null;
        var host = TestHost.Create(w =>
        {
            // The long lifetime keeps particles from dying and the zero speed keeps them in place
            // unless a test overrides these values.
            emitter = new ParticleEmitter { RateOverTime = 8f, Lifetime = 100f, StartSpeed = 0f };
            // Zero means the emitter keeps the seed it was constructed with.
            if (seed != 0)
            {
                emitter.Seed = seed;
            }

            configure(emitter);
            w.CreateObject("Effect").AddComponent(emitter);
        });
        return (host, emitter!);
    }

    private static void Frames(GameHost host, int n) => host.Step(n, new FrameInput(Dt: Dt));

    [Theory]
    // Particles are born at the end of a frame: the first at frame 1 (frame 2 at half speed, when the
    // half-particle owed by frame 1 is complete), so the oldest is seven (six) scaled frames old.
    [InlineData(1f, 8, 0.875f)]
    [InlineData(2f, 16, 1.75f)]
    [InlineData(0.5f, 4, 0.375f)]
    [InlineData(0f, 0, 0f)]
    public void Simulation_speed_scales_emission_and_ageing(float speed, int expectedCount, float expectedOldest)
    {
        var (host, emitter) = Scene(e => e.SimulationSpeed = speed);
        Frames(host, 8);
        Assert.Equal(expectedCount, emitter.ParticleCount);
        // Max throws on an empty sequence, which is what speed 0 gives, so that case is compared
        // as age 0.
        Assert.Equal(expectedOldest, emitter.ParticleCount == 0 ? 0f : emitter.Particles.ToArray().Max(p => p.Age));
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_pool_caps_the_count()
    {
        var (host, emitter) = Scene(e => e.Lifetime = 0.5f);
        Frames(host, 20);
        // A lifetime of 0.5 s is four frames. A particle dies when its age reaches the lifetime,
        // so the live ages are 0, 0.125, 0.25 and 0.375.
        Assert.Equal(4, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));

        emitter.Lifetime = 100f;
        // Twenty more births with no early deaths among them would pass 6, so the count can stay
        // there only through the cap.
        emitter.MaxParticles = 6;
        Frames(host, 20);
        Assert.Equal(6, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(9)] // a pool barely larger than the live particles: they are moved back to its front often
    public void Live_particles_stay_oldest_first_as_the_old_ones_die(int pool)
    {
        // A trail is drawn through the particles in this order; swapping the last into a dead one's place would tangle it.
        var (host, emitter) = Scene(e => (e.Lifetime, e.MaxParticles) = (1f, pool));
        // 40 frames cover five lifetimes of 8 frames, so deaths and births go on together for most
        // of the run. The order is checked after each frame, since a tangle could vanish again by
        // the end.
        for (var frame = 0; frame < 40; frame++)
        {
            Frames(host, 1);
            var ages = emitter.Particles.ToArray().Select(p => p.Age).ToArray();
            Assert.Equal(ages.OrderByDescending(a => a).ToArray(), ages);
        }

        // One birth a frame and a life of 8 frames leave 8 alive, so a pool of 9 has just one
        // place to spare.
        Assert.Equal(8, emitter.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_everything_and_play_resumes()
    {
        var (host, emitter) = Scene(e =>
        {
            e.StartSpeed = 1f;
            e.Direction = Vector2.UnitX;
        });
        Frames(host, 4);
        emitter.Pause();
        var frozen = emitter.Particles.ToArray();
        Frames(host, 10);
        Assert.True(emitter.IsPaused);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(frozen, emitter.Particles.ToArray());

        emitter.Play();
        Frames(host, 1);
        Assert.True(emitter.IsPlaying);
        // Four particles from before the pause and one new one: the ten paused frames are not made
        // up for.
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_while_live_particles_finish_and_clear_removes_them()
    {
        var (host, emitter) = Scene(e => e.Lifetime = 0.5f);
        Frames(host, 4);
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        // The oldest particle, aged 0.375, reaches 0.5 in this frame and dies. The other three
        // follow one per frame.
        Frames(host, 1);
        Assert.Equal(3, emitter.ParticleCount);
        Frames(host, 3);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        Frames(host, 2);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        // Clear removes the particles but does not stop playback, unlike Stop, which leaves them
        // alive.
        Assert.True(emitter.IsPlaying);
        // Emit adds its particles at once, with no step needed before they are counted.
        emitter.Emit(3);
        Assert.Equal(3, emitter.ParticleCount);
    }

    [Fact]
    public void A_non_looping_emitter_emits_for_its_duration_then_finishes()
    {
        var (host, emitter) = Scene(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.Lifetime = 0.25f;
        });
        // Four frames use up the 0.5 s duration. The last particles live two frames more, and
        // IsPlaying must be false once they are gone.
        Frames(host, 4);
        Assert.False(emitter.IsEmitting);
        Frames(host, 2);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Without_play_on_awake_nothing_happens_until_played()
    {
        var (host, emitter) = Scene(e => e.PlayOnAwake = false);
        Frames(host, 4);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Play();
        // Two particles, not six: the time spent waiting before Play builds up no emission.
        Frames(host, 2);
        Assert.Equal(2, emitter.ParticleCount);
    }

    [Fact]
    public void A_gradient_gives_each_particle_a_colour_along_it()
    {
        var gradient = new Gradient((0f, Color.Black), (1f, new Color(1f, 0.5f, 0f, 1f)));
        var (host, emitter) = Scene(e => e.StartColor = gradient);
        Frames(host, 16);
        var colours = emitter.Particles.ToArray().Select(p => p.Color).ToArray();
        Assert.All(colours, c =>
        {
            Assert.InRange(c.R, 0f, 1f);
            // Between black and (1, 0.5, 0) green is half of red at each point, so this proves
            // that the colour lies on the gradient without knowing where.
            Assert.Equal(c.R * 0.5f, c.G, 5);
            Assert.Equal(0f, c.B);
        });
        Assert.True(colours.Max(c => c.R) - colours.Min(c => c.R) > 0.3f, "colours should spread along the gradient");

        emitter.StartColor = Color.White;
        // Removes the gradient-coloured particles, so the check below sees only ones born with the
        // plain colour.
        emitter.Clear();
        Frames(host, 2);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(Color.White, p.Color));
    }

    [Fact]
    public void Particles_grow_fade_and_fall_over_their_life()
    {
        var (host, emitter) = Scene(e =>
        {
            e.PlayOnAwake = false;
            e.Lifetime = 1f;
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.FadeOut = true;
            e.StartColor = new Color(1f, 1f, 1f, 0.8f);
            e.StartRotation = 30f;
            e.StartSpeed = 2f;
            e.Direction = Vector2.UnitX;
            e.Gravity = 4f;
        });
        emitter.Emit(1);
        // Four frames are half of the 1 s life: size is halfway from 1 to 3, alpha is 0.8 * 0.5 =
        // 0.4, and x is 2 * 0.5 = 1.
        Frames(host, 4);
        var p = emitter.Particles[0];
        Assert.Equal(2f, p.Size);
        Assert.Equal(0.4f, p.Color.A, 5);
        Assert.Equal(30f, p.Rotation);
        Assert.Equal(1f, p.Position.X, 5);
        // Only the direction of the fall is checked, so the test does not fix how gravity is
        // summed over frames.
        Assert.True(p.Position.Y < 0f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void Simulating_in_the_world_leaves_particles_behind_when_the_emitter_moves(bool inWorld, float expectedX)
    {
        var (host, emitter) = Scene(e =>
        {
            e.PlayOnAwake = false;
            e.SimulateInWorld = inWorld;
        });
        emitter.Emit(1);
        // The emitter moves after the birth. A world particle stays at x 0 and a local one is
        // carried along to 5, so Position reads in world space in both modes.
        emitter.GameObject.LocalPosition = new Vector3(5f, 0f, 0f);
        Frames(host, 1);
        Assert.Equal(expectedX, emitter.Particles[0].Position.X);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_effect()
    {
        static Particle[] Run(int seed)
        {
            var (host, emitter) = Scene(e =>
            {
                e.StartSpeed = 2f;
                e.Spread = 90f;
                e.ShapeRadius = 0.5f;
                e.ShapeOffset = new Vector3(1f, 2f, 0f);
            }, seed);
            Frames(host, 12);
            return emitter.Particles.ToArray();
        }

        // The runs build separate worlds, so this holds only if particles compare by value and all
        // randomness comes from the seed.
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
        // No particle can be farther from the shape offset than the 0.5 radius plus speed 2 over
        // the 1.5 s run, 3.5 in all; the last term allows for rounding.
        Assert.All(Run(5), p => Assert.InRange(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(1f, 2f)), 0f, 0.5f + (2f * 1.5f) + 1e-4f));
    }
}
