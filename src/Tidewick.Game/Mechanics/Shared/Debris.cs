/*
 * Turns a kind of stuff into a short burst of particles and a sound. Chip and Break start both at
 * a position, Explode starts sparks and a ring without sound, and Record packs the same
 * ingredients for a piece to play later. They build their nodes through Emitter, whose particles
 * remove themselves when done, so callers have nothing to clean up. Look and Sounds hold the
 * choices for each stuff.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Game.Mechanics;

/// <summary>The bits and the noise that come off obstacles, generators and special items.</summary>
internal static class Debris
{
    /// <summary>
    /// Outlasts the longest-lived bit, 0.75 seconds, and the longest-lived puff, 0.5.
    /// </summary>
    private const float Lasts = 0.9f;

    public static readonly ParticleStyle Glitter = new()
    {
        Sprite = "board/fx-spark",
        RateOverDistance = 9,
        Looping = true,
        WorldSpace = true,
        Lifetime = (0.25f, 0.5f),
        Size = (0.2f, 0.42f),
        Speed = (0.1f, 0.7f),
        SizeOverLife = OverLife.Shrink,
        Colors = [Color.White, Color.Hex(0xffe860)],
    };

    /// <summary>
    /// A base style with no sprite, burst count or colours. Users fill those in on a copy made by a
    /// with expression, so the shared style stays unchanged.
    /// </summary>
    private static readonly ParticleStyle Bits = new()
    {
        Duration = 0,
        Lifetime = (0.45f, 0.75f),
        Size = (0.16f, 0.3f),
        Speed = (2, 5),
        Direction = (15, 165),
        Radius = (0, 0.25f),
        Rotation = (0, 360),
        Spin = (-420, 420),
        Gravity = new(0, -17),
    };

    /// <summary>
    /// Has no burst count of its own either, so each user must set one.
    /// </summary>
    private static readonly ParticleStyle Dust = new()
    {
        Sprite = "board/fx-puff",
        Duration = 0,
        Lifetime = (0.3f, 0.5f),
        Size = (0.45f, 0.75f),
        Speed = (0.8f, 2),
        Drag = 4,
        Radius = (0.05f, 0.25f),
        Rotation = (0, 360),
        SizeOverLife = OverLife.Grow,
        Colors = [Color.White.WithAlpha(0.8f)],
    };

    /// <summary>A knock that leaves the thing standing.</summary>
    public static void Chip(Stuff stuff, Vector3 position, int cellsWide = 1)
    {
        // Bits only, with no puffs: 7 for one cell, 14 for two.
        Templates.Instantiate(() => Burst(stuff, 7 * cellsWide, 0), position: position);
        SoundBase.PlayOneShot(Sounds(stuff).Hit, 1);
    }

    public static void Break(Stuff stuff, Vector3 position, int cellsWide = 1)
    {
        // The count grows with the width but the scale with its square root: 4 cells give 36 bits
        // at twice the size, and still 4 puffs.
        Templates.Instantiate(() => Burst(stuff, 9 * cellsWide, 4).Scaled(MathF.Sqrt(cellsWide)), position: position);
        SoundBase.PlayOneShot(Sounds(stuff).Break, 1);
    }

    public static void Break(Stuff stuff, IEnumerable<Square> squares)
    {
        // Each square gets its own burst and its own sound, and an empty sequence gives neither.
        // The squares are read at once, so call this while the list still holds them.
        foreach (var square in squares)
        {
            Break(stuff, square.Node.Position);
        }
    }

    /// <summary>A great shower of sparks in every colour.</summary>
    public static void Explode(Vector3 position) => Templates.Instantiate(static () => Emitter(Bits with
    {
        Sprite = "board/fx-spark",
        Burst = 120,
        Speed = (4, 14),
        Direction = (0, 360),
        Drag = 2,
        Gravity = new(0, -4),
        Size = (0.3f, 0.7f),
        Lifetime = (0.7f, 1.3f),
        Colors = Festive,
    }).With(Emitter(Dust with { Sprite = "board/fx-ring", Burst = 1, Size = 14, Speed = 0, Lifetime = 0.6f })), position: position);

    /// <summary>The same as <see cref="Break(Stuff, Vector3, int)"/>, in the form that a piece plays for its layers.</summary>
    public static sqDestroyEffectLayerData Record(Stuff stuff)
    {
        var record = new sqDestroyEffectLayerData();
        // One entry for each piece colour, all alike, because the look depends on the stuff alone.
        for (var color = 0; color < PieceColors.Count; color++)
        {
            // Throws 8 bits and 3 puffs, where Break throws 9 and 4 for one cell. The burst is
            // built only when the entry is played, but the sound is picked now, so SoundBase must
            // be ready when Record is called.
            record.Add(() => Burst(stuff, 8, 3), Lasts, Sounds(stuff).Break);
        }

        return record;
    }

    /// <summary>
    /// Shared by Explode and by the bits of cloth; each read builds a new array.
    /// </summary>
    private static Color[] Festive => [.. new uint[] { 0xff5a50, 0xffa030, 0xff80cc, 0x50c4ff, 0x80e640, 0xffe040 }.Select(Color.Hex)];

    /// <summary>
    /// The bits are the parent node and the dust, if there is any, its child, so placing or scaling
    /// the result moves both. With 0 puffs no dust emitter is made.
    /// </summary>
    private static Node Burst(Stuff stuff, int bits, int puffs)
    {
        var (sprite, colors) = Look(stuff);
        return Emitter(Bits with { Sprite = $"board/{sprite}", Burst = bits, Colors = colors })
            .With(puffs > 0 ? Emitter(Dust with { Burst = puffs }).PlacedAt(0, 0, 0.01f) : null);
    }

    private static Node Emitter(ParticleStyle style) =>
        new Node("Debris").With(new ParticleEmitter(style) { DestroyWhenDone = true, SortingLayer = SortingLayers.Effects });

    /// <summary>
    /// Several kinds share a sprite and differ by tint: metal and pottery are coloured stone, and
    /// cloth is ice in the festive colours. A kind without an arm gets sparks here and the sparkle
    /// and magic sounds in Sounds, so a new one needs an arm in both.
    /// </summary>
    private static (string Sprite, Color[] Colors) Look(Stuff stuff) => stuff switch
    {
        Stuff.Wood => ("debris-wood", [Color.White]),
        Stuff.Stone => ("debris-stone", [Color.White]),
        Stuff.Sand => ("debris-sand", [Color.White]),
        Stuff.Glass => ("debris-ice", [Color.White, Color.Hex(0xc8ffb0)]),
        Stuff.Metal => ("debris-stone", [Color.Hex(0xa8c0ff), Color.White]),
        Stuff.Pottery => ("debris-stone", [Color.Hex(0xff9450)]),
        Stuff.Cloth => ("debris-ice", Festive),
        Stuff.Rope => ("debris-rope", [Color.White]),
        Stuff.Weed => ("debris-weed", [Color.White]),
        Stuff.Water => ("piece-blue", [Color.White]),
        _ => ("fx-spark", [Color.Hex(0xffe860), Color.White]),
    };

    /// <summary>
    /// Sand and rope use one clip for both the hit and the break, while pottery borrows the hit of
    /// stone.
    /// </summary>
    private static (AudioClip Hit, AudioClip Break) Sounds(Stuff stuff)
    {
        var sounds = SoundBase.Instance;
        return stuff switch
        {
            Stuff.Wood => (sounds.hitWood, sounds.breakWood),
            Stuff.Stone => (sounds.hitStone, sounds.breakStone),
            Stuff.Sand => (sounds.breakSand, sounds.breakSand),
            Stuff.Glass => (sounds.hitGlass, sounds.breakGlass),
            Stuff.Metal => (sounds.hitMetal, sounds.breakMetal),
            Stuff.Pottery => (sounds.hitStone, sounds.breakPottery),
            Stuff.Cloth => (sounds.hitSoft, sounds.breakCloth),
            Stuff.Rope => (sounds.breakRope, sounds.breakRope),
            Stuff.Weed => (sounds.hitSoft, sounds.breakWeed),
            Stuff.Water => (sounds.bubble, sounds.splash),
            _ => (sounds.sparkle, sounds.magic),
        };
    }
}
