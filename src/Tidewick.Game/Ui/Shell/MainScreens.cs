using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>The screens that features add to the main interface, each made anew with it.</summary>
public static class MainScreens
{
    private static readonly Registry<int, Func<BaseScreen>> Screens = new();

    public static void Add(Func<BaseScreen> make) => Screens.Add(0, make);

    internal static IEnumerable<BaseScreen> Make() => Screens.Select(screen => screen.Value());
}
