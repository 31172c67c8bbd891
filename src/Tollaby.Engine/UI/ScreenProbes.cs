namespace Tollaby.Engine;

/// <summary>Something whose shown text a test can read (labels, input fields).</summary>
public interface ITextDisplay { string Text { get; } }

/// <summary>Where an object that is not a UI rectangle sits on the screen (world colliders).</summary>
public interface IScreenBounds { Rect ScreenBounds { get; } }
