namespace Orvexa;

/// <summary>Apps a share can aim at (the match's feedback mail names one too, so it sits below both).</summary>
public static class ShareApp
{
    public const string Gmail = "com.google.android.gm";
}
