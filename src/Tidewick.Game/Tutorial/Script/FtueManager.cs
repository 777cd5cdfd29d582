/*
 * Runs a guided sequence over the menus, either the new player's stages or the one lesson named by
 * CurrentUnforcedFtueEvent. Start resumes the stages from the saved count of completed ones, while
 * lessons come in through InitUnforcedEvent. GotoNextStep moves either run on and leads to
 * StartNewStep, which drops the old step, then reads and starts the next. A null record there
 * means that the run is over, and RecordAndFinish closes it.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;
using static Tidewick.Game.Data.eUnforcedFtueEvent;

namespace Tidewick.Game.Tutorial;

/// <summary>Guides the player over the menus: through the stages of a new player, and through the lessons that features start.</summary>
public sealed partial class FtueManager : Component
{
    /// <summary>
    /// Both count from 0. The stages and the lessons share stepIdx, but only the stages use
    /// stageIdx.
    /// </summary>
    private int stageIdx, stepIdx;

    public static FtueManager? Instance { get; private set; }

    public eUnforcedFtueEvent CurrentUnforcedFtueEvent { get; private set; }

    public bool UnforceStepRunning => CurrentUnforcedFtueEvent != None;

    public FtueStep? CurrentStep { get; private set; }

    private static FTUEScriptData Script => LoadedGameConfigurations.Instance.FtueConfig;

    private static UserData Player => UserData.Current;

    /// <summary>
    /// Without a data manager the comparison is null != false, which is true, so the tutorial
    /// counts as switched off.
    /// </summary>
    private static bool IsSwitchedOff => LocalDataManager.Instance?.SkipFtue != false;

    /// <summary>The caller runs this on its own node, because the manager's sleeps between lessons.</summary>
    public Routine InitUnforcedEvent(eUnforcedFtueEvent eventType, float time)
    {
        if (!CanInitUnforcedStep(eventType))
        {
            yield break;
        }

        if (time > 0)
        {
            yield return Wait.Seconds(time);
        }

        // A lesson that is turned away is not recorded, so its feature asks again another time.
        if (!Player.IsFtueRunning() && !UnforceStepRunning && !IsSwitchedOff)
        {
            (Node.Active, CurrentUnforcedFtueEvent, stepIdx) = (true, eventType, -1);
            // AdvanceEvent counts up before it looks a step up, so the -1 set above becomes 0, the
            // lesson's first step.
            GotoNextStep();
        }
    }

    /// <summary>Ends whatever runs, without recording it.</summary>
    public void FTUEComplete()
    {
        DropStep();
        (CurrentUnforcedFtueEvent, Node.Active) = (None, false);
    }

    internal void GotoNextStep()
    {
        if (UnforceStepRunning)
        {
            AdvanceEvent();
            return;
        }

        // Logged before the index moves, so the number is that of the step just ended.
        UiAnalytics.Log("event_ftue", ("ftue_step", GetCurrentStepNumber(stageIdx, stepIdx)));
        stepIdx++;
        RunForcedStep();
    }

    internal void SetDarkLayerActiveOpacity(float opacity) => DarkLayer.FadeTo(opacity);

    internal void ReportFault(string fault)
    {
        string run = UnforceStepRunning ? $"{CurrentUnforcedFtueEvent}" : $"stage {stageIdx + 1}";
        Log.Error($"Step {stepIdx + 1} of the tutorial's {run} is skipped: {fault}.");
    }

    /// <summary>Ends the running lesson unrecorded, so that its feature offers it again.</summary>
    internal void PutOff(string reason)
    {
        Log.Info($"The tutorial's {CurrentUnforcedFtueEvent} waits for another time: {reason}.");
        FTUEComplete();
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Node.Destroy();
        }
    }

    protected override void Start() => StartRoutine(Resume());

    /// <summary>
    /// Worked out again each frame, so the layer follows the current step and lets the pointer
    /// through when there is none.
    /// </summary>
    protected override void LateUpdate() => DarkLayer.Node.BlocksPointer = CurrentStep is { HoldsPointer: true };

    protected override void OnDestroy()
    {
        // A duplicate that OnCreate destroyed must not clear the reference to the first manager.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool CanInitUnforcedStep(eUnforcedFtueEvent uFtueEvent) => uFtueEvent switch
    {
        OnPreBoosterIntro => Player.BoosterQuantity(BoostType.Stripes_Explosive) > 0,
        None or OnBattlePassIntro2 => false,
        _ => true,
    };

    private Routine Resume()
    {
        yield return Wait.EndOfFrame;
        // A lesson may have begun during the frame waited; going on would overwrite its step.
        if (UnforceStepRunning)
        {
            yield break;
        }

        stageIdx = Player.FtueStagesCompleted;
        if (Player.IsFtueRunning() && !IsSwitchedOff)
        {
            RunForcedStep();
        }
        else
        {
            RecordAndFinish();
        }
    }

    private void RunForcedStep()
    {
        // With 3 steps in stage 0, a stepIdx of 3 saves one completed stage and moves to step 0 of
        // stage 1. The loop also passes over stages that have no steps.
        while (stageIdx < Script.StagesData.Count && stepIdx >= Script.StagesData[stageIdx].StepsData.Count)
        {
            stepIdx = 0;
            Player.UpdateFtueStageProgress(++stageIdx);
        }

        // Past the last stage this is null, which ends the run.
        StartNewStep(Script.StagesData.ElementAtOrDefault(stageIdx)?.StepsData[stepIdx]);
    }

    private void AdvanceEvent()
    {
        stepIdx++;
        var lesson = Script.UnforcedScript.Find(entry => entry.FtueEvent == CurrentUnforcedFtueEvent);
        if (lesson is not null)
        {
            UiAnalytics.Log("event_unforced_ftue", ("step", stepIdx), ("type", $"{CurrentUnforcedFtueEvent}".ToLowerInvariant()));
        }

        // A lesson missing from the script gives null just as a finished one does, so its event is
        // recorded as complete too.
        StartNewStep(lesson?.StageData.StepsData.ElementAtOrDefault(stepIdx));
    }

    /// <param name="stepData">Null when the run has no step left.</param>
    private void StartNewStep(FTUEStepData? stepData)
    {
        DropStep();
        if (stepData is null)
        {
            RecordAndFinish();
            return;
        }

        Log.Info($"{stepData.StepType} {GameTime.Now}");
        try
        {
            CurrentStep = FtueStep.Read(stepData);
        }
        catch (FormatException fault)
        {
            // A malformed record costs only its own step: the run reports it and moves on, with
            // CurrentStep already cleared by DropStep.
            ReportFault(fault.Message);
            GotoNextStep();
            return;
        }

        Node.AddChild(new Node("FTUECurrentStep").With(CurrentStep));
        CurrentStep.OnStepInit();
    }

    private void DropStep()
    {
        CurrentStep?.Abandon();
        CurrentStep = null;
    }

    private void RecordAndFinish()
    {
        // Must come before FTUEComplete, which sets the event back to None.
        Player.UnforcedFtueEventComplete(CurrentUnforcedFtueEvent);
        (stageIdx, stepIdx) = (0, 0);
        FTUEComplete();
    }

    /// <summary>Where a step stands in the whole of the new player's tutorial, from 1; an index past its stage counts as its last step.</summary>
    internal static int GetCurrentStepNumber(int stageIdx, int stepIdx)
    {
        var stages = Script.StagesData;
        var inStage = stages.ElementAtOrDefault(stageIdx)?.StepsData.Count ?? 0;
        // With stages of 3 and 4 steps, stage index 1 and step index 1 give 3 + 2 = 5; step index
        // 9 is capped to 3 + 4 = 7. A stage index past the end adds 0 to the full sum.
        return stages.Take(stageIdx).Sum(stage => stage.StepsData.Count) + Math.Min(stepIdx + 1, inStage);
    }
}
