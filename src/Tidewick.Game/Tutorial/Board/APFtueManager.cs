/*
 * Drives the lesson of a level as an index into the steps of its stage. Start picks the stage, and
 * StartNewStep turns the data at stepIdx into an APFtueStep on a child node. The On methods report
 * what the player did to ProcessStepOver, which passes it on only if the current step is of that
 * type. GotoNextStep advances the index, and when no step is left the whole canvas is switched
 * off. Panel, dark layer and pointer belong to the manager, so they outlast the single steps.
 */
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;

namespace Tidewick.Game.Tutorial;

/// <summary>Runs the lesson of the current level, step by step. Nothing is saved: a level that is played again teaches again.</summary>
public sealed class APFtueManager : Component
{
    private APFTUEScriptData? script;
    private APFTUEStage? stageForCurrentLevel;
    private APFtueStep? selectedStep;
    private int stepIdx;

    public static APFtueManager? Instance { get; private set; }

    internal NarrationPanel narrationPanel { get; } = new();

    internal DarkLayer darkLayer { get; } = new();

    internal TutorialPointer pointerObj { get; } = new();

    /// <summary>Over the board and the HUD, under the menus. It catches no press: the board asks what is allowed.</summary>
    internal static Node Build()
    {
        var manager = new APFtueManager();
        return new UiCanvas("BoardTutorial") { SortingOrder = 5 }
            .With(manager, manager.darkLayer.Node, manager.narrationPanel.Node, manager.pointerObj.Node);
    }

    /// <summary>
    /// Null without a script or a matching stage; if two stages name the same level, the first one
    /// counts.
    /// </summary>
    public APFTUEStage? GetStageForCurrentLevel() => script?.StagesData.Find(stage => stage.level == LevelOpening.FetchCurrentLevel());

    /// <summary>Null when no lesson runs, and also once it is over.</summary>
    public APFTUEStepData? GetCurrStepData() => stageForCurrentLevel?.StepsData.ElementAtOrDefault(stepIdx);

    public APFtueStep? GetCurrFTUEStep() => selectedStep;

    /// <summary>
    /// False also when there is no step, since the pattern does not match null.
    /// </summary>
    public bool IsStepPending() => GetCurrStepData() is { StepType: not eAPStepType.WaitForLevelComplete };

    public void OnItemTapped() => ProcessStepOver(eAPStepType.NarrationWithTap);

    public void OnItemDoubleTapped() => ProcessStepOver(eAPStepType.NarrationWithDoubleTap);

    public void OnItemSwaped() => ProcessStepOver(eAPStepType.NarrationWithSwap);

    public void OnBoostButtonActivated() => ProcessStepOver(eAPStepType.NarrationWithPowerupSelect);

    public void OnLevelCompleted() => ProcessStepOver(eAPStepType.WaitForLevelComplete);

    internal void GotoNextStep()
    {
        stepIdx++;
        StartNewStep();
    }

    internal void ReportFault(string fault) =>
        Log.Error($"Step {stepIdx + 1} of the lesson of level {stageForCurrentLevel?.level} is skipped: {fault}.");

    internal void SetDarkLayerActiveOpacity(float opacity) => darkLayer.FadeTo(opacity);

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            // The first manager stays, and a second one removes itself together with its canvas.
            Node.Destroy();
        }
    }

    protected override void Start()
    {
        // A league level loads no script, so no lesson runs there.
        if (MetaIngameDataBridge.IsLeague)
        {
            LevelManager.THIS.Hud.btnPause.Interactable = true;
        }
        else if (LocalDataManager.Instance is { } data)
        {
            script = data.GetAPFTUEScript();
            // Skipping leaves only the stage null. The script is still loaded, so
            // GetStageForCurrentLevel keeps answering.
            stageForCurrentLevel = data.SkipFtue ? null : GetStageForCurrentLevel();
        }

        // Needed even without a lesson, because this call is what switches the canvas off.
        StartNewStep();
    }

    protected override void OnDestroy()
    {
        // A duplicate that destroys itself must not clear the reference to the first manager.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void StartNewStep()
    {
        selectedStep?.Node.Destroy();
        selectedStep = null;
        if (GetCurrStepData() is not { } stepData)
        {
            Node.Active = false;
            return;
        }

        try
        {
            selectedStep = APFtueStep.Read(stepData);
        }
        catch (FormatException fault)
        {
            // Reported before moving on, because the message takes its number from stepIdx: a bad
            // first step is logged as step 1, then the index becomes 1. Several bad steps in a row
            // are skipped by recursion, which ends at the latest when the steps run out.
            ReportFault(fault.Message);
            GotoNextStep();
            return;
        }

        // The step gets its node before OnStepInit, so it is already in the tree when it sets
        // itself up.
        Node.AddChild(new Node("FTUECurrentStep").With(selectedStep));
        selectedStep.OnStepInit();
    }

    private void ProcessStepOver(eAPStepType type)
    {
        // A tap during a swap step, or with no step at all, is ignored.
        if (selectedStep?.IsOfType(type) == true)
        {
            selectedStep.OnStepOver();
        }
    }
}
