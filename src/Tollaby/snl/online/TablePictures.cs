using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.snl;

// Pictures of the table's players: the opponent on the search screen, each seat in the match scene.
public partial class SnlTableClient
{
    /// <summary>
    /// The opponent's picture for the search screen at the search width. Until it arrives, and when it
    /// never does, the search screen keeps the built-in avatar it shows.
    /// </summary>
    public void GetOpponentPic(string url, string userid)
    {
        var pictures = OnlineProfilePicGetter.instance;
        var choice = OnlineProfilePicGetter.Choose(url, OnlineProfilePicGetter.SearchSize, pictures.ProfilePics.Count);
        if (choice.Address is not { } address)
        {
            ShowOpponentPic(userid, pictures.Avatar(choice.Avatar));
            return;
        }
        pictures.Download(address, PictureOrigin.Centre, picture =>
        {
            if (picture is not null && !IsDestroyed) ShowOpponentPic(userid, picture);
        });
    }

    void ShowOpponentPic(string userid, Engine.Graphics.Sprite? picture)
    {
        if (JoinedPlayerData.FirstOrDefault(p => p.did == userid) is { } entry)
        {
            entry.image = picture;
            entry.isConnected = true;
        }
        Owners.Get<ISearchScreen>().SetOpponentPic(picture);
    }

    /// <summary>
    /// A seat's picture for the match screen at the match width, into the player's record (found by id,
    /// so a reordered list cannot take another player's picture) and, once the match scene is there, its slot.
    /// </summary>
    public void GetImageOnMultiplayerScene(Player player)
    {
        var choice = OnlineProfilePicGetter.Choose(player.image_url, OnlineProfilePicGetter.MatchSize, OnlineProfilePicGetter.instance.ProfilePics.Count);
        if (choice.Address is not { } address) return;
        OnlineProfilePicGetter.instance.Download(address, PictureOrigin.Centre, picture =>
        {
            if (picture is null || IsDestroyed) return;
            player.image = picture;
            if (SortedPlayerData.FirstOrDefault(p => p.ID == player.ID) is { } seat) seat.image = picture;
            int slot = player.TURN_ID == myTurnNo ? 0 : 1;
            if (GameControllerSNL._obj is { IsDestroyed: false } game && game.profilePics[slot] is { IsDestroyed: false } photo) photo.Sprite = picture;
        });
    }
}
