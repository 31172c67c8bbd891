namespace Tollaby.core;

public static partial class GameProperties
{
    /// <summary>Server time ("timestamp") of the last table snapshot; memory only, read by the turn timer.</summary>
    public static string lastTableInitTimeStamp = "";
}
