using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The after-match spin-wheel screen.</summary>
public partial class SpinWheelUIManager : Component, ISpinWheelState
{
    public static SpinWheelUIManager? instance { get => Owners.Find<SpinWheelUIManager>(); set => Owners.Set(value); }

    /// <summary>A panel of this screen is showing.</summary>
    public bool isAnyPanelOnInSpinWheelCanvas;

    bool ISpinWheelState.isAnyPanelOnInSpinWheelCanvas => isAnyPanelOnInSpinWheelCanvas;

    protected override void OnCreate()
    {
        instance = this;
        Owners.Set<ISpinWheelState>(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<ISpinWheelState>(this);
    }
}
