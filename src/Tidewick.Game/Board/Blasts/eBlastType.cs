namespace Tidewick.Game.Board;

/// <summary>The kind of a blast or of a hit on a cell.</summary>
public enum eBlastType
{
    Propeller,
    Explosive,
    VDestroyer,
    HDestroyer,
    TNT,
    FireCracker_FireCracker,
    FireCracker_VDest,
    FireCracker_HDest,
    FireCracker_Explosive,
    Explosive_VDest,
    Explosive_HDest,
    Explosive_Explosive,
    HDest_VDest,
    Rainbow_Rainbow,
    neighbour,
    none,
    Replace,
    Rainbow,
}
