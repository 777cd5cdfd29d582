namespace Tidewick.Services;

/// <summary>How the local advertising service answers.</summary>
public enum LocalAdsMode
{
    Fill, NoFill, FailToShow,
}

/// <summary>Shows the game's own house card in place of advertisements. It earns nothing, sends nothing and has no banner.</summary>
/// <param name="showCard">Shows the card, and calls back with whether it was watched to its end.</param>
public sealed class LocalAds(Action<AdFormat, Action<bool>>? showCard = null) : IAdService
{
    public LocalAdsMode Mode { get; set; }

    public AdSegment? Segment { get; private set; }

    private Action<AdFormat, Action<bool>>? ShowCard => showCard;

    public void Initialize(string userId, bool debug, Action<bool> succeeded) => succeeded(true);

    public IAdUnit CreateUnit(AdFormat format) => new Unit(this, format);

    public void SetSegment(AdSegment segment) => Segment = segment;

    private sealed class Unit(LocalAds service, AdFormat format) : IAdUnit
    {
        private bool isLoaded;

        public event Action<string>? Loaded;

        public event Action? Displayed;

        public event Action? DisplayFailed;

        public event Action? Rewarded;

        public event Action? Closed;

        public event Action<AdImpression>? Impression;

        public bool IsReady => isLoaded && HasFill;

        private bool HasFill => service is { Mode: not LocalAdsMode.NoFill, ShowCard: not null } && format != AdFormat.Banner;

        public void Load()
        {
            isLoaded = HasFill;
            if (isLoaded)
            {
                Loaded?.Invoke("");
            }
        }

        public void Show(string placement)
        {
            if (!IsReady || service.Mode == LocalAdsMode.FailToShow)
            {
                // The game handed the screen over and gets it back at once: it hears of that as of any advertisement.
                App.RaisePause(true);
                App.RaisePause(false);
                DisplayFailed?.Invoke();
                return;
            }

            isLoaded = false;
            Displayed?.Invoke();
            Impression?.Invoke(new(format.ToString().ToLowerInvariant(), "house", "house_card", placement, Revenue: 0));

            // A full-screen advertisement takes the game into the background for as long as it lasts.
            App.RaisePause(true);
            service.ShowCard!(format, End);
        }

        public void Hide()
        {
        }

        private void End(bool watched)
        {
            App.RaisePause(false);
            if (watched && format == AdFormat.Rewarded)
            {
                Rewarded?.Invoke();
            }

            Closed?.Invoke();
        }
    }
}
