/*
 * Holds one empty internal class with no members or state.
 */
namespace Tollaby.Platform;
internal static class AssemblyMarker { }
