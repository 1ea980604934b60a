namespace Brevanto.Game;

/// <summary>
/// Where the game's web pages live. These are build settings (the desktop reads them from its
/// assembly metadata), never addresses typed into the game's code.
/// </summary>
/// <param name="WebHost">Scheme and host of the privacy policy and the terms of use, e.g. "https://example.com".</param>
/// <param name="StoreHost">Scheme and host of the app store whose page the rate dialog opens.</param>
/// <param name="AppId">The application's identifier on that store page.</param>
public sealed record WebAddresses(string WebHost, string StoreHost, string AppId)
{
    /// <summary>Stand-in addresses for headless games; nothing is ever fetched from them.</summary>
    public static readonly WebAddresses Test = new("https://brevanto.test", "https://store.test", "com.brevanto.test");
}
