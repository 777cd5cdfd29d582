namespace Tidewick.Game.Ui;

/// <summary>A manager that holds something of the player's, and must let go of it when the profile is deleted or replaced.</summary>
public interface IRefreshData
{
    void OnRefreshData();
}
