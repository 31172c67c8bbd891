using Tollaby.core;
using Tollaby.Engine.Audio;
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

    /// <summary>After the video: the handler unhooks, asks for the next video with itself, and the sound comes back.</summary>
    public static void ReArm(VideoStatusEvent callback)
    {
        AdController.instance?.UnRegisterCallBack(callback);
        AdController.instance?.RequestVideo(callback);
        AudioSystem.Current.Resume();
    }
}
