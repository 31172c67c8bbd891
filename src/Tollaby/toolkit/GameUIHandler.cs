using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>The app-wide loader. Only the spinner's hide exists so far.</summary>
public partial class GameUIHandler : Component
{
    public static GameUIHandler? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Hides the spinner-only loader; <paramref name="caller"/> names who asked, for the log.</summary>
    public static void HideSimpleLoading(string caller) => Log.Info($"HideSimpleLoading ({caller})");
}
