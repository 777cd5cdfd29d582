using Tidewick.Game.Data;

namespace Tidewick.Game.Startup;

/// <summary>Holds up the start of a developer's build, so that the stored player can be deleted before anything reads it.</summary>
public sealed partial class StartupDebugPanel : Component
{
    private Action? onContinue;

    public void Show(Action callback)
    {
        onContinue = callback;
        Node.Active = true;
    }

    public void ContinueDelegate()
    {
        Node.Active = false;
        onContinue?.Invoke();
    }

    public void DeleteDataDelegate()
    {
        CustomDataManager.Instance.DeleteData();
        AskForRelaunch();
    }

    public void DeleteLocalDataDelegate()
    {
        CustomDataManager.Instance.DeleteLocalData();
        AskForRelaunch();
    }

    private void AskForRelaunch()
    {
        btnsPanel.Active = false;
        hackText.Text = Texts.Get("strDebugRelaunch");
    }
}
