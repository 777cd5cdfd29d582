using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>One promoted game: its picture and the button to its store page.</summary>
public sealed class CrossPromoPanel : Component
{
    public const string DefaultPicture = "promo/card-lighthouse";

    private Image panelBg = null!;
    private Label btnText = null!;

    public GameDetails_Screen data { get; private set; } = new();

    public static UiNode Build(float width)
    {
        var panel = new CrossPromoPanel();
        return Widget.Box(width, width * 0.62f,
            Kit.Backing("ui/card-blue"),
            Widget.Image(DefaultPicture, width - 48, width * 0.62f - 48).Named("Picture").At(Anchor.Centre).Grab(out panel.panelBg).Masked(28),
            Kit.Button(Tone.Go, "", panel.OnClick, 360, 130).Named("Play").Pin(Anchor.BottomRight, -40, 36).Grab(out panel.btnText))
            .Named("CrossPromoPanel").With(panel);
    }

    /// <summary>The picture comes from the promotion's content when it has it, else from the game's own by its key.</summary>
    public void Init(GameDetails_Screen game)
    {
        data = game;
        btnText.Text = Texts.Get(game.ButtonText);
        if (game.AssetName.Length > 0 && Sprite.Exists(game.AssetName))
        {
            panelBg.Sprite = Sprite.Load(game.AssetName);
        }
    }

    /// <summary>
    /// The address comes with downloaded configuration, so only a web page is opened: anything else could start a program on a
    /// desktop.
    /// </summary>
    public void OnClick()
    {
        if (IsWebPage(data.AndroidLink))
        {
            Outside.Links.Open(data.AndroidLink);
        }
        else
        {
            Log.Info($"Refused the promoted game's link \"{data.AndroidLink}\".");
        }

        UiAnalytics.Log("event_crosspromo_click", ("promo_id", data.PromoId), ("placement", "moregames"));
    }

    public static bool IsWebPage(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";
}
