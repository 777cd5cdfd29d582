/*
 * Turns each line of a dialogue into timed moves of the two speech sides. SetState stages a line
 * by comparing it with the previous one in Info: StageFirst opens the overlay, StageNext handles a
 * change within a side, and PassTheWord a change of speaking side. Each gives the seconds to wait
 * before the text is typed, and isStaged stays false during that wait so that taps do not move on.
 * End clears the stage and then releases the overlay through Callback.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>
/// SetState singles out EndSpeech only; whether a line is staged as the first or a later one
/// depends on Info, not on the state passed.
/// </summary>
public enum eSpeechState
{
    None,
    StartSpeech,
    NextSpeech,
    EndSpeech,
}

/// <summary>Stages a dialogue: who comes, goes, brightens and dims from one line to the next, and when its text begins.</summary>
internal sealed class NarrationSpeechStateController(SpeechSide left, SpeechSide right) : Component
{
    public const float OverlaySeconds = 0.2f;

    private bool isStaged = true;

    /// <summary>The line on show.</summary>
    public NarrationSpeechInfo? Info { get; private set; }

    /// <summary>Called once, when the end has played. Until then the overlay is not free for another dialogue.</summary>
    public Action? Callback { get; set; }

    public bool IsAnimStateCompleted => isStaged && left.Typing.IsTypingCompleted && right.Typing.IsTypingCompleted;

    public void InstantiateNPC(IReadOnlyList<string> names)
    {
        left.Recast(names);
        right.Recast(names);
    }

    public void SetState(eSpeechState state, NarrationSpeechInfo? line = null)
    {
        if (state == eSpeechState.EndSpeech || line is null)
        {
            End();
            return;
        }

        ClearTexts();
        // A line whose speaking side lacks a name or an expression only clears the texts. Info
        // keeps the last staged line, so the next comparison still matches who is on the stage.
        if (line.On(line.SpeechAlignment) is { Name.Length: > 0, Expression.Length: > 0 })
        {
            isStaged = false;
            var delay = Info is null ? StageFirst(line) : StageNext(Info, line);
            Info = line;
            After(delay, () =>
            {
                SidesOf(line).Speaking.Typing.SetText(Texts.Get(line.SpeechTextId));
                isStaged = true;
            });
        }
    }

    private (SpeechSide Speaking, SpeechSide Listening) SidesOf(NarrationSpeechInfo line) =>
        line.SpeechAlignment == eSpeechAlignment.Left ? (left, right) : (right, left);

    private float StageFirst(NarrationSpeechInfo line)
    {
        // Figures enter once the overlay has faded in, and count as arrived when their own
        // entrance is over.
        const float Arrived = OverlaySeconds + Speaker.InSeconds;
        var (speaking, listening) = SidesOf(line);
        Node.Require<Animator>().Play("start_speech");
        if (line.On(listening.Alignment) is ({ Length: > 0 } listener, { Length: > 0 } mood))
        {
            listening[listener].Enter(mood, OverlaySeconds);
            listening[listener].Listen(Arrived);
        }

        var (name, expression) = line.On(speaking.Alignment);
        speaking[name].Enter(expression, OverlaySeconds);
        speaking[name].Speak(Arrived);
        speaking.OpenPanel(name, Arrived);
        return Arrived + Speaker.SpeakSeconds;
    }

    private float StageNext(NarrationSpeechInfo previous, NarrationSpeechInfo line)
    {
        var (speaking, listening) = SidesOf(line);
        // Runs before the branch because the listening side may change in both cases.
        var listenerReady = StageListener(listening, previous, line);
        if (previous.SpeechAlignment != line.SpeechAlignment)
        {
            return PassTheWord(previous, line);
        }

        // Only a speaker on the right waits for the listener to settle.
        var start = speaking == right ? listenerReady : 0;
        var (before, now) = (previous.On(speaking.Alignment), line.On(speaking.Alignment));
        if (before.Name == now.Name)
        {
            if (before.Expression != now.Expression)
            {
                speaking[now.Name].Express(now.Expression);
            }

            return start;
        }

        // The old speaker must be gone before the new one enters, and the panel opens only when
        // the newcomer has arrived.
        var arrived = start + Speaker.OutSeconds + Speaker.InSeconds;
        speaking.ClosePanel(start);
        speaking[before.Name].Leave(start);
        speaking[now.Name].Enter(now.Expression, start + Speaker.OutSeconds);
        speaking[now.Name].Speak(arrived);
        speaking.OpenPanel(now.Name, arrived);
        return arrived;
    }

    private static float StageListener(SpeechSide side, NarrationSpeechInfo previous, NarrationSpeechInfo line)
    {
        var (before, now) = (previous.On(side.Alignment), line.On(side.Alignment));
        var ready = Recast(side, before, now);
        // Above 0 means that a newcomer is on the way, who takes the listening pose on arrival.
        // Someone who stays but changes expression is lit up instead.
        if (ready > 0)
        {
            side[now.Name].Listen(ready);
        }
        else if (before.Name == now.Name && before.Expression != now.Expression)
        {
            side[now.Name].Light(Speaker.Reacting);
        }

        return ready;
    }

    private float PassTheWord(NarrationSpeechInfo previous, NarrationSpeechInfo line)
    {
        var (speaking, listening) = SidesOf(line);
        var (before, now) = (previous.On(speaking.Alignment), line.On(speaking.Alignment));
        // Recast gives exactly InSeconds for a newcomer on an empty side, and OutSeconds more when
        // someone had to leave first. Only the second case exceeds InSeconds and delays the text
        // further.
        var replaced = Recast(speaking, before, now) > Speaker.InSeconds;
        var ready = SpeechSide.PanelOutSeconds + (replaced ? Speaker.InSeconds : 0);

        listening.ClosePanel();
        listening[line.On(listening.Alignment).Name].Listen(ready);
        speaking.OpenPanel(now.Name, SpeechSide.PanelOutSeconds);
        speaking[now.Name].Speak(ready);
        return ready;
    }

    /// <summary>Changes who stands on a side, or their expression. Gives the seconds until a newcomer has arrived, or else 0.</summary>
    private static float Recast(SpeechSide side, (string Name, string Expression) before, (string Name, string Expression) now)
    {
        // Tuples compare by value, so the same name with the same expression means nothing to do.
        if (before == now)
        {
            return 0;
        }

        // A name without an expression has never come on stage.
        var wasThere = before is { Name.Length: > 0, Expression.Length: > 0 };
        if (wasThere && before.Name == now.Name && now.Expression.Length > 0)
        {
            side[now.Name].Express(now.Expression);
            return 0;
        }

        side[before.Name].Leave();
        if (now is not { Name.Length: > 0, Expression.Length: > 0 })
        {
            return 0;
        }

        // Someone replacing another waits OutSeconds and arrives after OutSeconds + InSeconds; on
        // an empty side the wait is 0 and the arrival comes after InSeconds.
        var vacated = wasThere ? Speaker.OutSeconds : 0;
        side[now.Name].Enter(now.Expression, vacated);
        return vacated + Speaker.InSeconds;
    }

    private void End()
    {
        // No line has been staged, so there is nobody to send off and the callback runs at once.
        if (Info is not { } last)
        {
            CallBack();
            return;
        }

        (Info, isStaged) = (null, false);
        // Info is already null here, so the next dialogue starts with StageFirst; the local copy
        // still tells who has to leave.
        SidesOf(last).Speaking.ClosePanel();
        left[last.LeftNPCName].Leave();
        right[last.RightNPCName].Leave();
        After(Speaker.OutSeconds, () =>
        {
            // The overlay fades only after the figures have left, and the callback follows as soon
            // as this clip has been started.
            Node.Require<Animator>().Play("end_speech");
            ClearTexts();
            isStaged = true;
            CallBack();
        });
    }

    private void CallBack()
    {
        (var callback, Callback) = (Callback, null);
        // Callback is emptied first, because NarrationController.Activate refuses a dialogue while
        // it is set. The callback can therefore start the next dialogue itself, and the one that
        // this sets is not wiped out afterwards.
        callback?.Invoke();
    }

    private void ClearTexts()
    {
        left.Typing.SetText("");
        right.Typing.SetText("");
    }
}
