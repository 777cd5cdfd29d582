namespace Tidewick.Game.Backend;

/// <summary>The texture compression that a build is made for.</summary>
public enum eCompressionType
{
    Universal,
    ETC,
    ETC2,
    ASTC,
    DXT,
    PVRTC,
}
