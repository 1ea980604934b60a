using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The wider zone around an obstacle: passing through it without crashing earns the safe-pass
/// bonus, shown by a growing ring, a pulsing zone and a "+N" label.
/// </summary>
public sealed class safeTrigger : Behaviour
{
    public GameObject? elipse;
    public GameObject? text;
    public float speed;
    public float maxSizeElipse;
    public float maxSizeSprite;
    public Vector3 targetElipse;
    public Vector3 targetSprite;
    public Vector3 startScaleElipse;
    public Vector3 startScaleSprite;
    public bool onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
    }
}
