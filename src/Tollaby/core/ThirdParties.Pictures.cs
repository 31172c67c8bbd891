using System.Collections;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.core;

/// <summary>Where a downloaded picture is held: widgets by the lower-left corner, player pictures by the centre.</summary>
public enum PictureOrigin { LowerLeft, Centre }

// Pictures downloaded by address into widgets and lists.
public partial class ThirdParties
{
    /// <summary>The download started last by <see cref="ConvertUrlToSprite"/>.</summary>
    public Routine? imgDownload;

    /// <summary>Downloads the picture at <paramref name="imgUrl"/> and shows it in <paramref name="newSp"/>.</summary>
    public void ConvertUrlToSprite(string imgUrl, Image? newSp)
    {
        if (string.IsNullOrEmpty(imgUrl) || newSp is null) return;
        imgDownload = StartRoutine(DownloadIntoWidget(imgUrl, newSp));
    }

    /// <summary>Stops the download started last by <see cref="ConvertUrlToSprite"/>; the widget keeps its picture.</summary>
    public void StopImageDownload()
    {
        StopRoutine(imgDownload);
        imgDownload = null;
    }

    IEnumerator DownloadIntoWidget(string imgUrl, Image widget)
    {
        // Offline or without the socket the widget keeps its picture, silently.
        if (!IsInternetAvailable() || !HubFlags.GlobalConnect) yield break;
        bool done = false;
        Sprite? picture = null;
        DownloadPicture(imgUrl, PictureOrigin.LowerLeft, p => { picture = p; done = true; });
        while (!done) yield return null;
        if (picture is not null && !widget.IsDestroyed) widget.Sprite = picture;
    }

    /// <summary>The picture at <paramref name="address"/> through the picture service; null when there is none.</summary>
    public static void DownloadPicture(string address, PictureOrigin origin, Action<Sprite?> done) =>
        OnlineProfilePicGetter.instance.Download(address, origin, done);
}
