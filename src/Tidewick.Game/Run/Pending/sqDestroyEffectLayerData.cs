namespace Tidewick.Game.Board;

// PENDING(board): delete this file when the real type lands.
public sealed class sqDestroyEffectLayerData
{
    public List<Func<Node>?> effectTemplateArr = [];
    public List<float> durationArr = [];
    public List<AudioClip?> sfxArr = [];
}
