/*
 * Checks the arguments, runs the game and turns the outcome into an exit code: 0 for help or a
 * normal end, 2 for arguments that do not parse, 1 for a failed start or a stop with a reason.
 */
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
    using var game = new DesktopGame(options, TidewickGame.ShowSplash, TidewickGame.RegisterBeyondSplash);
    game.Run(signals);
    if (App.StopReason is { } reason)
    {
        MessageBox.Show(reason);
        return 1;
    }

    return 0;
}
catch (LaunchException failure)
{
    MessageBox.Show(failure.Message);
    failure.AfterTold?.Invoke();
    return 1;
}
