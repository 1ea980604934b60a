using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Spins a sprite the way the rolling object it belongs to heads, a fixed turn per frame.</summary>
public sealed class stoneRotate : Behaviour
{
    public float speedRotate;

    private playerMover? mover;

    protected override void Start() => mover = GameObject.GetComponentInParent<playerMover>();

    protected override void Update()
    {
        if (mover is null || mover.pause)
        {
            return;
        }

        GameObject.LocalRotation += mover.onRight ? -speedRotate : speedRotate;
    }
}
