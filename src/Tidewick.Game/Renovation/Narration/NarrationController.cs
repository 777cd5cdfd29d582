using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>Plays the village's dialogues, a line for each tap.</summary>
public sealed partial class NarrationController : Component
{
    private const float TutorialDeadZone = 250;

    /// <summary>Longer than a click lasts, so that the click which finishes the typing does not also turn the page.</summary>
    private const float HoldSeconds = 0.3f;

    private IReadOnlyList<NarrationSpeechInfo> speechList = [];
    private int speechIndex;
    private float heldSeconds;

    public static NarrationController? Instance { get; private set; }

    /// <summary>True until the tap that ends the dialogue; its figures take a moment longer to leave.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The line on show.</summary>
    public NarrationSpeechInfo? Line => stateController.Info;

    /// <summary>The line has been staged and typed, so that a tap moves on.</summary>
    public bool AwaitsPlayer => IsActive && stateController.IsAnimStateCompleted;

    private static bool InTutorial => UserData.Current.IsFtueRunning();

    /// <summary>Plays a dialogue as soon as the overlay is free, and waits for its end.</summary>
    public static Routine Tell(IReadOnlyList<NarrationSpeechInfo> lines)
    {
        if (lines.Count > 0 && Instance is { } narration)
        {
            var told = false;
            yield return Wait.Until(() => narration.Activate(lines, () => told = true));
            yield return Wait.Until(() => told);
        }
    }

    /// <returns>False, and the callback is never called, while another dialogue is still on the screen.</returns>
    public bool Activate(IReadOnlyList<NarrationSpeechInfo> lines, Action callback)
    {
        if (IsActive || stateController.Callback is not null)
        {
            return false;
        }

        (speechList, speechIndex, stateController.Callback) = (lines, 0, callback);
        SetActive(true);
        stateController.SetState(eSpeechState.StartSpeech, lines[0]);
        return true;
    }

    /// <summary>Makes the current project's characters ready to speak.</summary>
    public void InitNPC() => stateController.InstantiateNPC(TaskManager.Instance.CurrentProject.NPCCharacters);

    public void NextSpeech()
    {
        if (!AwaitsPlayer)
        {
            return;
        }

        Kit.PlayClick();
        if (++speechIndex < speechList.Count)
        {
            stateController.SetState(eSpeechState.NextSpeech, speechList[speechIndex]);
            ShowReport(button: !InTutorial, note: false);
        }
        else
        {
            SkipDelegate();
        }
    }

    public void SkipDelegate()
    {
        if (AwaitsPlayer)
        {
            SetActive(false);
            stateController.SetState(eSpeechState.EndSpeech);
        }
    }

    /// <summary>Tells us that the line on show is badly translated.</summary>
    public void ReportDelegate()
    {
        if (AwaitsPlayer)
        {
            ShowReport(button: false, note: true);
            RenovationReports.BadTranslation(speechList[speechIndex].SpeechTextId);
        }
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        SetActive(false);
    }

    protected override void Start() => InitNPC();

    // The tutorial's own overlay may be taking the taps, so the pointer is read directly.
    protected override void Update()
    {
        heldSeconds = Input.PointerHeld ? heldSeconds + GameTime.RealDelta : 0;
        var asksForMore = Input.PointerPressed || heldSeconds >= HoldSeconds;
        if (IsActive && asksForMore && Input.PointerPosition.Y <= Screen.Height - TutorialDeadZone && InTutorial)
        {
            NextSpeech();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetActive(bool active)
    {
        (IsActive, baseObj.IgnoresPointer) = (active, !active);
        skipBtnObj.Active = active && !InTutorial;
        ShowReport(button: skipBtnObj.Active, note: false);
    }

    private void ShowReport(bool button, bool note)
    {
        left.ShowReport(button, note);
        right.ShowReport(button, note);
    }
}
