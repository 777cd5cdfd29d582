using System.Runtime;

namespace Tidewick.Desktop;

/// <summary>
/// The methods that the last sitting on a data folder compiled once its first frames were shown, kept there: the next start has
/// the runtime compile them again on another core, in the order in which they were first wanted, so that home, a level, its
/// goals and its win seldom wait on the compiler in the frame that first shows them. What the start itself compiles is left
/// out, for by then it is done, and the start has every core to itself.
/// </summary>
internal static class CompiledMethods
{
    public const string FileName = "compiled-methods";

    /// <summary>Compiles ahead what the folder kept, and keeps this sitting's as the process ends; once the folder is ours.</summary>
    public static void CompileAhead(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
