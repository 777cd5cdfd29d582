/*
 * Declares an empty static class, which holds no state and runs nothing.
 */
namespace Tidewick.Engine;

internal static class Routines;
