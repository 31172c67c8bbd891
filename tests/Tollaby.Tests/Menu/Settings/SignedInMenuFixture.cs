namespace Tollaby.Tests.Menu.Settings;

/// <summary>The menu booted from "Loading" for a stored, logged-in guest, so no login screen covers it.</summary>
public abstract class SignedInMenuFixture : MenuFixture
{
    protected SignedInMenuFixture() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }
}
