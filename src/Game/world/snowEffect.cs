using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Snow spray behind the ball while it turns sharply, tilted with its heading.</summary>
public sealed class snowEffect : Behaviour
{
    public GameObject? player;
    public float speedRotate;
    public float angleRotate;
    public float targetRotate;
}
