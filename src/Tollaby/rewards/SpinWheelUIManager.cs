using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The after-match spin-wheel screen.</summary>
public partial class SpinWheelUIManager : Component
{
    public static SpinWheelUIManager? instance { get => Owners.Find<SpinWheelUIManager>(); set => Owners.Set(value); }

    /// <summary>A panel of this screen is showing.</summary>
    public bool isAnyPanelOnInSpinWheelCanvas;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
