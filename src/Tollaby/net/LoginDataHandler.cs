using Tollaby.Engine;

namespace Tollaby.net;

public enum LOGIN_TYPE
{
    NONE = 0,
    GUEST = 1,
    FACEBOOK = 2,
    APPLE = 3,
    GOOGLE = 4,
}

/// <summary>Keeps the player's login kind; every change is stored as "currLoginType".</summary>
public sealed class LoginDataHandler : Component
{
    public const string StoredKey = "currLoginType";

    public static LoginDataHandler? instance { get => Owners.Find<LoginDataHandler>(); set => Owners.Set(value); }

    public LOGIN_TYPE currLoginType;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        // A later copy leaves the first in place.
        instance ??= this;
        if (instance == this) currLoginType = Read();
    }

    protected override void OnStart()
    {
        if (instance == this) SetLoginType(Read());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static LOGIN_TYPE Read()
    {
        int v = NetStore.GetInt(StoredKey, 0);
        return Enum.IsDefined(typeof(LOGIN_TYPE), v) ? (LOGIN_TYPE)v : LOGIN_TYPE.NONE;
    }

    public void SetLoginType(LOGIN_TYPE kind)
    {
        currLoginType = kind;
        NetStore.SetInt(StoredKey, (int)kind);
    }

    public LOGIN_TYPE GetCurrLoginType() => currLoginType;

    /// <summary>The kind in force: the handler's, or the stored one before the handler exists.</summary>
    public static LOGIN_TYPE Current => instance?.currLoginType ?? Read();

    public static void Set(LOGIN_TYPE kind)
    {
        if (instance is { } h) h.SetLoginType(kind);
        else NetStore.SetInt(StoredKey, (int)kind);
    }
}
