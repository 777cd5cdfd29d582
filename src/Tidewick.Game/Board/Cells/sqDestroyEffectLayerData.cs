using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>The effect of one layer's destruction, by colour; a layer without a colour uses the first entry.</summary>
public sealed class sqDestroyEffectLayerData
{
    public readonly List<Func<Node>?> effectTemplateArr = [];
    public readonly List<float> durationArr = [];
    public readonly List<AudioClip?> sfxArr = [];

    public sqDestroyEffectLayerData()
    {
    }

    public sqDestroyEffectLayerData(Func<Node>? effect, float duration = 1, AudioClip? sfx = null) => Add(effect, duration, sfx);

    /// <summary>Adds the effect of the next colour.</summary>
    public sqDestroyEffectLayerData Add(Func<Node>? effect, float duration = 1, AudioClip? sfx = null)
    {
        effectTemplateArr.Add(effect);
        durationArr.Add(duration);
        sfxArr.Add(sfx);
        return this;
    }

    public void GetEffectParams(int iClr, out Func<Node>? effect, out float duration, out AudioClip? sfx) =>
        (effect, duration, sfx) = iClr >= 0 && iClr < effectTemplateArr.Count
            ? (effectTemplateArr[iClr], durationArr[iClr], sfxArr[iClr])
            : (null, 1, null);

    /// <summary>Shows and sounds the effect of a colour, if there is one.</summary>
    public void Play(int iClr, Vector3 position)
    {
        GetEffectParams(iClr, out var effect, out float duration, out var sfx);
        if (effect is not null)
        {
            Fx.Play(effect, position, duration);
        }

        SoundBase.PlayOneShot(sfx, 1);
    }
}
