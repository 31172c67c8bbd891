using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The toolkit as the hub and the session ask it: the spinner-only loader, toasts, analytics, the popup stack, the device class.</summary>
public class NetToolkitOwner : INetToolkit
{
    public void Register() => Run.Current.Services.Register<INetToolkit>(this);

    public virtual void ShowSpinner() => GameUIHandler.instance?.ShowSimpleLoading(nameof(SessionManager), LoadingColor.Base, true);
    public virtual void HideSpinner() => GameUIHandler.instance?.HideSimpleLoading(nameof(SessionManager));

    /// <summary>The localised toast of a text key.</summary>
    public virtual void ShowToast(string text)
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(text, "", []);
        else Log.Info("Toast: " + text);
    }

    public virtual void LogEvent(string category, string name, int value) => FirebaseAnalyticsManager.Instance?.LogEvent(category, name, value);
    public virtual void HideAllPopups() => PopupManager.Instance?.HideAllPopups();
    public virtual bool IsLowerEnd() => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
}
