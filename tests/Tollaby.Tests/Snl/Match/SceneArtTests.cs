
namespace Tollaby.Tests.Snl.Match;

/// <summary>
/// Every picture, sound and text file a scene asks for while it is built and started exists: a missing
/// one only logs and leaves a blank on screen, so nothing else would notice.
/// </summary>
public sealed class SceneArtTests : MatchFixture
{
    readonly List<string> engineLines = new();

    // The store's theme cards, whose pictures and templates these are, have no screen yet.
    static readonly string[] NotYetShipped = [Tollaby.toolkit.ResourcesLoader.ThumbnailsPath, Tollaby.toolkit.ResourcesLoader.ThemeCardPath];

    public SceneArtTests() => EngineLog.Sink = engineLines.Add;

    [Theory]
    [InlineData(MainMenuScene.Name, 2)]
    [InlineData(GameControllerSNL.CompAndMeScene, 2)]
    [InlineData(GameControllerSNL.CompAndMeScene, 4)]
    [InlineData(GameControllerSNL.LocalScene, 3)]
    [InlineData(GameControllerSNL.LocalScene, 6)]
    [InlineData(GameControllerSNL.MultiplayerScene, 2)]
    [InlineData(PreMatchScene.Name, 2)]
    [InlineData(LudoBoardScene.FourSeats, 4)]
    [InlineData("LudoLocal3", 3)]
    [InlineData("LudoComputerMedium", 4)]
    [InlineData(Tollaby.ludo.GameController.CompAndMeScene, 4)]
    [InlineData(Tollaby.ludo.GameController.LocalScene, 2)]
    [InlineData(Tollaby.ludo.GameController.SixSeatScene, 6)]
    [InlineData(PackBrowserScene.Name, 2)]
    public void ASceneFindsEveryFileItAsksFor(string scene, int seats)
    {
        GameManager._obj!.TOTAL_PALYERS = seats;
        if (scene == GameControllerSNL.CompAndMeScene) GameManager._obj.Match.StartMode(MatchMode.Computer); else GameManager._obj.Match.EndMode(MatchMode.Computer);
        Host.LoadScene(scene);
        Host.Step(3);
        Assert.Equal(scene, Host.Scenes.ActiveName);
        var missing = engineLines.Where(l => l.Contains("not found", StringComparison.Ordinal))
            .Concat(Logged.Lines.Where(l => l.Text.StartsWith("Not Found in Resources", StringComparison.Ordinal)).Select(l => l.Text))
            .Where(l => !NotYetShipped.Any(l.EndsWith)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
