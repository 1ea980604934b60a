using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// In the shop a purchase's win effects are a short burst over the shop's card instead of the
/// slope's long fountains: when the shop opens, this behaviour (on a window the size of the card,
/// over the cells) takes the two effects into itself, one at each of its bottom corners, and gives
/// them the burst's shape. Leaving the shop reloads the scene, which builds the fountains anew.
/// </summary>
public sealed class cardBurst : Behaviour
{
    /// <summary>The screen's two win effects, left then right.</summary>
    public GameObject[] effects = [];

    /// <summary>Where each effect sits on the card, canvas units from its centre.</summary>
    public Vector3[] corners = [];

    /// <summary>Gives an effect the burst's emission, in canvas units.</summary>
    public Action<ParticleEmitter> shape = _ => { };

    protected override void Awake()
    {
        for (var i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            effect.SetParent(GameObject, keepWorldPosition: false);
            effect.LocalPosition = corners[i];
            var emitter = effect.GetComponent<ParticleEmitter>()!;
            emitter.Clear();
            shape(emitter);
        }
    }
}
