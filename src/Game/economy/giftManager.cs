using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>The chain of ten daily gifts, on the gift panel (the screen controller's <c>gift</c>).</summary>
public sealed class giftManager : Behaviour
{
    public gft[] gifts = Array.Empty<gft>();

    public bool open;

    public bool scaler;

    public Vector2 _A;

    public Vector2 _B;

    public Vector2 _F;

    /// <summary>The opening routine: the screen controller calls it each time it shows the panel.</summary>
    public void openGift()
    {
    }

    public void takeGift(int id)
    {
    }

    public void buttonClose()
    {
    }
}
