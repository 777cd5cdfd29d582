using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>Which progress the player goes on with.</summary>
public enum ProgressionType
{
    Server = 0,
    Local = 1,
}

/// <summary>
/// Asks whether to go on with the progress in the cloud or with the one on this device, when the two differ and neither is
/// plainly the newer. There is no way out but a choice.
/// </summary>
public sealed partial class ChoosePlayerProgressionPopup : SheetAboveAll
{
    private Action<ProgressionType>? m_callback;

    /// <summary>Shows both sides; the callback hears the choice once it is made.</summary>
    public static void Show(
        int serverLevel, int localLevel, int serverCoins, int localCoins, int serverSupplies, int localSupplies, Action<ProgressionType> callback)
    {
        var popup = Open(new ChoosePlayerProgressionPopup());
        popup.m_callback = callback;
        popup.serverPlayerLevel.Text = Texts.Format("strProgressLevel", serverLevel);
        popup.localPlayerLevel.Text = Texts.Format("strProgressLevel", localLevel);
        popup.serverPlayerCurrency1.Text = Grouped(serverCoins);
        popup.localPlayerCurrency1.Text = Grouped(localCoins);
        popup.serverPlayerCurrency2.Text = Grouped(serverSupplies);
        popup.localPlayerCurrency2.Text = Grouped(localSupplies);
        popup.serverToggle.SetQuietly(false);
        popup.localToggle.SetQuietly(false);
        popup.ToggleDelegate();
    }

    private static string Grouped(int count) => Texts.Number(count);

    public void ToggleDelegate()
    {
        var chosen = serverToggle.IsOn || localToggle.IsOn;
        continueBtn.Active = chosen;
        deactiveBtn.Active = !chosen;
    }

    public void ContinueBtnDelegate()
    {
        if (!serverToggle.IsOn && !localToggle.IsOn)
        {
            return;
        }

        var choice = serverToggle.IsOn ? ProgressionType.Server : ProgressionType.Local;
        var callback = m_callback;
        m_callback = null;
        Close();
        callback?.Invoke(choice);
    }
}
