namespace Tidewick.Game.Data;

// PENDING(data): delete this file when the real type lands.
public sealed class QuestData;
