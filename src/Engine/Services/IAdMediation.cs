namespace Brevanto.Engine;

/// <summary>The ad-mediation service: builds managers; the listener hears (success, error text) once initialised.</summary>
public interface IAdMediation
{
    IAdManager BuildManager(Action<bool, string> onInitialised);
}
