namespace Brevanto.Desktop.Audio;

/// <summary>The timbres the synthesiser plays notes with.</summary>
internal enum Timbre
{
    /// <summary>A music-box bell: a sine with quickly fading overtones.</summary>
    Bell,

    /// <summary>A soft plucked bass (a rounded triangle).</summary>
    Pluck,

    /// <summary>A warm sustained pad of two slightly detuned sines.</summary>
    Pad,

    /// <summary>A bright, softened square, the arcade chime.</summary>
    Chip,
}

/// <summary>
/// A mono float buffer that notes and noises are mixed into. A looping buffer wraps tails past its
/// end round to its start, so the loop point is seamless.
/// </summary>
internal sealed class SynthBuffer
{
    private static readonly (double, double, double)[] BellPartials = [(1, 1, 0), (2, 0.45, 7), (3, 0.2, 11)];
    private static readonly (double, double, double)[] PluckPartials = [(1, 1, 0), (3, -1.0 / 9, 0), (5, 1.0 / 25, 0)];
    private static readonly (double, double, double)[] PadPartials = [(1, 0.5, 0), (1.004, 0.5, 0)];
    private static readonly (double, double, double)[] ChipPartials = [(1, 1, 0), (3, 1.0 / 3, 0), (5, 1.0 / 5, 0), (7, 1.0 / 7, 0)];

    private readonly float[] samples;
    private readonly bool loops;

    public SynthBuffer(float seconds, int sampleRate, bool loops)
    {
        SampleRate = sampleRate;
        this.loops = loops;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public int Length => samples.Length;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds one note: <paramref name="decay"/> is the exponential fade per second, the last few milliseconds ramp to silence.</summary>
    public void Note(float start, float seconds, float frequency, float amplitude, Timbre timbre, float decay = 3f)
    {
        var count = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var attack = (timbre == Timbre.Pad ? 0.08f : 0.004f) * SampleRate;
        var release = (timbre == Timbre.Pad ? 0.25f : 0.012f) * SampleRate;
        var partials = Partials(timbre);

        // Each partial is a phasor turned by a fixed step and a gain fading by a fixed factor per
        // sample: the same sines and exponentials as computing them afresh, for a few multiplications.
        Span<double> re = stackalloc double[partials.Length];
        Span<double> im = stackalloc double[partials.Length];
        Span<double> turnRe = stackalloc double[partials.Length];
        Span<double> turnIm = stackalloc double[partials.Length];
        Span<double> gain = stackalloc double[partials.Length];
        Span<double> fade = stackalloc double[partials.Length];
        for (var p = 0; p < partials.Length; p++)
        {
            var step = 2.0 * Math.PI * frequency * partials[p].Ratio / SampleRate;
            re[p] = 1.0;
            im[p] = 0.0;
            turnRe[p] = Math.Cos(step);
            turnIm[p] = Math.Sin(step);
            gain[p] = amplitude * partials[p].Level;
            fade[p] = Math.Exp(-(decay + partials[p].ExtraDecay) / SampleRate);
        }

        for (var i = 0; i < count; i++)
        {
            var value = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                value += gain[p] * im[p];
                gain[p] *= fade[p];
                var r = (re[p] * turnRe[p]) - (im[p] * turnIm[p]);
                im[p] = (re[p] * turnIm[p]) + (im[p] * turnRe[p]);
                re[p] = r;
            }

            var shape = MathF.Min(1f, i / attack) * MathF.Min(1f, (count - i) / release);
            Add(first + i, (float)value * shape);
        }
    }

    /// <summary>A sine whose pitch glides from one frequency to another, as for a thud.</summary>
    public void Glide(float start, float seconds, float from, float to, float amplitude, float decay)
    {
        var count = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = from + ((to - from) * MathF.Min(1f, t / seconds * 2f));
            phase += 2.0 * Math.PI * f / SampleRate;
            var envelope = amplitude * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * decay) * MathF.Min(1f, (seconds - t) / 0.02f);
            Add(first + i, envelope * (float)Math.Sin(phase));
        }
    }

    /// <summary>Noise through a one-pole low-pass at <paramref name="cutoff"/> Hz, fading by <paramref name="decay"/> per second.</summary>
    public void Noise(float start, float seconds, float cutoff, float amplitude, float decay, int seed, float highPass = 0f)
    {
        var count = (int)(seconds * SampleRate);
        var first = (int)(start * SampleRate);
        var random = new Random(seed);
        var low = Smoothing(cutoff);
        var rumble = Smoothing(highPass);
        float lp = 0f, hp = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            lp += low * (((float)random.NextDouble() * 2f) - 1f - lp);
            hp += rumble * (lp - hp);
            var envelope = amplitude * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * decay) * MathF.Min(1f, (seconds - t) / 0.01f);
            Add(first + i, envelope * (highPass > 0f ? lp - hp : lp));
        }
    }

    /// <summary>
    /// Fills the whole (looping) buffer with filtered noise whose loudness swells at <paramref name="swellHz"/>.
    /// The filters run round the buffer twice so that their state at the end meets the start.
    /// </summary>
    public void LoopingNoise(float cutoff, float highPass, float amplitude, float swellHz, float swellDepth, int seed)
    {
        var random = new Random(seed);
        var white = new float[samples.Length];
        for (var i = 0; i < white.Length; i++)
        {
            white[i] = ((float)random.NextDouble() * 2f) - 1f;
        }

        var low = Smoothing(cutoff);
        var rumble = Smoothing(highPass);
        float lp = 0f, hp = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < white.Length; i++)
            {
                lp += low * (white[i] - lp);
                hp += rumble * (lp - hp);
                if (pass == 1)
                {
                    var t = i / (float)SampleRate;
                    var swell = 1f - swellDepth + (swellDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * swellHz * t)));
                    samples[i] += amplitude * swell * (lp - hp);
                }
            }
        }
    }

    /// <summary>16-bit samples scaled so that the loudest one reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm16(float peak)
    {
        var loudest = 1e-9f;
        foreach (var s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }

        var gain = peak / loudest;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>The partials of a timbre: frequency ratio, level and how much faster than the note they fade.</summary>
    private static (double Ratio, double Level, double ExtraDecay)[] Partials(Timbre timbre) => timbre switch
    {
        Timbre.Bell => BellPartials,
        Timbre.Pluck => PluckPartials,
        Timbre.Pad => PadPartials,
        _ => ChipPartials,
    };

    private float Smoothing(float cutoff) => cutoff <= 0f ? 0f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    private void Add(int index, float value)
    {
        if (loops)
        {
            samples[index % samples.Length] += value;
        }
        else if (index < samples.Length)
        {
            samples[index] += value;
        }
    }
}
