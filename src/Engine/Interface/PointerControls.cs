namespace Brevanto.Engine;

/// <summary>A control worked by presses (button, slider, input field), reached from the graphics inside it.</summary>
internal interface IPressable
{
    void Press();
}

internal static class PointerControls
{
    /// <summary>Passes a press on a graphic to the nearest control on its object or above it, as a press inside a button works the button.</summary>
    public static void Forward(GameObject from)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is IPressable control)
                {
                    control.Press();
                    return;
                }
            }
        }
    }
}
