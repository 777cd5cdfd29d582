using Tidewick.Desktop;
using Tidewick.Game;

if (args.Contains("--help"))
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

if (LaunchOptions.Parse(args) is not { } options)
{
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

try
{
    // Heard from before the start-up, which already writes to the data folder.
    using var signals = new EndSignals();
    using var game = new DesktopGame(options, TidewickGame.Start);
    game.Run(signals);
    return 0;
}
catch (LaunchException failure)
{
    Console.Error.WriteLine(failure.Message);
    return 1;
}
