using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The settings panel: music, sound and vibration switches stored as 1/0, the privacy link, and
/// the back key that leaves the panel by loading the scene "game" anew. The terms link stays hidden.
/// </summary>
public sealed class settings : Behaviour
{
    public GameObject musicButton = null!;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public GameObject soundButton = null!;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public GameObject vibrationButton = null!;
    public Sprite? vibrationOn;
    public Sprite? vibrationOff;

    /// <summary>Where the privacy and terms pages live (build settings).</summary>
    public WebAddresses web = null!;

    public void buttonMusic() => Toggle("music");

    public void buttonSound() => Toggle("sound");

    public void buttonVibration() => Toggle("vibration");

    public void buttonPrivacy() => Services.UrlOpener.Open(web.WebHost + "/privacy.html");

    public void buttonTerms() => Services.UrlOpener.Open(web.WebHost + "/terms-of-use/");

    protected override void Start()
    {
        foreach (var key in Switches)
        {
            if (!Store.HasKey(key))
            {
                Store.SetInt(key, 1);
            }
        }

        GameObject.FindChild("Terms Button")?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            World.LoadScene(Scenes.GameScene.Name);
        }

        PlaceAt(musicButton, -65f);
        PlaceAt(soundButton, -15f);
        ShowSwitch("sound", soundButton, soundOn, soundOff);
        ShowSwitch("music", musicButton, musicOn, musicOff);
        ShowSwitch("vibration", vibrationButton, vibrationOn, vibrationOff);
    }

    /// <summary>The order in which the panel's start gives missing switches their default "on".</summary>
    private static readonly string[] Switches = ["vibration", "sound", "music"];

    private static void PlaceAt(GameObject button, float x)
    {
        var p = button.LocalPosition;
        button.LocalPosition = p with { X = x };
    }

    /// <summary>Any stored value but 0 counts as on.</summary>
    private void ShowSwitch(string key, GameObject button, Sprite? on, Sprite? off)
    {
        if (Store.HasKey(key))
        {
            button.GetComponent<UiImage>()!.Sprite = Store.GetInt(key) != 0 ? on : off;
        }
    }

    /// <summary>A switch only acts on a key that exists (the panel's start creates all three).</summary>
    private void Toggle(string key)
    {
        if (Store.HasKey(key))
        {
            Store.SetInt(key, Store.GetInt(key) == 0 ? 1 : 0);
        }
    }
}
