/*
 * Pins the numbers by which screens and devices are sorted: the reduced ratio pair, the ratio
 * class, the phone test and the memory thresholds. The pure cases pass sizes in directly, while
 * the profile and resize tests set Screen first and let the code read it. CheckScreenRatio leaves
 * its result in static members of ResponsiveController, so it has to run before those are read.
 * DeviceInfo.Service is shared in the same way, and the tests that depend on memory install their
 * own.
 */
using System.Numerics;
using Tollaby.Platform.Device;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Screens;

/// <summary>Ratio pairs, ratio classes, the phone and low-end tests, and the desktop's device profiles.</summary>
public sealed class ScreenClassTests
{
    /// <summary>
    /// The fifth number is the longer side over the shorter, times ten and cut to a whole number:
    /// 1920 / 1080 = 1.77 gives 17 in portrait and landscape alike. The pair keeps the order width,
    /// height, so turning the screen swaps it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9, 16, 17, ScreenRatio.Ratio16x9)]
    [InlineData(720, 1280, 9, 16, 17, ScreenRatio.Ratio16x9)]
    [InlineData(1920, 1080, 16, 9, 17, ScreenRatio.Ratio16x9)]
    [InlineData(1536, 2048, 3, 4, 13, ScreenRatio.Ratio4x3)]
    [InlineData(2048, 2732, 3, 4, 13, ScreenRatio.Ratio4x3)]
    [InlineData(1668, 2388, 139, 199, 14, ScreenRatio.Ratio4x3)]
    [InlineData(1640, 2360, 41, 59, 14, ScreenRatio.Ratio4x3)]
    [InlineData(1080, 2340, 6, 13, 21, ScreenRatio.Ratio18x9)]
    [InlineData(1080, 2160, 1, 2, 20, ScreenRatio.Ratio18x9)]
    [InlineData(800, 1280, 5, 8, 16, ScreenRatio.Ratio80x48)]
    [InlineData(1200, 1920, 5, 8, 16, ScreenRatio.Ratio80x48)]
    [InlineData(480, 800, 3, 5, 16, ScreenRatio.Ratio80x48)]
    [InlineData(1080, 2520, 3, 7, 23, ScreenRatio.Ratio21x9)]
    [InlineData(1812, 2176, 5, 6, 12, ScreenRatio.Ratio1x1)]
    [InlineData(1000, 1000, 1, 1, 10, ScreenRatio.Ratio1x1)]
    public void PairsAndClasses(int w, int h, int n, int k, int r10, ScreenRatio cls)
    {
        // The pair may be approximate. 1668 by 2388 reduces exactly to 139:199, but 2048 by 2732
        // is expected as 3:4 and 1812 by 2176 as 5:6, though neither divides down to that.
        Assert.Equal(new Vector2(n, k), AspectRatio.GetAspectRatio(w, h));
        ResponsiveController.CheckScreenRatio(w, h);
        Assert.Equal(r10, ResponsiveController.ratioAsInt);
        Assert.Equal(cls, ResponsiveController.screenRatio);
        // Ads need a value of 15 or more; the nearest rows are 14, which is refused, and 16, which
        // is accepted.
        Assert.Equal(r10 >= 15, ResponsiveController.DoesResolutionSupportAds);
    }

    [Fact]
    public void ANoSizeWindowKeepsTheLastPairAndClass()
    {
        // Puts a known pair and class in place, so the loop can tell a kept value from a newly
        // computed one.
        Assert.Equal(new Vector2(3, 4), AspectRatio.GetAspectRatio(1536, 2048));
        ResponsiveController.CheckScreenRatio(1536, 2048);
        // Zero width, zero height, both zero and a negative width must all leave the earlier 3:4
        // result standing.
        foreach (var (w, h) in new[] { (0, 2048), (1536, 0), (0, 0), (-5, 10) })
        {
            Assert.Equal(new Vector2(3, 4), AspectRatio.GetAspectRatio(w, h));
            ResponsiveController.CheckScreenRatio(w, h);
            Assert.Equal(ScreenRatio.Ratio4x3, ResponsiveController.screenRatio);
        }
        // A sliver of a window ends within the step cap instead of spinning.
        Assert.True(AspectRatio.GetAspectRatio(1, 8191).Y <= AspectRatio.MaxSteps);
    }

    /// <summary>
    /// Pixels over dpi give inches. The rows expected to be phones have a long side of 5 inches or
    /// less (800 / 160 = 5), while 2400 / 420 is about 5.7 and is refused. A NaN dpi gives false
    /// for the very size that passes at 160.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 420, false)]
    [InlineData(1080, 1920, 480, true)]
    [InlineData(480, 800, 160, true)]
    [InlineData(800, 1280, 160, false)]
    [InlineData(1200, 1920, 240, false)]
    [InlineData(300, 324, 96, true)]
    [InlineData(540, 960, 96, false)]
    [InlineData(480, 800, float.NaN, false)]
    public void PhoneTest(int w, int h, float dpi, bool phone) => Assert.Equal(phone, utilMy.isPhone(w, h, dpi));

