using Tidewick.Game;
using Tidewick.Tools;
using Tidewick.Tools.Bench;

// A probe must find the process as cold as a player does, so it comes before anything that touches the game.
if (args is [Probe.Verb, var probe, var folder, var size])
{
    return Probe.RunHere(probe, folder, size);
}

StaticState.Remember(typeof(TidewickGame).Assembly);
var verbs = Discovery.All<IVerb>().ToDictionary(verb => verb.Usage.Split(' ')[0]);

if (args is [] || !verbs.TryGetValue(args[0], out var chosen))
{
    var asked = args is ["--help" or "-h"];
    (asked ? Console.Out : Console.Error).WriteLine(
        "Tidewick's developer tools: dotnet run -c Release --project tools/Tidewick.Tools -- VERB\n\n"
        + string.Join("\n\n", verbs.Values.Select(Describe)));
    return asked ? 0 : 2;
}

if (args.Contains("--help"))
{
    Console.WriteLine(Describe(chosen));
    return 0;
}

try
{
    return chosen.Run(new Arguments(args[1..]));
}
catch (UsageException mistake)
{
    Console.Error.WriteLine($"{mistake.Message}\n\n{Describe(chosen)}");
    return 2;
}

static string Describe(IVerb verb) => $"  {verb.Usage}\n      {verb.Summary}";
