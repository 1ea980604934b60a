using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On the gift panel: the gift that can be taken today wears a golden glow. A cell counts as today's
/// exactly while it plays its "available" clip, which the gift chain starts on the due gift when the
/// panel opens and a take replaces, so the glow always tells what the chain allows.
/// </summary>
public sealed class todayGlow : Behaviour
{
    /// <summary>The ten gift cells' clips, in chain order.</summary>
    public Animation[] cells = [];

    /// <summary>The glow of each cell's slot, in the same order.</summary>
    public GameObject[] marks = [];

    protected override void Update()
    {
        for (var i = 0; i < cells.Length; i++)
        {
            marks[i].SetActive(cells[i].IsPlayingClip("giftDay"));
        }
    }
}