    /// <summary>
    /// Rows sit on both sides of each limit: 600 MB for NONE, 1100 for LANGUAGE_SELECTION and 2200
    /// for theme 7, where the limit itself no longer counts as low. A memory of -1 does not simply
    /// behave as a small number: the first two say false and theme 7 says true.
    /// </summary>
    [Theory]
    [InlineData(599, true, true, true)]
    [InlineData(600, false, true, true)]
    [InlineData(1099, false, true, true)]
    [InlineData(1100, false, false, true)]
    [InlineData(2199, false, false, true)]
    [InlineData(2200, false, false, false)]
    [InlineData(-1, false, false, true)]
    public void LowEndThresholds(int memoryMB, bool none, bool language, bool theme7)
    {
        DeviceInfo.Service = new FixedDeviceInfo { SystemMemoryMB = memoryMB };
        Assert.Equal(none, IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE));
        Assert.Equal(language, IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.LANGUAGE_SELECTION));
        Assert.Equal(theme7, IosDeviceConfiguration.IsLowerEndForTheme7());
    }

    /// <summary>
    /// After the profile name come the expected phone answer, ratio class, tablet answer and
    /// unfolded answer, in the order of the test's parameters.
    /// </summary>
    public static TheoryData<string, bool, ScreenRatio, bool, bool> Profiles => new()
    {
        { "phone", true, ScreenRatio.Ratio16x9, false, false },
        { "tablet", false, ScreenRatio.Ratio4x3, true, false },
        { "fold", false, ScreenRatio.Ratio1x1, true, true },
        { "notch", true, ScreenRatio.Ratio18x9, false, false },
    };

    /// <summary>Each window profile reports what its device would, at its own size and when made larger.</summary>
    [Theory]
    [MemberData(nameof(Profiles))]
    public void EachDeviceProfileClassifiesAsItsDevice(string name, bool phone, ScreenRatio cls, bool tablet, bool unfolded)
    {
        var p = DeviceProfile.ByName(name)!;
        Tollaby.scenes.CoreOwners.Register(Run.Current.Services);
        DeviceInfo.Service = new DesktopDeviceInfo { ReportedMemoryMB = p.MemoryMB };
        // Doubling both sides keeps the ratio but also doubles the size in inches, because the dpi
        // stays the same. The phone answer has to survive that too.
        foreach (int scale in new[] { 1, 2 })
        {
            Screen.Set(p.Width * scale, p.Height * scale, p.Dpi);
            Assert.Equal(phone, utilMy.isPhone(Screen.Width, Screen.Height, Screen.Dpi));
            // Without arguments the check reads the size just given to Screen, so Screen.Set must
            // come first.
            ResponsiveController.CheckScreenRatio();
            Assert.Equal(cls, ResponsiveController.screenRatio);
            Assert.Equal(tablet, AspectRatio.IsTablet());
            Assert.Equal(unfolded, AspectRatio.IsUnFoldDevice());
        }
        // By the thresholds above, this holds when a profile reports 2200 MB or more, so lowering
        // a profile's memory can break it.
        Assert.False(IosDeviceConfiguration.IsLowerEndForTheme7());
        Assert.False(Owners.Get<ILowEndDevice>().IsLowerEndDevice());
    }

    [Fact]
    public void AResizeReclassifiesAndRaisesTheChangeOnce()
    {
        using var host = new TestHost(450, 800, DeviceProfile.Phone.Dpi);
        Tollaby.scenes.TollabyApp.RegisterScenes(host.Scenes);
        var watcher = new GameObject("Screens").AddComponent<ResponsiveController>();
        int changes = 0;
        // The watcher is the run's ratio owner the screens subscribe to.
        Assert.Same(watcher, Owners.Get<IScreenRatioChanges>());
        Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += () => changes++;
        // These frames let the watcher settle on its first class, which must not be reported as a
        // change.
        host.Step(2);
        Assert.Equal(ScreenRatio.Ratio16x9, watcher.curScreenRatio);
        Assert.Equal(0, changes);

        Screen.Set(768, 1024, DeviceProfile.Phone.Dpi);
        // Stepping two frames and still counting one change shows that the event follows the
        // change of class and is not raised again on the next frame.
        host.Step(2);
        Assert.Equal(ScreenRatio.Ratio4x3, ResponsiveController.screenRatio);
        Assert.Equal(ScreenRatio.Ratio4x3, watcher.curScreenRatio);
        Assert.Equal(1, changes);
    }
}
