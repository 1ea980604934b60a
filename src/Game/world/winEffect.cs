/*
 * Hands the gradient to the particle emitter on every update; while gr is null the emitter keeps
 * the start colour it has.
 */
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Colours a win burst's particles from a gradient.</summary>
public sealed class winEffect : Behaviour
{
    public Gradient? gr;

    private ParticleEmitter effect = null!;

    protected override void Awake() => effect = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        if (gr is not null)
        {
            effect.StartColor = gr;
        }
    }
}
