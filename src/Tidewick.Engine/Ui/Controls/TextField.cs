/*
 * Edits a single line of text from keystrokes and shows it through a label, a caret node and a
 * placeholder. Focus is one static reference, so a field that takes the keyboard first blurs the
 * one that had it. While focused, Update feeds each keystroke to Apply, which moves the caret or
 * edits through Replace, the same path the Text setter uses. Show then brings the label,
 * placeholder and caret into line with the state.
 */
using System.Globalization;
using System.Text;

namespace Tidewick.Engine;

/// <summary>One line that the player types into. What is typed is never read as markup.</summary>
public sealed class TextField(Label label) : Control
{
    private static TextField? focused;

    private string text = "";
    private int caret;
    private float idleSeconds;

    public event Action<string>? Changed;

    /// <summary>The player pressed Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>The field lost the keyboard, for whatever reason.</summary>
    public event Action<string>? EditEnded;

    /// <summary>The most characters it holds.</summary>
    public int MaxLength { get; set; } = 256;

    /// <summary>Which characters may be typed or pasted; control characters never may.</summary>
    public Func<Rune, bool>? Accepts { get; set; }

    /// <summary>Shown while the field is empty and idle.</summary>
    public Node? Placeholder { get; init; }

    /// <summary>A child of the label's node that blinks where typing goes.</summary>
    public Node? Caret { get; init; }

    public bool IsFocused => focused == this;

    public string Text
    {
        get => text;
        set => Replace(0, text.Length, value);
    }

    /// <summary>
    /// Steps go by text elements rather than chars, so a letter and its combining accent count as
    /// one. With the caret at 0 the list is empty and this gives 0, so Backspace removes nothing
    /// there.
    /// </summary>
    private int StepBack => StringInfo.ParseCombiningCharacters(text[..caret]).LastOrDefault();

    private int StepForward => caret + StringInfo.GetNextTextElementLength(text.AsSpan(caret));

    public void Focus()
    {
        if (!IsFocused)
        {
            // Comes first because the other field's Blur clears the shared focus and
            // Input.WantsText, which would undo the next line.
            focused?.Blur();
            (focused, Input.WantsText, caret) = (this, true, text.Length);
            Show();
        }
    }

    public void Blur()
    {
        if (IsFocused)
        {
            (focused, Input.WantsText) = (null, false);
            Show();
            EditEnded?.Invoke(text);
        }
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (Answers)
        {
            Focus();
            float x = label.Node.ScreenToLocal(pointer.Position).X;
            // The candidates are the start of each text element plus the end of the text, so an
            // empty text still offers 0.
            caret = StringInfo.ParseCombiningCharacters(text).Append(text.Length).MinBy(gap => Math.Abs(label.GapBefore(gap).X - x));
            Show();
        }
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    protected override void Update()
    {
        if (!Answers || (Input.PointerPressed && !IsPressed))
        {
            Blur();
        }

        // Focus is checked before each keystroke, so those that follow Enter in the same frame are
        // dropped unless a handler takes focus back.
        for (int i = 0; IsFocused && i < Input.Keystrokes.Count; i++)
        {
            Apply(Input.Keystrokes[i]);
            Show();
        }

        idleSeconds += GameTime.RealDelta;
        Caret?.Active = IsFocused && idleSeconds % 1 < 0.6f;
    }

    private void Apply(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.Other or Key.Paste:
                Replace(caret, caret, Typable(stroke.Key == Key.Paste ? Input.Clipboard.Text : stroke.Text ?? ""));
                break;
            case Key.Backspace:
                Replace(StepBack, caret, "");
                break;
            case Key.Delete:
                Replace(caret, StepForward, "");
                break;
            case Key.Enter:
                // Raises EditEnded before Submitted.
                Blur();
                Submitted?.Invoke(text);
                break;
            case Key.Left or Key.Right:
                caret = stroke.Key == Key.Left ? StepBack : StepForward;
                break;
            case Key.Home or Key.End:
                caret = stroke.Key == Key.Home ? 0 : text.Length;
                break;
        }
    }

    private string Typable(string typed) =>
        string.Concat(typed.EnumerateRunes().Where(rune => !Rune.IsControl(rune) && Accepts?.Invoke(rune) != false));

    private void Replace(int from, int to, string inserted)
    {
        // Room counts the characters being replaced as free: with MaxLength 5 and "abcd",
        // inserting "xyz" at the caret keeps only "x". If the cut would fall inside a surrogate
        // pair, the whole pair is dropped.
        int room = Math.Clamp(MaxLength - text.Length + to - from, 0, inserted.Length);
        bool splitsAPair = room > 0 && char.IsHighSurrogate(inserted[room - 1]);
        string kept = inserted[..(splitsAPair ? room - 1 : room)];
        string before = text;
        text = text[..from] + kept + text[to..];
        caret = from + kept.Length;
        Show();
        if (text != before)
        {
            Changed?.Invoke(text);
        }
    }

    private void Show()
    {
        label.PlainText = text;
        // Restarts the blink, so the caret stays lit for 0.6 seconds after each change.
        idleSeconds = 0;
        Placeholder?.Active = text.Length == 0 && !IsFocused;
        Caret?.Active = IsFocused;
        if (IsFocused)
        {
            Caret?.LocalPosition = new Vector3(label.GapBefore(caret), 0);
        }
    }
}
