using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Ui;

/// <summary>
/// The languages that the texts come in. Confirming another one starts the game again in it, so that every screen is built
/// anew in that language; the one in use cannot be confirmed.
/// </summary>
public sealed partial class LangPopup : BasePopup
{
    private SystemLanguage? currentLang;

    private static LanguageManager Languages => LanguageManager.Instance;

    /// <summary>There is a choice to make: the texts come in more than one language.</summary>
    public static bool IsOffered => Languages.LanguageData.languages.Count > 1;

    public static void OnLanguage()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.LANG_POPUP, forceOpen: true);
        UiSound.PopupOpen();
    }

    public void OnLanguageClick(SystemLanguage language)
    {
        if (language == currentLang)
        {
            return;
        }

        Kit.PlayClick();
        currentLang = language;
        ShowConfirm(language != Languages.CurrentLanguage);
    }

    public void OnConfirm()
    {
        if (currentLang is not { } language || language == Languages.CurrentLanguage)
        {
            return;
        }

        TeamManager.Instance.Reset();
        MetaIngameDataBridge.LangChanged = true;
        MetaScenes.Restart();
        ClosePopup(playSound: true);
        Languages.ChangeLanguage(language);
    }

    /// <summary>One row a language, in the order the texts list them, with the one in use switched on.</summary>
    private void BuildList()
    {
        currentLang = Languages.CurrentLanguage;
        foreach (var record in Languages.LanguageData.languages)
        {
            if (Enum.TryParse(record.language, out SystemLanguage language))
            {
                scrollContent.AddChild(Row(record.language, language == currentLang, on =>
                {
                    if (on)
                    {
                        OnLanguageClick(language);
                    }
                }));
            }
        }

        ShowConfirm(false);
    }

    private void ShowConfirm(bool enabled)
    {
        confirm.Active = enabled;
        confirmDisabled.Active = !enabled;
    }
}
