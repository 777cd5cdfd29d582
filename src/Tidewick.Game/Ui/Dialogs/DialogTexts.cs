using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>For dialogs whose texts come with their arguments.</summary>
public static class DialogTexts
{
    /// <summary>Keeps the label on a kit dialog's ribbon.</summary>
    public static UiNode GrabTitle(this UiNode dialog, out Label title)
    {
        title = dialog.Require<DialogView>().Title;
        return dialog;
    }

    /// <summary>Shows a text from the table, with <paramref name="argument"/> as its {0}. An empty id leaves the label as it is.</summary>
    public static void ShowId(this Label label, string? textId, object? argument = null)
    {
        if (!string.IsNullOrEmpty(textId))
        {
            label.Text = argument is null ? Texts.Get(textId) : Texts.Format(textId, Markup.Escape($"{argument}"));
        }
    }
}
