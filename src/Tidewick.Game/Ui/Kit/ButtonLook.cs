namespace Tidewick.Game.Ui;

/// <summary>What a button means, which decides its colour.</summary>
public enum Tone
{
    /// <summary>Green: the way forward.</summary>
    Go,

    /// <summary>Red: giving something up.</summary>
    Warn,

    /// <summary>Blue: everything neutral.</summary>
    Info,

    /// <summary>Orange: worth a look.</summary>
    Accent,

    /// <summary>Violet: something rare.</summary>
    Special,

    /// <summary>Grey: not to be had just now.</summary>
    Muted,
}

/// <summary>Dresses a kit button in its tone, and keeps its caption in proportion to its height.</summary>
public sealed class ButtonLook(UiNode caption) : Component
{
    private bool muted;

    public Label Caption { get; } = caption.Require<Label>();

    public Tone Tone
    {
        get;
        set
        {
            field = value;
            if (IsLive)
            {
                Dress();
            }
        }
    }

    /// <summary>Room kept clear at the left of the caption, for a picture beside it.</summary>
    public float LeadingRoom
    {
        get;
        set
        {
            field = value;
            if (IsLive)
            {
                Dress();
            }
        }
    }

    protected override void OnCreate()
    {
        if (Node.Get<Control>() is { } control)
        {
            muted = !control.Interactable;
            control.InteractableChanged += interactable =>
            {
                muted = !interactable;
                Dress();
            };
        }
    }

    protected override void OnEnable() => Dress();

    /// <summary>The art and the hue of a button of that tone.</summary>
    internal static (string Art, Hue Hue) Of(Tone tone) => tone switch
    {
        Tone.Go => ("ui/button-green", Palette.Green),
        Tone.Warn => ("ui/button-red", Palette.Red),
        Tone.Info => ("ui/button-blue", Palette.Blue),
        Tone.Accent => ("ui/button-orange", Palette.Orange),
        Tone.Special => ("ui/button-violet", Palette.Violet),
        _ => ("ui/button-grey", Palette.Grey),
    };

    private void Dress()
    {
        (string art, Hue hue) = Of(muted ? Tone.Muted : Tone);
        float height = ((UiNode)Node).Height;
        Node.Require<Image>().Show(art);
        Caption.Style = Styles.On(hue, height * 0.48f);

        // The face sits above the middle of the art, because the lip and the shadow are below it.
        caption.Stretch(new Insets((height * 0.27f) + LeadingRoom, height * 0.1f, height * 0.27f, height * 0.25f));
    }
}
