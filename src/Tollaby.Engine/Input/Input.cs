using System.Numerics;

namespace Tollaby.Engine;

/// <summary>The pointer and back key of the running engine.</summary>
public static class Input
{
    static InputSystem S => EngineRuntime.Current.Input;
    /// <summary>1 while the pointer is down; there is only ever one pointer.</summary>
    public static int TouchCount => S.TouchCount;
    public static bool IsPointerDown => S.IsPointerDown;
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>True in the frame the back key (Escape) was released.</summary>
    public static bool BackPressed => S.BackPressed;
    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed => S.PointerPresses > 0;
    public static bool KeyPressed(EditKey key) => S.KeysPressed.Contains(key);
    public static string TypedText => S.TypedText;
    public static IReadOnlyList<EditKey> KeysPressed => S.KeysPressed;
}
