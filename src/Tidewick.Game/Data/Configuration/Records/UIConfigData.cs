using Tidewick.Game.Ui;

namespace Tidewick.Game.Data;

/// <summary>Switches for single popups.</summary>
public sealed class UIConfigData
{
    public List<PopupConfigData> PopupConfigDataList { get; set; } = [];
}

/// <summary>Whether a popup takes part in an experiment.</summary>
public sealed class PopupConfigData
{
    public eGamePopups Popup { get; set; }
    public bool ABTest { get; set; }
}
