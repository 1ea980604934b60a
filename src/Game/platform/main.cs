using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>A demo of the device bridge for on-screen controls: a toast with the typed text, a buzz, the flashlight.</summary>
public sealed class main : Behaviour
{
    /// <summary>The text input whose text <see cref="ToastEnter"/> shows.</summary>
    public UiInputField toast = null!;

    public void ToastEnter() => AndroidAPI.Toast(toast.Text);

    public void VibrateOn() => AndroidAPI.Vibration(300);

    public void SetLantern() => AndroidAPI.SetLantern(true);
}
