using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Startup;

/// <summary>
/// Has the runtime compile, on another core behind the splash, the static set-up of its generic types over the game's own that
/// no compiled copy of the game can hold, which would otherwise be compiled in the frames that first use them.
/// </summary>
internal static class CodeWarmUp
{
    public static void Begin()
    {
        if (App.IsHeadless)
        {
            return;
        }

        _ = Task.Run(() => Log.Guard(() =>
        {
            // The goals of the popup before a level, the steps of the boosters that a level starts with, a piece's first blast.
            Compiling.SetUp(typeof(List<TargetData>));
            Compiling.EmptyArray<BoostType>();
            Compiling.EmptyArray<(Vector2 Force, float Time)>();
        }));
    }
}
