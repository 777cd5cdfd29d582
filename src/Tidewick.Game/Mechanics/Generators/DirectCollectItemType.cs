namespace Tidewick.Game.Mechanics;

/// <summary>The items that a generator sends straight to the goal panel.</summary>
public enum DirectCollectItemType
{
    DCItem_01,
    DCItem_02,
    DCItem_03,
    DCItem_04,
    DCItem_05,
    DCItem_06,
    DCItem_07,
    DCItem_08,
    DCItem_09,
    DCItem_10,
}
