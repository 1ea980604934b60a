namespace Brevanto.Desktop.Ads;

/// <summary>
/// Timing and injected failures of the desktop's stand-in videos. <see cref="FromEnvironment"/>
/// reads <c>BREVANTO_ADS_FAIL</c>: a comma-separated list of <c>load</c> (every load fails with
/// "no fill") and <c>show</c> (every show fails), for trying the game's failure paths by hand.
/// </summary>
public sealed record DesktopAdOptions
{
    public const string FailureVariable = "BREVANTO_ADS_FAIL";

    /// <summary>Seconds of frame time from a load request until the video is ready (or the load fails).</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>Seconds the video runs before it counts as watched.</summary>
    public float VideoLength { get; init; } = 5f;

    public bool FailLoads { get; init; }

    public bool FailShows { get; init; }

    /// <summary>The injected failures as a recorded run keeps them (its host's settings), so that its replay's videos fail as they did.</summary>
    public int RecordedSettings => (FailLoads ? 1 : 0) | (FailShows ? 2 : 0);

    public static DesktopAdOptions FromRecordedSettings(int settings) => new() { FailLoads = (settings & 1) != 0, FailShows = (settings & 2) != 0 };

    public static DesktopAdOptions FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static DesktopAdOptions FromEnvironment(Func<string, string?> environment)
    {
        var failures = (environment(FailureVariable) ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new DesktopAdOptions
        {
            FailLoads = failures.Contains("load", StringComparer.OrdinalIgnoreCase),
            FailShows = failures.Contains("show", StringComparer.OrdinalIgnoreCase),
        };
    }
}
