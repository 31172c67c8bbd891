using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.social;

namespace Tollaby.scenes;

/// <summary>The screenshot of the desktop window; a host without a window has none to read.</summary>
public sealed class WindowCapture(DesktopHost? desktop) : IScreenCapture
{
    public bool CaptureScreen(string path)
    {
        if (desktop is null) return false;
        desktop.RequestScreenshot(path);
        return true;
    }
}
