using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>How to build a headless game; every service can be replaced, and the defaults are recording fakes.</summary>
public sealed record HostOptions
{
    /// <summary>The key/value store; default: a fresh in-memory one.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The local clock's start; it then advances with game time. Default: 2026-01-05 12:00.</summary>
    public DateTime? Now { get; init; }

    /// <summary>The seed of the game's one random source.</summary>
    public int Seed { get; init; }

    /// <summary>"ru" selects the Russian texts; anything else the second set.</summary>
    public string Language { get; init; } = "en";

    public IAdMediation? Ads { get; init; }

    public INotificationService? Notifications { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The Android class bridge; absent (null) like on the desktop.</summary>
    public IAndroidBridge? AndroidBridge { get; init; }

    /// <summary>Hosts of the game's web pages and its store identifier; default: stand-in test addresses.</summary>
    public WebAddresses Web { get; init; } = WebAddresses.Test;

    /// <summary>Also write log lines here (e.g. a console), besides the host's own list.</summary>
    public IGameLog? ForwardLog { get; init; }
}
