/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Marksman.Game;

internal static class GameAssembly { }
