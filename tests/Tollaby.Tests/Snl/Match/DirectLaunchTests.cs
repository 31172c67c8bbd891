using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A scene opened straight away (the run's --scene switch), with no loading scene before it.</summary>
public sealed class DirectLaunchTests : BootFixture
{
    [Theory]
    [InlineData(MatchScene.CompAndMeName)]
    [InlineData(MatchScene.LocalName)]
    public void TheSceneReadsTheConfigurationItsObjectsNeedAsTheyAreCreated(string scene)
    {
        var errors = new List<string>();
        Host.Runtime.ErrorLogged += errors.Add;
        Host.LoadScene(scene);
        Host.Step(30);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(GameDataHandler.instance is { staticGameData: not null });
        Assert.True(GameControllerSNL._obj is { bIsGameStarted: true });
    }
}
