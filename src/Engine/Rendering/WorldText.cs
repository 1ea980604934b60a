namespace Brevanto.Engine;

/// <summary>A text label in the world (sizes in world units), centred on its object by its alignment and scaled with it.</summary>
public sealed class WorldText() : TextComponent(0.5f)
{
    /// <summary>Shares the order of sprites: higher draws later, equal orders in object creation order.</summary>
    public int SortingOrder { get; set; }

    internal override bool StartAfresh()
    {
        StartTextAfresh();
        SortingOrder = 0;
        return true;
    }
}
