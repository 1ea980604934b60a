using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The interface's animation clips. Clip keys blend linearly, so eased moves are laid down as a
/// few keys along an ease curve.
/// </summary>
internal static class InterfaceClips
{
    private const int EaseSteps = 8;

    /// <summary>A menu button leaves: a small lift, then it drops away by <paramref name="away"/> and shrinks.</summary>
    public static AnimationClip SlideAway(string name, Vector3 home, Vector3 away) => AnimationClip.Create(name, 0.4f)
        .Position("", [new Key<Vector3>(0f, home), .. Ease(home + (Vector3.Normalize(away) * -8f), home + away, 0.08f, 0.4f, EaseIn)])
        .Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.08f, new Vector3(1.08f, 1.08f, 1f)), new Key<Vector3>(0.4f, new Vector3(0.6f, 0.6f, 1f)))
        .Leaving()
        .Build();

    /// <summary>A quick swell and settle of the whole object (coins added, the score when a run starts).</summary>
    public static AnimationClip Pop(string name, float length, float peak) => AnimationClip.Create(name, length)
        .Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(length * 0.35f, new Vector3(peak, peak, 1f)), new Key<Vector3>(length, Vector3.One))
        .Build();

    /// <summary>Degrees per second the transition's snow swirl turns, the same in every clip, so a reload hardly shows in it.</summary>
    private const float SwirlTurn = -70f;

    /// <summary>
    /// The transition panel, after <paramref name="delay"/> seconds clear, swirls in over the screen, holds, and clears
    /// again (unless the scene reloads first). The swirl turns all the while and settles from a little larger.
    /// </summary>
    public static AnimationClip Cover(string name, float delay, float fadeIn, float hold, float fadeOut)
    {
        var length = delay + fadeIn + hold + fadeOut;
        return AnimationClip.Create(name, length)
            .Alpha("", [new Key<float>(0f, 0f), .. Ease(0f, 1f, delay, delay + fadeIn, EaseInOut), .. Ease(1f, 0f, delay + fadeIn + hold, length, EaseIn)])
            .Rotation("", new Key<float>(0f, 0f), new Key<float>(length, SwirlTurn * length))
            .Scale("", Ease(new Vector3(1.35f, 1.35f, 1f), Vector3.One, delay, delay + fadeIn, EaseOut))
            .Build();
    }

    /// <summary>The transition panel clears from fully covered, the swirl turning on and opening out.</summary>
    public static AnimationClip Uncover(string name, float length) => AnimationClip.Create(name, length)
        .Alpha("", Ease(1f, 0f, 0f, length, EaseIn))
        .Rotation("", new Key<float>(0f, 0f), new Key<float>(length, SwirlTurn * length))
        .Scale("", Ease(Vector3.One, new Vector3(1.35f, 1.35f, 1f), 0f, length, EaseIn))
        .Build();

    /// <summary>A progress bar grows in from nothing, overshooting a little.</summary>
    public static AnimationClip GrowIn(string name) => AnimationClip.Create(name, 0.35f)
        .Scale("", new Key<Vector3>(0f, new Vector3(0f, 0f, 1f)), new Key<Vector3>(0.22f, new Vector3(1.08f, 1.08f, 1f)), new Key<Vector3>(0.35f, Vector3.One))
        .Build();

    /// <summary>A progress bar shrinks away to nothing.</summary>
    public static AnimationClip ShrinkAway(string name) => AnimationClip.Create(name, 0.3f)
        .Scale("", [new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.08f, new Vector3(1.06f, 1.06f, 1f)), .. Ease(new Vector3(1.06f, 1.06f, 1f), new Vector3(0f, 0f, 1f), 0.08f, 0.3f, EaseIn)])
        .Build();

    /// <summary>A slow breathing of an object's alpha, for calls to action.</summary>
    public static AnimationClip Breathe(string name, float length, float low) => AnimationClip.Create(name, length)
        .Alpha("", new Key<float>(0f, 1f), new Key<float>(length * 0.5f, low), new Key<float>(length, 1f))
        .Loop()
        .Build();

    /// <summary>Samples of an eased move from <paramref name="from"/> at <paramref name="t0"/> to <paramref name="to"/> at <paramref name="t1"/>.</summary>
    public static Key<Vector3>[] Ease(Vector3 from, Vector3 to, float t0, float t1, Func<float, float> ease)
    {
        var keys = new Key<Vector3>[EaseSteps + 1];
        for (var i = 0; i <= EaseSteps; i++)
        {
            var u = i / (float)EaseSteps;
            keys[i] = new Key<Vector3>(t0 + ((t1 - t0) * u), Vector3.Lerp(from, to, ease(u)));
        }

        return keys;
    }

    public static Key<float>[] Ease(float from, float to, float t0, float t1, Func<float, float> ease)
    {
        var keys = new Key<float>[EaseSteps + 1];
        for (var i = 0; i <= EaseSteps; i++)
        {
            var u = i / (float)EaseSteps;
            keys[i] = new Key<float>(t0 + ((t1 - t0) * u), from + ((to - from) * ease(u)));
        }

        return keys;
    }

    public static float EaseOut(float u) => 1f - ((1f - u) * (1f - u) * (1f - u));

    public static float EaseIn(float u) => u * u * u;

    public static float EaseInOut(float u) => u < 0.5f ? 4f * u * u * u : 1f - (MathF.Pow((-2f * u) + 2f, 3f) / 2f);

    /// <summary>Eases out past the end and settles back onto it.</summary>
    public static float EaseOutBack(float u)
    {
        const float overshoot = 1.7f;
        var v = u - 1f;
        return 1f + (v * v * (((overshoot + 1f) * v) + overshoot));
    }
}
