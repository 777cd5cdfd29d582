namespace Tidewick.Tools.Lint;

/// <summary>Something wrong with the content, and the file (with its line, where known) to open.</summary>
internal readonly record struct Problem(string File, string Message);

/// <summary>One kind of check on the content. Every class that implements this is run by <c>lint</c>.</summary>
internal interface ILintCheck
{
    IEnumerable<Problem> Run();
}

internal sealed class LintVerb : IVerb
{
    public string Usage => "lint";

    public string Summary => "Checks that all content parses, and that every key that code or content names exists.";

    public int Run(Arguments arguments)
    {
        arguments.End();
        List<Problem> problems = [.. Discovery.All<ILintCheck>().SelectMany(RunCheck).Distinct()];
        problems.ForEach(problem => Console.WriteLine($"{problem.File}: {problem.Message}"));
        Console.WriteLine($"lint: {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    private static List<Problem> RunCheck(ILintCheck check)
    {
        try
        {
            return [.. check.Run()];
        }
        catch (Exception exception)
        {
            return [new(check.GetType().Name, exception.ToString())];
        }
    }
}
