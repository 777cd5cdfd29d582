namespace Tidewick.Game.Core;

/// <summary>Types a text into the label on its node, a character each frame. A press shows the rest at once.</summary>
public sealed class TypingTextEffect : Component
{
    private string? waiting;

    public bool IsTypingCompleted { get; private set; } = true;

    private Label Label => field ??= Node.Require<Label>();

    /// <summary>On an inactive node the text waits, and is typed when the node is activated.</summary>
    public void SetText(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Label.Text = "";
        }
        else if (Node.IsLive)
        {
            StopAllRoutines();
            StartRoutine(Type(txt));
        }
        else
        {
            waiting = txt;
        }
    }

    protected override void OnEnable()
    {
        if (waiting is { } text)
        {
            waiting = null;
            SetText(text);
        }
    }

    // Deactivation ends the typing, and whoever waits for it must not wait for ever.
    protected override void OnDisable() => Complete();

    protected override void Update()
    {
        if (Input.PointerPressed && !IsTypingCompleted)
        {
            Label.VisibleCharacters = int.MaxValue;
        }
    }

    /// <summary>The whole text is laid out first and then uncovered, so words never jump to the next line and tags never show.</summary>
    private Routine Type(string text)
    {
        IsTypingCompleted = false;
        (Label.Text, Label.VisibleCharacters) = (text, 0);
        var length = Label.PlainText.Length;
        while (Label.VisibleCharacters < length)
        {
            Label.VisibleCharacters++;
            yield return Wait.Frame;
        }

        Complete();
    }

    private void Complete() => (IsTypingCompleted, Label.VisibleCharacters) = (true, int.MaxValue);
}
