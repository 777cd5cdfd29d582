namespace Tidewick.Game.Data;

/// <summary>Makes the label on its node show the text of an id.</summary>
public abstract class TranslatedLabel(string stringID) : Component
{
    private bool formattedStringLoaded;

    public Label TextObj => field ??= Node.Require<Label>();

    public string StringId
    {
        get => stringID;
        set
        {
            stringID = value;
            LoadText();
        }
    }

    /// <summary>A formatted text is left as it is: its arguments are gone.</summary>
    public void LoadText()
    {
        if (stringID.Length > 0 && !formattedStringLoaded)
        {
            TextObj.Text = Texts.Get(stringID);
        }
    }

    public void LoadFormattedString(params object?[] arguments)
    {
        if (stringID.Length > 0)
        {
            TextObj.Text = Texts.Format(stringID, arguments);
            formattedStringLoaded = true;
        }
    }

    protected override void OnCreate() => LoadText();
}

/// <summary>A translated label that follows every change of the texts.</summary>
public sealed class TextQuorvale(string stringID = "") : TranslatedLabel(stringID)
{
    protected override void OnCreate()
    {
        base.OnCreate();
        LanguageManager.Instance.TextsChanged += LoadText;
    }

    protected override void OnDestroy() => LanguageManager.Instance.TextsChanged -= LoadText;
}

/// <summary>A translated label that takes its text when it is created or given an id, and keeps what code writes into it.</summary>
public sealed class TMPTextQuorvale(string stringID = "") : TranslatedLabel(stringID);
