namespace Brevanto.Engine;

/// <summary>Every platform service the game reaches, in one place; the host builds it and behaviours read it.</summary>
public sealed record EngineServices
{
    public required IClock Clock { get; init; }

    public required IRandomSource Random { get; init; }

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    public required IUrlOpener UrlOpener { get; init; }

    public required IGameLog Log { get; init; }

    public required IFrameRate FrameRate { get; init; }

    public required IAdMediation Ads { get; init; }

    public required Analytics Analytics { get; init; }

    public required INotificationService Notifications { get; init; }

    /// <summary>Null where the platform has no Android classes (the desktop).</summary>
    public IAndroidBridge? AndroidBridge { get; init; }
}
