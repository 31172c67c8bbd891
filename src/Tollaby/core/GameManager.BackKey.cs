using Tollaby.Engine;

namespace Tollaby.core;

/// <summary>The popup stack of the scene made last (the toolkit's popup manager).</summary>
public interface IPopupStack
{
    bool IsPopupOpen();
}

/// <summary>Whether the loading screen is up: set when a camera fitter starts, cleared when the main menu starts.</summary>
public static class LoadingScreenFlag
{
    static readonly RunLocal<bool> on = new(false);

    public static bool IsOn { get => on.Value; set => on.Value = value; }
}

public partial class GameManager
{
    public const string LoadingSceneName = "Loading";
    public const string LoadingBackKeyText = "BACK KEY FUNCTIONALITY IS NOT AVAILABLE HERE";

    public static bool IsMatchScene(string scene) => scene is "234PlayerSNL" or "CompAndMeSNL" or "MultiplayerSNL";

    // Releases are counted by the input phase; however many came this frame, the key acts once.
    protected override void OnUpdate()
    {
        if (Input.BackPressed) BackKeyHandling();
    }

    /// <summary>The back key: the loading toast, then the popup stack, then the active scene's chain.</summary>
    public void BackKeyHandling()
    {
        string scene = EngineRuntime.Current.Scenes.ActiveName;
        if (scene == LoadingSceneName && LoadingScreenFlag.IsOn) ShowToastOnLoading(LoadingBackKeyText);
        if (onEscKeyInRun.Value is not null && Owners.Find<IPopupStack>() is { } stack && stack.IsPopupOpen())
        {
            RaiseEscKey();
            return;
        }
        if (scene == MainMenuScene) RunChain(Owners.Get<IBackKeyChains>().MainMenu);
        else if (IsMatchScene(scene)) RunChain(Owners.Get<IBackKeyChains>().Match);
    }

    /// <summary>Runs the first row whose condition holds and answers it; null when none does.</summary>
    public static BackKeyRow? RunChain(IReadOnlyList<BackKeyRow> rows)
    {
        foreach (var row in rows)
        {
            if (!row.When()) continue;
            row.Act();
            return row;
        }
        return null;
    }

    /// <summary>The not-allowed toast: the scene's key, no name, no values.</summary>
    public void ShowBackNotAllowedToast() => ShowToastNewLocalize(backBtnNotAllowedMsg, null, []);
}
