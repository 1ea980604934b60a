using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The settings panel: music, sound and vibration switches stored as 1/0, the privacy link, and
/// the back key that leaves the panel by loading the scene "game" anew.
/// </summary>
public sealed class settings : Behaviour
{
    public GameObject musicButton = null!;

    public GameObject soundButton = null!;

    public GameObject vibrationButton = null!;

    /// <summary>Where the privacy and terms pages live (build settings).</summary>
    public WebAddresses web = null!;

    public void buttonMusic() => Toggle("music");

    public void buttonSound() => Toggle("sound");

    public void buttonVibration() => Toggle("vibration");

    public void buttonPrivacy() => Services.UrlOpener.Open(web.WebHost + "/privacy.html");

    public void buttonTerms() => Services.UrlOpener.Open(web.WebHost + "/terms-of-use/");

    /// <summary>A switch only acts on a key that exists (the panel's start creates all three).</summary>
    private void Toggle(string key)
    {
        if (Store.HasKey(key))
        {
            Store.SetInt(key, Store.GetInt(key) == 0 ? 1 : 0);
        }
    }
}
