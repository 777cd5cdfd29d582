/*
 * Sorts its two targets by their first character: an opening bracket means a list of cells, any
 * other text a scene object, and no text nothing. Cells go into LitCells and objects into
 * ObjectNames, and the first release of the pointer after the panel is shown ends the step.
 */
namespace Tidewick.Game.Tutorial;

/// <summary>Explains something until the player taps anywhere. Pointer and highlight each name cells, a scene object or nothing.</summary>
public sealed class APFtueNarrationWithPoint : APFtueNarrationBase
{
    private readonly string goToPointName, goToHighlightName;

    internal APFtueNarrationWithPoint(APFTUEStepData data)
        : base(data)
    {
        (goToPointName, goToHighlightName) = (Arguments.Optional(2), Arguments.Optional(5));
        LitCells.AddRange(Targets.Where(NamesCells).SelectMany(ScriptCell.ParseList));
    }

    public override IEnumerable<string> ObjectNames => Targets.Where(NamesObject);

    private protected override UiNode? LitObject => NamesObject(goToHighlightName) ? Scenes.Find(goToHighlightName) as UiNode : null;

    private string[] Targets => [goToPointName, goToHighlightName];

    private protected override void Display()
    {
        // Set here because the panel's Show, which runs just before, clears it.
        Manager.narrationPanel.AsksForTap = true;
        if (NamesCells(goToPointName))
        {
            // Targets lists the pointer's target first, so this is the pointer's first cell and
            // not the highlight's.
            PointAt(LitCells[0]);
        }
        else if (NamesObject(goToPointName))
        {
            PointAt(Scenes.Find(goToPointName)!);
        }
    }

    protected override void Update()
    {
        // A release while the board is still settling must not end the step.
        if (IsShown && Input.PointerReleased)
        {
            OnStepOver();
        }
    }

    private static bool NamesCells(string target) => target.StartsWith('(');

    private static bool NamesObject(string target) => target.Length > 0 && !NamesCells(target);
}
