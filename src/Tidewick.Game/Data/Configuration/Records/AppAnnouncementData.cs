namespace Tidewick.Game.Data;

/// <summary>A message shown once for each version, with a gift.</summary>
public sealed class AppAnnouncementData
{
    public bool ShowPopup { get; set; }
    public bool ShowOldUserOnly { get; set; }
    public string Version { get; set; } = "";
    public string Title { get; set; } = "";
    public string Message { get; set; } = "";
    public string ImageURL { get; set; } = "";
    public GenericRewardData Rewards { get; set; } = new();
}
