using Tollaby.Platform.Device;
using Tollaby.Platform.Http;

namespace Tollaby.Tests.Core.Boot;

/// <summary>
/// The boot makes what needs no store (the scenes and the owners they register) before it asks for the
/// stores, as the desktop program does while its stores are still opening; the start then runs as ever.
/// </summary>
public sealed class StoresAskedLastBootTests : IDisposable
{
    readonly TestHost host = new();
    readonly TempDir dir = new();
    readonly List<string> errors = new();
    int asked;
    bool facadeUnwiredWhenAsked;

    public StoresAskedLastBootTests()
    {
        host.Runtime.ErrorLogged += errors.Add;
        Reachability.Service = new FixedReachability();
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    /// <summary>Every scene a start can open, by the names the boot registers.</summary>
    static readonly string[] Scenes =
    [
        TollabyApp.FirstScene, LoadingScene.Name, MainMenuScene.Name, MatchScene.CompAndMeName, MatchScene.LocalName,
        MatchScene.OnlineName, PreMatchScene.Name, PackBrowserScene.Name, LudoBoardScene.FourSeats,
        LudoBoardScene.LocalNames[^1], LudoBoardScene.ComputerNames[0], LudoBoardScene.ComputerNames[^1],
    ];

    bool[] Boot()
    {
        bool[] registered = [];
        TollabyApp.Boot(host, () =>
        {
            asked++;
            registered = [.. Scenes.Select(host.Scenes.IsRegistered)];
            // What was made so far met an unwired facade: had it read a setting, the boot would have failed.
            try { _ = GameProperties.PLAYER_NAME; }
            catch (InvalidOperationException) { facadeUnwiredWhenAsked = true; }
            return (new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
        });
        // No server here: requests wait unanswered.
        Owners.Set<IHttpService>(new FakeHttpService(MainThread.Poster()));
        return registered;
    }

    [Fact]
    public void TheScenesAreInBeforeTheStoresAreAskedAndTheStartReachesTheMenu()
    {
        var registered = Boot();

        Assert.Equal(1, asked);
        Assert.True(facadeUnwiredWhenAsked);
        Assert.All(Scenes.Zip(registered), s => Assert.True(s.Second, s.First + " not registered when the stores were asked"));
        host.LoadScene(TollabyApp.FirstScene);
        host.Advance(LoadingScene.WaitSeconds + 2f);
        Assert.Equal(MainMenuScene.Name, host.Scenes.ActiveName);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(MatchScene.CompAndMeName)]
    [InlineData(LudoBoardScene.FourSeats)]
    [InlineData("LudoComputerHard")]
    [InlineData(PackBrowserScene.Name)]
    public void AScreenOpenedStraightAfterTheBootFindsWhatItAsks(string scene)
    {
        Boot();

        host.LoadScene(scene);
        host.Advance(1f);
        Assert.Equal(scene, host.Scenes.ActiveName);
        Assert.Empty(errors);
    }
}
