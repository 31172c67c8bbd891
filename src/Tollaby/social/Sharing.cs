using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Share;

namespace Tollaby.social
{
    /// <summary>Writes the finished frame to a PNG file.</summary>
    public interface IScreenCapture
    {
        /// <summary>False when there is no window to read.</summary>
        bool CaptureScreen(string path);
    }

    /// <summary>Where shared text goes on the desktop: the clipboard is its share sheet.</summary>
    public interface IClipboard
    {
        /// <summary>False when there is no clipboard to write to.</summary>
        bool SetText(string text);
    }

    /// <summary>
    /// What a share ended with: the picture written (null when none), whether the text reached the clipboard
    /// at once (only where no share panel shows), and whether the share panel shows it.
    /// </summary>
    public sealed record ShareResult(string? PicturePath, bool TextCopied, bool PanelShown = false);
}

namespace Orvexa
{
    using Tollaby.social;

    /// <summary>
    /// The one way the game shares: texts, a picture of the screen and mails. On the desktop the share sheet
    /// is the share panel (what is shared, with Copy and Open in mail) and the temporary folder (the picture);
    /// without a panel the text goes to the clipboard at once. Every request is also handed to the platform's
    /// share service, which logs it and opens mail links.
    /// </summary>
    public sealed class ShareHandler : Component
    {
        public const string GameName = "Tollaby";
        public const string ScreenshotFile = "shared img.png";

        public static ShareHandler Instance =>
            Owners.Find<ShareHandler>() ?? throw new InvalidOperationException("The run has no share handler.");

        static IShareService Service => ShareService.Current;

        protected override void OnCreate()
        {
            if (Owners.Find<ShareHandler>() is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
            {
                if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
                return;
            }
            Owners.Set(this);
        }

        protected override void OnDestroy()
        {
            if (Owners.Find<ShareHandler>() == this) Owners.Set<ShareHandler>(null);
        }

        /// <summary>The app's temporary cache, inside its data folder so that two installs never share a picture.</summary>
        public const string CacheFolder = "Cache";

        /// <summary>Where the shared picture is written (each share replaces the last).</summary>
        public static string ScreenshotPath => Tollaby.core.EncryptedFileStore.Folder.Resolve(CacheFolder + "/" + ScreenshotFile);

        public void SendEmail(string subject, string msg, string emailId, string appPackageId)
        {
            _ = appPackageId;
            Service.SendEmail(emailId, subject, msg);
        }

        public ShareResult ShareText(string msg, string appPackageId) => ShareText("", msg, appPackageId);

        public ShareResult ShareText(string subject, string msg, string appPackageId)
        {
            Service.ShareText(appPackageId, msg);
            Log.Info("Share: text \"" + subject + "\"");
            return Offer(subject, msg, null);
        }

        /// <summary>The share panel shows the share; without one the text is copied at once.</summary>
        static ShareResult Offer(string subject, string msg, string? picture)
        {
            if (Owners.Find<ISharePanel>() is { } panel)
            {
                panel.Show(subject, msg, picture);
                return new ShareResult(picture, false, true);
            }
            return new ShareResult(picture, Copy(msg));
        }

        public void ShareScreenshot(string subject, string msg, string appPackageId) => ShareScreenshot(subject, msg, null, appPackageId);

        /// <summary>Waits for the finished frame, writes it as the shared picture and shares it with the text.</summary>
        public void ShareScreenshot(string subject, string msg, Action<ShareResult>? onCompleteCallback, string appPackageId) =>
            StartRoutine(TakeAndShare(subject, msg, onCompleteCallback, appPackageId));

        /// <summary>The same share; the desktop's mail is opened by <see cref="SendEmail"/>, so the addresses are not used.</summary>
        public void ShareScreenshotEmail(string subject, string msg, string[] emails, string appPackageId)
        {
            _ = emails;
            ShareScreenshot(subject, msg, appPackageId);
        }

        public bool isAppInstalled(string appPackageId) => Service.IsAppInstalled(appPackageId);

        System.Collections.IEnumerator TakeAndShare(string subject, string msg, Action<ShareResult>? done, string appPackageId)
        {
            yield return Wait.EndOfFrame;
            string? path = null;
            var asked = DateTime.UtcNow.AddSeconds(-1);
            try
            {
                Tollaby.core.EncryptedFileStore.Folder.CreateDirectory(CacheFolder);
                string target = ScreenshotPath;
                if (Owners.Get<IScreenCapture>().CaptureScreen(target)) path = target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("Share: the picture could not be written: " + e.Message);
            }
            if (path is not null) Service.ShareScreenshot(path, subject, msg);
            else Service.ShareText(appPackageId, msg);
            // The window writes its picture after it has drawn the frame: the panel shows this share's picture, never an older one.
            for (int i = 0; path is not null && i < PictureFrames && !WrittenSince(path, asked); i++) yield return Wait.Frame;
            var result = Offer(subject, msg, path is not null && WrittenSince(path, asked) ? path : null);
            if (path is not null) result = result with { PicturePath = path };
            Log.Info($"Share: done (picture {path is not null}, panel {result.PanelShown}, text copied {result.TextCopied}, target \"{appPackageId}\")");
            done?.Invoke(result);
        }

        /// <summary>Frames the panel waits for the window's picture of the screen.</summary>
        public const int PictureFrames = 10;

        static bool WrittenSince(string path, DateTime since)
        {
            try { return File.Exists(path) && File.GetLastWriteTimeUtc(path) >= since; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }

        static bool Copy(string text) => text.Length > 0 && Owners.Get<IClipboard>().SetText(text);
    }
}
