using Tidewick.Game.Board;

namespace Tidewick.Game.Core;

/// <summary>The glow on a piece that a rainbow's ray has hit. A piece that stays plain glows in its own shape.</summary>
/// <param name="glowItemSpr">Sprite keys by piece colour.</param>
public sealed class RainbowItemGlowEffect(SpriteView glowRenderer, IReadOnlyList<string> glowItemSpr) : Component
{
    /// <param name="additionalData">The piece's colour, and the kind of piece that it turns into.</param>
    public void InitEffect(object[]? additionalData)
    {
        if (additionalData is [int colour, ItemsTypes.NONE] && glowItemSpr.ElementAtOrDefault(colour) is { } key)
        {
            glowRenderer.Sprite = Sprite.Load(key);
        }
    }
}
