namespace Tidewick.Game.Mechanics;

/// <summary>What a thing is made of, which decides what flies off it and how it sounds.</summary>
public enum Stuff
{
    Wood,
    Stone,
    Sand,
    Glass,
    Metal,
    Pottery,
    Cloth,
    Rope,
    Weed,
    Water,
    Sparks,
}
