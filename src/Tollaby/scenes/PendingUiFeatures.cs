using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The menu and match questions whose features this build does not have yet:
/// the video reward label, the bot choice and the stake panel's coins screen. Each answers
/// today's default or logs what was asked; building a feature replaces its registration and deletes its
/// members here.
/// </summary>
public sealed class PendingUiFeatures : IHeaderFeatures
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void SetVideoRewardAmount(string amount) => NoOwner("Video reward label " + amount);

}
