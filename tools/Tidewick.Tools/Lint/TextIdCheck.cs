using Tidewick.Game.Data;

namespace Tidewick.Tools.Lint;

/// <summary>No two features give one id different texts: the files are joined, and one feature would show the other's.</summary>
internal sealed class TextIdCheck : ILintCheck
{
    public IEnumerable<Problem> Run() => BuiltInTexts.ShortCodes.Values.SelectMany(Clashes);

    private static IEnumerable<Problem> Clashes(string shortCode) =>
        from file in BuiltInTexts.Files(shortCode)
        from text in BuiltInTexts.Read(file)
        group (File: file, Text: text.text_val) by text.text_id into uses
        let first = uses.First()
        from use in uses
        where use.Text != first.Text
        select new Problem($"content/{use.File}", $"\"{uses.Key}\" already has another text in {first.File}");
}
