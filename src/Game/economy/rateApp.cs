using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>The rate-the-game dialog on "Rate".</summary>
public sealed class rateApp : Behaviour
{
    /// <summary>Parent of the five star images, left to right.</summary>
    public GameObject stars = null!;

    /// <summary>The thank-you panel shown after a low rating; it outlives the dialog.</summary>
    public GameObject thanks = null!;

    public int allRate;

    public bool open;

    public void Rate(int rt)
    {
    }

    public void buttonClose()
    {
    }

    public bool isOpen() => open;
}
