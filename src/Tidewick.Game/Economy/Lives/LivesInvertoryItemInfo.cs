namespace Tidewick.Game.Economy;

/// <summary>A gifted life that waits to be claimed.</summary>
public sealed record LivesInvertoryItemInfo(string ID, string SenderName, DateTime ReceivedTime = default);
