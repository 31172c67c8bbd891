using Tollaby.core;
using Tollaby.Engine.Audio;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>The steps every reward-video feature takes on the facade's statuses.</summary>
public static class RewardVideoFlow
{
    /// <summary>OPENED: the loader goes and the game's sound pauses under the video.</summary>
    public static void Opened()
    {
        GameUIHandler.instance?.HideLoading();
        AudioSystem.Current.Pause();
    }

    /// <summary>REWARDED: the loader gives way to the spinner while the server is asked; the reward is logged.</summary>
    public static void Rewarded(string caller, string rewardedValue)
    {
        GameUIHandler.instance?.HideLoading();
        GameUIHandler.instance?.ShowSimpleLoading(caller, LoadingColor.Base, true);
        FirebaseAnalyticsManager.Instance?.LogEvent("Rewarded_shown", "Rewarded", rewardedValue);
    }

    /// <summary>After the video: the handler unhooks, asks for the next video with itself, and the sound comes back.</summary>
    public static void ReArm(VideoStatusEvent callback)
    {
        AdController.instance?.UnRegisterCallBack(callback);
        AdController.instance?.RequestVideo(callback);
        AudioSystem.Current.Resume();
    }

    /// <summary>The configured coin ladder of the coin videos.</summary>
    public static int[] CoinLadder => GameDataHandler.instance?.GetChipsRewardedVideo().CHIPS ?? [];

    /// <summary>
    /// What a grant asked with <paramref name="streak"/> adds: the ladder's entry at that position, a position
    /// outside it clamped into it, as the server counts. Followed by the unanswered currency request's baseline.
    /// </summary>
    public static int GrantAt(int[] ladder, int streak) => ladder.Length == 0 ? 0 : ladder[Math.Clamp(streak, 0, ladder.Length - 1)];

    /// <summary>A grant request with the one form field {"streak"}; false when it could not be sent (no session token).</summary>
    public static bool SendGrant(string caller, string path, int streak, Action<ServerReply> onReply)
    {
        var request = new ServerRequest(caller, "GET", path)
        {
            Form = EncryptionDecryptionManager.DataForm([new("streak", Math.Max(0, streak).ToString(System.Globalization.CultureInfo.InvariantCulture))]),
        };
        return ServerCall.Send(request, onReply);
    }

    /// <summary>The three statuses of a feature's video: <paramref name="reward"/> runs after the reward is logged and the handler re-armed.</summary>
    public static void Handle(AdStatus status, VideoStatusEvent callback, string caller, string rewardedValue, Action reward)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                Opened();
                return;
            case AdStatus.CLOSED:
                GameUIHandler.instance?.HideLoading();
                ReArm(callback);
                return;
            case AdStatus.REWARDED:
                Rewarded(caller, rewardedValue);
                ReArm(callback);
                reward();
                return;
        }
    }
}
