namespace Brevanto.Game;

/// <summary>The address of the game's page in the app store.</summary>
public static class StorePage
{
    /// <summary>"{host}/store/apps/details?id={appId}", the identifier escaped as a query value.</summary>
    public static string Url(string storeHost, string appId) =>
        storeHost.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(appId);
}
