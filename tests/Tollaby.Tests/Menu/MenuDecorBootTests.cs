using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.scenes;
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>From "Loading" to the main menu: its decorations run, its registry serves the listed art, and Escape first closes the name field.</summary>
public sealed class MenuDecorBootTests : MenuFixture
{
    public MenuDecorBootTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    [Fact]
    public void TheMenuDecorationsMoveAndTheRegistryServesTheListedArtQuietly()
    {
        var flies = GameObject.FindAllOfType<ButterFlyAnim>();
        Assert.Equal(2, flies.Count);
        var before = flies.Select(f => f.Transform.LocalPosition).ToList();
        Host.Advance(1f);
        Assert.All(flies.Zip(before), p => Assert.NotEqual(p.Second, p.First.Transform.LocalPosition));
        Assert.All(flies, f => Assert.True(f.IsActiveAndEnabled));
        Assert.NotEmpty(GameObject.FindAllOfType<Orvexa.BlinkRotate>());
        Assert.True(GameObject.FindFirstOfType<UIParticles>()!.emitter!.ParticleCount > 0);

        using var log = new Tollaby.Tests.Support.LogCapture();
        Assert.NotNull(CResourceHandler.Instance!.GetSprite("game_unit_pon1"));
        Assert.NotNull(CResourceHandler.Instance.GetSpriteArray("DefaultDice/d_Values_1"));
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Not Found", StringComparison.Ordinal));
    }

    [Fact]
    public void EscapeFirstClosesTheFocusedNameFieldThenReachesTheBackKeyChain()
    {
        GameProperties.NO_ADS = 1;
        Host.Tap(GameObject.FindAllOfType<Button>().Single(b => b.Name == "BtnEditName").GameObject);
        Host.Step();
        var field = Header.NameEntery!;
        Assert.True(field.IsFocused);

        Host.PressBack();
        Host.Step();
        Assert.False(field.IsFocused);
        Assert.True(GameManager._obj!.b_editName);
        Assert.False(Header.bIsExitOn);

        Host.Tap(GameObject.FindAllOfType<Button>().Single(b => b.Name == "BtnCancel" && b.GameObject.Path.Contains("EnterName")).GameObject);
        Host.Step();
        Host.PressBack();
        Assert.True(Header.bIsExitOn);
    }
}
