/*
 * Declares one empty internal class, with no members, state or behaviour.
 */
namespace Tollaby;
internal static class AssemblyMarker { }
