using System.Runtime.CompilerServices;
using Tidewick.Game;

// Managers are single instances, so one game runs in the process at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tidewick.Tests;

internal static class TestRun
{
    [ModuleInitializer]
    internal static void RememberPristineState() => StaticState.Remember(typeof(TidewickGame).Assembly);
}
