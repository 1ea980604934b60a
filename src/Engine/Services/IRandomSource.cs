namespace Brevanto.Engine;

/// <summary>The game's one source of uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, max): the upper end is excluded (min when max ≤ min).</summary>
    int Range(int min, int max);
}
