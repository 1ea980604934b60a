namespace Brevanto.Engine;

/// <summary>A particle's start colour: one colour, or a gradient from which each particle picks a random point.</summary>
public readonly struct ParticleColor
{
    private readonly Color color;

    public ParticleColor(Color color)
    {
        this.color = color;
        Gradient = null;
    }

    public ParticleColor(Gradient gradient)
    {
        color = Color.White;
        Gradient = gradient;
    }

    /// <summary>The gradient picked from, or null for a single colour.</summary>
    public Gradient? Gradient { get; }

    /// <summary>The single colour (white when a gradient is set).</summary>
    public Color Color => color;

    public static implicit operator ParticleColor(Color color) => new(color);

    public static implicit operator ParticleColor(Gradient gradient) => new(gradient);

    /// <summary>The colour for a new particle.</summary>
    public Color Pick(IRandomSource random) => Gradient is { } g ? g.Evaluate(random.Range(0f, 1f)) : color;
}
