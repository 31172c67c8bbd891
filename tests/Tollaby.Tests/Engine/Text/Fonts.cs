using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.Text;

/// <summary>The shipped fonts, registered once for the text tests.</summary>
public static class Fonts
{
    static FontRegistry? registry;

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    public static FontRegistry Registry => registry ??= FontRegistry.FromDirectory(Directory);
}
