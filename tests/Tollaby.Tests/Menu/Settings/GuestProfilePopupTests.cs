/*
 * Checks how a guest gets a generated name and avatar, first on the rules alone and then on the
 * booted menu. The rule tests pass in small name pools and a scripted or real random source. The
 * menu tests store a name, let the popup queue run, and read back the name, the avatar, the popup
 * counter and the gate. A gate of 0 means the popup queue is free again.
 */
using System.Text.RegularExpressions;

namespace Tollaby.Tests.Menu.Settings;

/// <summary>The guest profile popup's name and avatar rules, and its run through the booted menu's queue.</summary>
public sealed class GuestProfilePopupTests : SignedInMenuFixture
{
    /// <summary>
    /// List A differs between the default pool and the others, so "Mia" or "Asha" in a result tells
    /// which pool was used. totalList is set apart from the four lists filled here, so it can
    /// exceed them.
    /// </summary>
    static RandomNameGeneratorData Pools(int totalList, params string[] countries) => new()
    {
        nameInfoList = countries.Select(c => new RandomNameGeneratorData.nameList
        {
            countryName = c,
            totalList = totalList,
            listA = [c == "default" ? "mia" : "asha"],
            listB = ["ravi"],
            listC = ["maximilianfrederick"],
            listD = ["noah"],
        }).ToArray(),
    };

    /// <summary>Answers the given draws in turn.</summary>
    static Func<int, int, int> Draws(params int[] picks)
    {
        // Once the picks run out, each further draw gives the lowest allowed value, so a row need
        // only script the draws that matter.
        var q = new Queue<int>(picks);
        return (min, max) => q.Count > 0 ? q.Dequeue() : min;
    }

    /// <summary>
    /// Draws alternate between a list and a name in it. "FR" has no pool and falls to "default":
    /// draw 1 takes list B (Ravi), then 0 of the remaining [0, 2] takes list A (Mia).
    /// </summary>
    [Theory]
    // First draw list 0 of three, second draw index 1 of the remaining [1, 2] = list C (cut to 17 + "...").
    [InlineData(3, "IN", new[] { 0, 0, 1, 0 }, "AshaMaximilianfrederi...")]
    [InlineData(3, "FR", new[] { 1, 0, 0, 0 }, "RaviMia")]
    // A pool of five lists can draw list 4, which has no names.
    [InlineData(5, "IN", new[] { 4, 0, 0 }, "Guest1234Asha")]
    public void TwoPartsFromTwoListsOfTheCountrysPool(int totalList, string country, int[] draws, string expected)
    {
        string name = LoginPopUp.RandomName(Pools(totalList, "IN", "default"), country, Draws(draws), out _);
        Assert.Equal(expected, name);
    }

    /// <summary>
    /// Two parts need two different lists, so a pool with one list gives "Guest" and four digits
    /// instead.
    /// </summary>
    [Fact]
    public void APoolWithOneListGivesTheGuestFallback()
    {
        string name = LoginPopUp.RandomName(Pools(1, "default"), "IN", Random.Shared.Next, out _);
        Assert.Matches(new Regex("^Guest[0-9]{4}$"), name);
    }

    /// <summary>
    /// The upper bound is exclusive: 40 avatars allow 27 to 39. With 27 avatars the last id is 26,
    /// so nothing is left to draw from and the result is 0.
    /// </summary>
    [Theory]
    [InlineData(40, 27, 40)]
    [InlineData(27, 0, 1)]
    [InlineData(0, 0, 1)]
    public void TheAvatarIsDrawnFrom27UpOrIsAvatar0(int avatars, int low, int high)
    {
        int id = LoginPopUp.DrawAvatar(avatars, Random.Shared.Next);
        Assert.InRange(id, low, high - 1);
    }

    [Fact]
    public void AStoredGuestIsRenamedAndGivenAnAvatarOnceTheMenuIsReady()
    {
        // The name must be stored before Ready, because the popup's run afterwards decides by it
        // whether to rename.
        GameProperties.PLAYER_NAME = "Guest4821";
        Ready();
        Host.Step(3);
        Assert.DoesNotMatch(new Regex("^[Gg]uest"), GameProperties.PLAYER_NAME);
        Assert.Matches(new Regex("^[A-Z][a-z]+[A-Z][a-z]+$"), GameProperties.PLAYER_NAME);
        Assert.InRange(GameProperties.PIC_Edited, LoginPopUp.FirstRandomAvatar, OnlineProfilePicGetter.instance.ProfilePics.Count - 1);
        Assert.Equal(1, GameProperties.NewEditProfilePopupCounter);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void AFacebookPlayerKeepsTheNameAndTheGateIsFreed()
    {
        // The Facebook login alone makes the difference: the same guest name is replaced in the
        // test above. The popup still counts as done and still frees the gate.
        GameProperties.FBLOGIN = 1;
        GameProperties.PLAYER_NAME = "Guest4821";
        Ready();
        Host.Step(3);
        Assert.Equal("Guest4821", GameProperties.PLAYER_NAME);
        Assert.Equal(1, GameProperties.NewEditProfilePopupCounter);
        Assert.Equal(0, Gate);
    }

    [Fact]
    public void ALoginRenameLeavesAGateHeldByAnotherPopup()
    {
        GameProperties.PLAYER_NAME = "guestly";
        // Stands for another popup holding the gate. The login rename is called directly, outside
        // the queue, so it must not release a gate it did not take. "guestly" shows that a
        // lower-case prefix also counts as a guest name.
        BrandingSession.GetInstance()!.PopupCounter = 1;
        Owners.Get<IGuestProfilePopup>().UpdateUserInfoOnLogin();
        Assert.NotEqual("guestly", GameProperties.PLAYER_NAME);
        Assert.Equal(1, Gate);
    }
}
