namespace Brevanto.Engine;

/// <summary>A component that reacts when its object becomes active or inactive in the hierarchy.</summary>
internal interface IActivationAware
{
    void OnActivationChanged(bool active);
}
