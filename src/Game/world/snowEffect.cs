/*
 * Follows the ball's fastMove flag every frame: while it is set the spray plays and tilts to the
 * side given by onRight, otherwise the spray stops.
 */
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Snow spray behind the ball while it turns sharply, tilted towards its heading.</summary>
public sealed class snowEffect : Behaviour
{
    public GameObject? player;
    public float speedRotate;
    public float angleRotate;
    public float targetRotate;

    private playerMover ball = null!;
    private ParticleEmitter spray = null!;

    protected override void Awake()
    {
        ball = player!.GetComponent<playerMover>()!;
        spray = GameObject.GetChild(0).GetComponent<ParticleEmitter>()!;
    }

    protected override void Update()
    {
        if (ball.fastMove)
        {
            spray.Play();

            targetRotate = ball.onRight ? angleRotate : -angleRotate;
            GameObject.LocalRotation = Motion.LerpAngle(GameObject.LocalRotation, targetRotate, Time.DeltaTime * speedRotate);
        }
        else
        {
            // The tilt is dropped at once, not eased back, so the next sharp turn starts from zero
            // whichever side the last one leaned to.
            GameObject.LocalRotation = 0f;
            spray.Stop();
        }
    }
}
