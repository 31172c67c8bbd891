using Tollaby.Engine;
namespace Tollaby.core;

public static partial class GameProperties
{
    /// <summary>Server time ("timestamp") of the last table snapshot; memory only, read by the turn timer.</summary>
    static readonly RunLocal<string> lastTableInitTimeStampInRun = new(() => "");
    public static string lastTableInitTimeStamp { get => lastTableInitTimeStampInRun.Value; set => lastTableInitTimeStampInRun.Value = value; }
}
