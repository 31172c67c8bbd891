
namespace Tollaby.Tests.Store.Offers2;

/// <summary>The connected menu of the offers' tests, with a way back to it that counts as a new visit.</summary>
public abstract class Offers2Fixture : OffersFixture
{
    protected Offers2Fixture() : base(sessionCounter: 1) { }

    /// <summary>Leaves the menu and comes back: its start-up popups and the offers page run again.</summary>
    protected void Visit()
    {
        Host.LoadScene(MainMenuScene.Name);
        Pass(1f);
    }
}
