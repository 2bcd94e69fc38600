/*
 * Declares a memberless static type; typeof on it can identify its assembly.
 */
namespace Marksman.Packages;

internal static class PackagesAssembly { }
