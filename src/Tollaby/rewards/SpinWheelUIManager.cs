using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The after-match spin-wheel screen: an offer, the wheel and the result, one panel at a time.</summary>
public partial class SpinWheelUIManager : Component, ISpinWheelState
{
    public static SpinWheelUIManager? instance { get => Owners.Find<SpinWheelUIManager>(); set => Owners.Set(value); }

    /// <summary>A panel of this screen is showing.</summary>
    public bool isAnyPanelOnInSpinWheelCanvas;

    bool ISpinWheelState.isAnyPanelOnInSpinWheelCanvas => isAnyPanelOnInSpinWheelCanvas;

    partial void Created();

    protected override void OnCreate()
    {
        // A reloaded scene's manager: the older one's video handler leaves the facade first.
        if (instance is { } old && old != this) Tollaby.ads.AdController.instance?.UnRegisterCallBack(old.AdCallbackHandler);
        instance = this;
        Created();
        Owners.Set<ISpinWheelState>(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<ISpinWheelState>(this);
    }
}
