namespace Tidewick.Tools;

/// <summary>One command of the tool. Every class that implements this is found by itself.</summary>
internal interface IVerb
{
    /// <summary>The verb and its arguments, as in "shots DIR [--only TEXT]".</summary>
    string Usage { get; }

    string Summary { get; }

    /// <returns>The process's exit code.</returns>
    int Run(Arguments arguments);
}
