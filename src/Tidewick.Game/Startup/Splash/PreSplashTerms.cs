/*
 * Holds the start-up until the player has agreed to the terms. ShowPopup calls back at once if the
 * agreement is stored, and otherwise keeps the callback until OnAgreeDelegate runs it. In between,
 * OpenPage and ClosePage swap the welcome panel for a text page and back.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

/// <summary>Asks a new player to agree to the terms, once.</summary>
public sealed partial class PreSplashTerms : Component
{
    public const string AgreedPreference = "PreSplashTermsShown";

    private Action? m_callback;
    private DialogView? page;

    private Node Welcome => Node.Children[0];

    /// <summary>Calls back when the player agrees, or at once if they did so before.</summary>
    public void ShowPopup(Action callback)
    {
        CustomAnalyticsEvent.LogEvent("data_request", "type", "terms");
        if (Preferences.Has(AgreedPreference))
        {
            callback();
            return;
        }

        m_callback = callback;
        Node.Active = true;
        Welcome.PopIn();
    }

    public void OnAgreeDelegate()
    {
        // Stored and saved before the callback, so a start that fails later does not ask again.
        Preferences.SetInt(AgreedPreference, 1);
        Preferences.Save();
        m_callback?.Invoke();
        m_callback = null;
        Node.Active = false;
        CustomAnalyticsEvent.LogEvent("data_response", "type", "terms");
    }

    protected override void OnEnable() => Scenes.Find<SplashBase>()?.MakeRoom(true);

    protected override void OnDisable() => Scenes.Find<SplashBase>()?.MakeRoom(false);

    protected override void Update()
    {
        // Back closes a text page and never counts as agreement.
        if (Input.BackPressed)
        {
            ClosePage();
        }
    }

    private void OpenPage(string titleId, string textId)
    {
        page = Node.AddChild(Page(titleId, textId)).Require<DialogView>();
        page.Open();
        Welcome.FadeTo(0, Motion.Dim);
    }

    private void ClosePage()
    {
        // The delegate is bound to the page's node here, so clearing the field below does not
        // affect it.
        page?.Close(page.Node.Destroy);
        page = null;
        Welcome.FadeTo(1, Motion.Dim);
    }
}
