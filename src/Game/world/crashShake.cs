using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On the camera: a short hard shake in the very frame of a crash, so the hit is felt before anything
/// covers it. It moves the camera itself, dying away within a third of a second, and leaves the
/// camera's clips to the ending (its "cameraLose" shake comes later, as the screen clears away).
/// </summary>
public sealed class crashShake : Behaviour
{
    /// <summary>Seconds the shake lasts.</summary>
    public const float Length = 0.3f;

    /// <summary>The largest swing, in slope units.</summary>
    private const float Swing = 0.22f;

    private gameManager? game;
    private Vector3 home;
    private double startedAt = -1;
    private bool settled;

    protected override void Start()
    {
        game = Find("Game Manager")?.GetComponent<gameManager>();
        home = GameObject.LocalPosition;
    }

    protected override void Update()
    {
        if (startedAt < 0)
        {
            if (game is { isLose: true })
            {
                startedAt = Time.GameTime;
            }
            else
            {
                return;
            }
        }

        var t = (float)(Time.GameTime - startedAt);
        if (t > Length)
        {
            if (!settled)
            {
                settled = true;
                GameObject.LocalPosition = home;
            }

            return;
        }

        // Two quick wobbles at unrelated rates, dying away to nothing: the view lands back home.
        var left = 1f - (t / Length);
        var swing = Swing * left * left;
        GameObject.LocalPosition = home + new Vector3(MathF.Sin(t * 95f) * swing, MathF.Cos(t * 71f) * swing * 0.6f, 0f);
    }
}
