using System.Collections;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Http;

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
        if (!IsInternetAvailable() || !MySocketManager.isGlobalConnect) yield break;
        bool done = false;
        Sprite? picture = null;
        DownloadPicture(imgUrl, PictureOrigin.LowerLeft, p => { picture = p; done = true; });
        while (!done) yield return null;
        if (picture is not null && !widget.IsDestroyed) widget.Sprite = picture;
    }

    /// <summary>
    /// GETs a picture through the app's HTTP layer; <paramref name="done"/> gets null for no reply, a
    /// status other than 200 or bytes that are not a picture.
    /// </summary>
    public static void DownloadPicture(string address, PictureOrigin origin, Action<Sprite?> done)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn("Picture download: not an address");
            done(null);
            return;
        }
        var pivot = origin == PictureOrigin.Centre ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
        Owners.Get<IHttpService>().Send(new HttpRequestData("GET", address) { MaxReplyBytes = ReplyLimits.Picture }, reply =>
        {
            if (!reply.Arrived || reply.Status != 200)
            {
                Log.Warn($"Picture download failed: {reply}");
                done(null);
                return;
            }
            // Each download is a picture of its own to the raster cache, even from the same address.
            done(Sprite.Decode(reply.Body, uri.GetLeftPart(UriPartial.Path) + "#" + Guid.NewGuid().ToString("N"), pivot));
        });
    }
}
