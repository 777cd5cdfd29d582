/*
 * Switches the parts of the waiting display on and off: a download goes from BeginProgress through
 * ShowProgress to EndProgress, and OfferRetry puts a button in place of the loading panel.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>What is shown over everything while the player must wait: loading, a download with its retry, or a purchase.</summary>
internal sealed partial class LoadingOverlay
{
    private Action? retry;

    public LoadingOverlay(Node parent) => parent.AddChild(Layout());

    public bool IsProcessing
    {
        get => processingPanel.Active;
        set => processingPanel.Active = value;
    }

    public void ShowLoading(bool show)
    {
        loadingPanel.Active = show;
        if (show)
        {
            loadingText.Text = Texts.Get("strLoading");
        }
    }

    public void ShowStatus(string text)
    {
        statusText.Text = text;
        // Empty text hides the label, which is how HideFailure clears a message.
        statusText.Node.Active = text.Length > 0;
    }

    public void BeginProgress()
    {
        HideFailure();
        progress.Node.Active = true;
        progress.Value = 0;
        ShowLoading(true);
    }

    public void ShowProgress(float value) => progress.Value = value;

    public void EndProgress()
    {
        HideFailure();
        progress.Node.Active = false;
        ShowLoading(false);
    }

    public void OfferRetry(Action action)
    {
        // The status text is left alone, so a message set just before stays on screen with the
        // button.
        retry = action;
        retryPanel.Active = true;
        ShowLoading(false);
    }

    private void OnRetryDelegate()
    {
        // Hidden first, because an action that fails at once may offer a retry again, and hiding
        // afterwards would wipe that out.
        HideFailure();
        retry?.Invoke();
    }

    private void HideFailure()
    {
        retryPanel.Active = false;
        ShowStatus("");
    }
}
