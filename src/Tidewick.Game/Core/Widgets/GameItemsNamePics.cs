using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Core;

/// <summary>A catalogue of the names and pictures of pieces and boosters.</summary>
public sealed record GameItemsNamePics(ItemsNamePicData ItemsPicAndName);

/// <summary>The entries for colours, special pieces and boosters, each with a template that stands for any of its kind.</summary>
public sealed record ItemsNamePicData(
    IReadOnlyList<ColorsPicNameData> ColorItems,
    Func<Node>? AnyColor,
    IReadOnlyList<ItemsTypePicNameData> PowerupTypeItems,
    Func<Node>? AnyPowerup,
    IReadOnlyList<BoostTypePicNameData> BoostTypeItems,
    Func<Node>? AnyBooster);

public sealed record ColorsPicNameData(int ColorId, string StringID, string Sprite);

public sealed record ItemsTypePicNameData(ItemsTypes Item, string StringID, string Sprite);

public sealed record BoostTypePicNameData(BoostType Booster, string StringID, string Sprite);
