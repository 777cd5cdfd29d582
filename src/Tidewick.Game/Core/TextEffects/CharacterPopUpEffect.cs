namespace Tidewick.Game.Core;

/// <summary>Fades the characters of the label on its node in one after another, and then keeps them bobbing in a wave.</summary>
public sealed class CharacterPopUpEffect(float popupDuration = 0.1f, float waveFrequency = 2f, float waveAmplitude = 5f) : Component
{
    private float startedAt = float.MaxValue;

    private Label Label => field ??= Node.Require<Label>();

    protected override void OnCreate() => Label.Effect = PoseOf;

    protected override void Start() => startedAt = GameTime.Now;

    private CharacterPose PoseOf(int index)
    {
        var shown = (GameTime.Now - startedAt) / popupDuration;
        var lift = shown < Label.CharacterCount ? 0f : waveAmplitude * MathF.Sin(0.5f * index + GameTime.Now * waveFrequency);
        return new CharacterPose(new Vector2(0f, lift), Maths.Clamp01(shown - index));
    }
}
