namespace Tidewick.Game.Mechanics;

/// <summary>The kinds of item generator, numbered as level files write them.</summary>
public enum ItemGeneratorType
{
    None,
    ItemGen_01,
    ItemGen_02,
    ItemGen_03,
    ItemGen_04,
    ItemGen_05,
    ItemGen_06,
    ItemGen_07,
    ItemGen_08,
    ItemGen_09,
    ItemGen_10,
    ItemGen_11,
    ItemGen_12,
    ItemGen_13,
    ItemGen_14,
    ItemGen_15,
    ItemGen_16,
    ItemGen_17,
    ItemGen_18,
    ItemGen_19,
    ItemGen_20,
}
