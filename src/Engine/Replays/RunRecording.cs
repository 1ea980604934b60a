namespace Brevanto.Engine;

/// <summary>
/// One run as it was played, from the build of its scene to the load that replaced it: everything
/// the simulation read (version, the random source's state, the clock, game time, language, the
/// stored values) and each frame's input, encoded as <see cref="FrameEncoder"/> does.
/// </summary>
public sealed record RunRecording
{
    /// <summary>No run is kept longer than this many frames (over an hour at 60 frames a second).</summary>
    public const int MaxFrames = 300_000;

    /// <summary>Encoded frames never take more than this.</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;

    public required string GameVersion { get; init; }

    /// <summary>The random source's state when the run's scene was built (<see cref="SeededRandom.SaveState"/>).</summary>
    public required byte[] Seed { get; init; }

    public required DateTime ClockStart { get; init; }

    public required double GameTimeStart { get; init; }

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    /// <summary>Settings of the host's own services that change what the run does (the desktop's injected ad failures); the host reads them back.</summary>
    public int HostSettings { get; init; }

    /// <summary>Every stored value when the scene was built, by key in ordinal order.</summary>
    public required IReadOnlyList<KeyValuePair<string, StoreValue>> StoredValues { get; init; }

    public required int FrameCount { get; init; }

    public required byte[] Frames { get; init; }

    /// <summary>How the run ended when it was recorded.</summary>
    public required RunEnding Ending { get; init; }
}
