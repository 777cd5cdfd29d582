/*
 * Builds and animates one dialogue character: an optional rig inside a body node, which sits in a
 * named wrapper under its side's holder. The animator's clips slide and fade the character for
 * Enter and Leave, while tweens on the body handle the scale and brightness of Speak, Listen and
 * Light. SpeakerCast maps a name to the rig definition that Create takes, and a name it doesn't
 * know gives a speaker with no figure.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>One character on one side of a dialogue. One without a look still speaks, unseen.</summary>
internal sealed class Speaker : Component
{
    public const float InSeconds = 0.25f;
    public const float OutSeconds = 0.2f;
    public const float SpeakSeconds = 0.2f;
    public const float Speaking = 1;
    public const float Listening = 0.7f;
    public const float Reacting = 0.8f;

    private const float TintSeconds = 0.25f;
    private const float Sunk = -260;
    private const float BustScale = 0.8f;
    private const float PuffinScale = 1.45f;

    /// <summary>
    /// Sunk lies below the resting place, so "in" rises and "out" drops. The fade in ends halfway,
    /// at 0.125 s, while the rise goes on to 0.25 s.
    /// </summary>
    private static readonly StateMachine Entrances = new StateMachine(new Clip("away", 0).Opacity("", (0, 0)))
        .State(new Clip("in", InSeconds).Y("", (0, Sunk), (InSeconds, 0, Ease.CubicOut)).Opacity("", (0, 0), (InSeconds / 2, 1)))
        .State(new Clip("out", OutSeconds).Y("", (0, 0), (OutSeconds, Sunk, Ease.QuadIn)).Opacity("", (0, 1), (OutSeconds, 0)));

    private readonly Rig? figure;
    private readonly UiNode body;
    private readonly Animator animator = new(Entrances);
    private bool isOnStage;

    private Speaker(Rig? figure) => (this.figure, body) = (figure, Widget.Box(0, 0, figure));

    public static Speaker Create(string name, RigDefinition? look, SpeechSide side)
    {
        // People face the player, but Pip is drawn in profile and must be turned inwards.
        var speaker = new Speaker(look == Cast.Pip
            ? new Rig(look, PuffinScale) { FlipX = side.Alignment == eSpeechAlignment.Right }
            : look is null ? null : new Rig(look, BustScale));
        side.Holder.AddChild(Widget.Box(0, 0, speaker.body, speaker.animator, speaker).Named(name));
        return speaker;
    }

    public void Enter(string expression, float delay = 0)
    {
        // Scale and tint tweens both run on the body, so one cancel stops them before the reset
        // below, which they would otherwise overwrite.
        Tween.Cancel(body);
        figure?.Tint = Color.White;
        (isOnStage, body.LocalScale) = (true, Vector2.One);
        Express(expression);
        After(delay, () => animator.Play("in"));
    }

    public void Leave(float delay = 0)
    {
        // "out" starts at full opacity, so playing it for a speaker who is away would flash them
        // into view. The flag drops before the delay, so a second call does nothing.
        if (isOnStage)
        {
            isOnStage = false;
            After(delay, () => animator.Play("out"));
        }
    }

    public void Express(string expression) => figure?.Play(expression, loop: true);

    /// <summary>Steps forward, into the light.</summary>
    public void Speak(float delay)
    {
        Light(Speaking, delay);
        After(delay, () => body.ScaleTo(1.07f, SpeakSeconds, Ease.BackOut));
    }

    public void Listen(float delay)
    {
        Light(Listening, delay);
        After(delay, () => body.ScaleTo(1, TintSeconds));
    }

    /// <summary>
    /// The starting brightness is read once the delay is over, so it continues from whatever
    /// earlier tweens reached. The tint is only ever white or grey, so red stands for all three
    /// channels.
    /// </summary>
    public void Light(float brightness, float delay = 0) => After(delay, () =>
        Tween.Value(body, figure?.Tint.R ?? 1, brightness, TintSeconds, grey => figure?.Tint = new Color(grey, grey, grey)));
}

/// <summary>Who can take part in a dialogue. A name is also the id of its text.</summary>
public static class SpeakerCast
{
    public static RigDefinition? Find(string name) => name switch
    {
        "Maren" => Cast.Maren,
        "Pip" => Cast.Pip,
        "Barnaby" => Cast.Barnaby,
        "Odile" => Cast.Odile,
        _ => null,
    };
}
