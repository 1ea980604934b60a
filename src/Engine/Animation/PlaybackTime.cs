namespace Brevanto.Engine;

/// <summary>Where clips and sounds end: frame times summed in floats fall a hair short of round lengths, so ends get a little slack.</summary>
internal static class PlaybackTime
{
    private const float Slack = 1e-5f;

    public static bool HasReached(float time, float length) => time >= length - Slack;
}
