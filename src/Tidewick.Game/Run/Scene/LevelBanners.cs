using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>The words and banners that pass over the board. None takes input, and each removes itself when it has played.</summary>
public sealed class LevelBanners
{
    private const string GratzWord = "gratzWord";
    private const float BoardCentreY = -90;
    private const float RaysSize = 1150;
    private const float CheerSize = 380;
    private const string Cheering = "characters/pip/cheer";
    private const string RibbonPrefix = "hud/banner-";
    private const float RibbonWidth = 1040;

    private static readonly Clip Sweep = new Clip("sweep", 1.3f)
        .X("", (0, 1200), (0.3f, 0, Ease.BackOut), (1.08f, -16), (1.3f, -1250, Ease.CubicIn));

    private static readonly Clip Cheer = new Clip("cheer", 0.85f)
        .Scale("", (0, 0), (0.24f, 1, Ease.BackOut), (0.66f, 1.06f), (0.85f, 1.3f, Ease.QuadIn))
        .Rotation("", (0, 14), (0.3f, 3, Ease.BackOut))
        .Opacity("", (0.66f, 1), (0.85f, 0));

    private static readonly Clip Ring = new Clip("ring", 1.2f)
        .Scale("", (0, 0), (0.26f, 1, Ease.BackOut), (1, 1), (1.2f, 0, Ease.BackIn))
        .Rotation("clock", (0.25f, 0), (0.3f, 9), (0.38f, -9), (0.46f, 9), (0.54f, -9), (0.62f, 9), (0.7f, -9), (0.78f, 6), (0.86f, 0));

    private readonly UiNode skipHint = Kit.Line("strTapToSkip", Styles.Light(54), 1000).With(new Pulse()).At(Anchor.Bottom, 0, 290).Inactive();
    private readonly UiNode shade = Widget.Solid(Palette.Shadow.WithAlpha(0.55f)).Stretch().Faded(0).Inactive();

    /// <summary>Each word of praise, made as it first shows and put away, rather than destroyed, once it has played.</summary>
    private readonly ShownWord?[] words = new ShownWord?[Enum.GetValues<eGratzWord>().Length];
    private Node? completeLevel;

    internal LevelBanners()
    {
        Root = Widget.Layer("Banners", shade, skipHint);

        // The stardust of a word of praise finds its art as the banners are made, not as the first praise of the game shows.
        if (RunEffects.Stardust.Sprite is { } stardust)
        {
            Sprite.Load(stardust);
        }

        // The words are made ahead, put away, and take none of the seeds of the emitters made after them: each takes its seed
        // as it shows, as a word made then would.
        uint seeds = ParticleEmitter.TakeSeeds(0);
        foreach (var word in Enum.GetValues<eGratzWord>())
        {
            words[(int)word] = new ShownWord(MakeWord(word));
        }

        ParticleEmitter.GiveBackSeeds(seeds);
    }

    public bool IsSkipHintShown
    {
        get => skipHint.Active;
        internal set => skipHint.Active = value;
    }

    internal UiNode Root { get; }

    internal void ShowGoals(LevelConfig level)
    {
        var goals = level.targets.Select(goal => Widget.Column(
            -22,
            LevelView.GetTargetUIData(goal.type).icon is { } icon ? Kit.Icon(icon, level.targets.Count > 4 ? 110 : 160) : null,
            level.levelType == LevelType.BONUS ? null : Kit.Text(goal.count.ToString(CultureInfo.InvariantCulture), Styles.Dark(66))));

        Play(Sweep, "GoalsBanner", Widget.Box(1000, 480).With(
            LevelHud.Frame(860, 390).At(0, -60),
            Widget.Row(30).WithChildren(goals).At(0, -84),
            Ribbon(level.levelType == LevelType.BONUS ? "strBonusLevelBanner" : "strGoals", level.levelDifficulty).At(0, 140)));
    }

    internal void ShowNoMoreMatches() => Play(Sweep, "NoMoreMatches", Ribbon("strNoMoreMatches", LevelDifficulty.EASY));

    /// <summary>Gives the seconds for which the clock shows.</summary>
    internal float ShowClock()
    {
        const float AfterGoals = 0.75f;
        Tween.Delay(Root, AfterGoals, () =>
        {
            SoundBase.PlayOneShot(SoundBase.Instance.timeOut);
            Play(Ring, "Clock", Widget.Box(900, 600).With(
                Kit.Rays(820),
                Kit.Icon("hud/clock", 360).Named("clock").At(0, 50),
                Kit.Line("strBeatTheClock", Styles.Gold(96), 1000).At(0, -200)));
        });
        return Ring.Length;
    }

    /// <summary>Gives the seconds for which the word shows.</summary>
    internal float PopupGratzWord(eGratzWord word)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.star[Praised(word).Sound]);
        var shown = words[(int)word] is { Root: var kept } known && kept.Exists() ? known : words[(int)word] = new(MakeWord(word));
        shown.Show(Cheer.Length);
        return Cheer.Length;
    }

    internal void HideGratzWord()
    {
        foreach (var shown in words)
        {
            shown?.Root.Active = false;
        }
    }

    internal void ShowCompleteLevel(LevelDifficulty difficulty)
    {
        completeLevel = Place("CompleteLevel", Widget.Box(1000, 700).With(
            new PreCompleteBannerAnim(),
            Kit.Rays(RaysSize),
            Kit.Icon(Cheering, CheerSize).At(0, 215),
            Ribbon("strLevelCompleteBanner", difficulty),
            new Node("confetti").With(new ParticleEmitter(RunEffects.Confetti))));
        completeLevel.PopIn();
        shade.Active = true;
        shade.FadeTo(1, Motion.Dim);
    }

    /// <summary>
    /// Has the ribbons of a level's banners drawn ahead, at the size at which they show: the level's difficulty's, and the plain
    /// one of the banner that says no matches are left. The other difficulties' ribbons are not made.
    /// </summary>
    internal static void ReadyArt(LevelDifficulty difficulty)
    {
        Sprite.Load(RibbonArt(difficulty)).Preload(RibbonWidth);
        Sprite.Load(RibbonArt(LevelDifficulty.EASY)).Preload(RibbonWidth);
    }

    /// <summary>
    /// Has the win banner's sunbeams and Pip drawn ahead, at the size at which they show, once the win is sure: the show before
    /// the banner leaves them a half second at least, where readied as the level began they sat unshown through every level
    /// left unwon, 6 MB at the largest window. Smaller sunbeams that the level showed, as its clock's, do not stand in for them.
    /// </summary>
    internal static void ReadyWinArt()
    {
        Sprite.Load(Kit.RaysArt).PreloadAtSize(RaysSize);
        Sprite.Load(Cheering).PreloadAtSize(CheerSize);
    }

    /// <summary>Whether the art is one of the ribbons, which <see cref="ReadyArt"/> makes at their size rather than at the art's own.</summary>
    internal static bool IsRibbon(Sprite sprite) => sprite.Key.StartsWith(RibbonPrefix, StringComparison.Ordinal);

    /// <summary>Lets go of the win banner's art that no frame showed, as when the level was left unwon.</summary>
    internal static void LetGoOfArt()
    {
        Sprite.Load(Kit.RaysArt).LetGoOfUnshown();
        Sprite.Load(Cheering).LetGoOfUnshown();
    }

    internal void HideCompleteLevel()
    {
        var banner = completeLevel;
        completeLevel = null;
        banner?.ScaleTo(0, 0.2f, Ease.BackIn).OnComplete(banner.Destroy);
        shade.FadeTo(0, Motion.Dim).OnComplete(() => shade.Active = false);
    }

    private static UiNode Ribbon(string textId, LevelDifficulty difficulty)
    {
        var (skin, hue) = RibbonSkin(difficulty);
        return Widget.Image(RibbonPrefix + skin, RibbonWidth).With(
            Widget.Box(730, 130, new Label(Texts.Get(textId), Styles.On(hue, 88)) { Wrap = false }).At(0, 30));
    }

    private static string RibbonArt(LevelDifficulty difficulty) => RibbonPrefix + RibbonSkin(difficulty).Skin;

    private static (string Skin, Hue Hue) RibbonSkin(LevelDifficulty difficulty) => difficulty switch
    {
        _ when MetaIngameDataBridge.IsLeague => ("league", Palette.Blue),
        LevelDifficulty.HARD => ("hard", Palette.Red),
        LevelDifficulty.VERYHARD => ("super-hard", Palette.Violet),
        _ => ("easy", Palette.Blue),
    };

    private void Play(Clip clip, string name, UiNode banner) => Place(name, banner.With(new Animator(clip))).Destroy(clip.Length);

    private UiNode Place(string name, UiNode banner) => Root.AddChild(Widget.Box(0, 0, banner).Named(name).At(0, BoardCentreY));

    // The text's key is written out rather than made from the word, whose formatting would be compiled in the first praise.
    private static (Hue Hue, int Sound, string Text) Praised(eGratzWord word) => word switch
    {
        eGratzWord.ScoreX => (Palette.Pink, 2, "strPraiseScoreX"),
        eGratzWord.ScoreY => (Palette.Orange, 0, "strPraiseScoreY"),
        eGratzWord.Cascade => (Palette.Green, 1, "strPraiseCascade"),
        _ => (Palette.Violet, 2, "strPraisePowerupBlast"),
    };

    /// <summary>A word of praise, put away until it shows.</summary>
    private UiNode MakeWord(eGratzWord word)
    {
        var (hue, _, text) = Praised(word);
        var style = Styles.On(hue, 136) with { Fade = hue.Light, OutlineWidth = 0.24f };
        var made = Place(GratzWord, Widget.Box(960, 220).With(
            Kit.Glow(760),
            new ParticleEmitter(RunEffects.Stardust),
            Widget.Box(940, 200, new Label(Texts.Get(text), style) { Wrap = false }),
            new Animator(Cheer))).Inactive();
        made.GetInChildren<Animator>()!.MakeReady();
        made.GetInChildren<Label>()!.MakeReady();
        return made;
    }

    /// <summary>
    /// A word of praise kept for its next showing, which plays as a new one would: its clip from the start, its stardust with the
    /// seed a new emitter would take, in front of the banners placed since. Each showing puts it away once its time is up, unless
    /// a later one is still to play out, as when the word shows again in the very frame in which the one before ends.
    /// </summary>
    private sealed class ShownWord(UiNode root)
    {
        private static readonly Action<object> PutAway = static word => ((ShownWord)word).EndShowing();

        private readonly ParticleEmitter emitter = root.GetInChildren<ParticleEmitter>()!;
        private int showings;

        public UiNode Root => root;

        public void Show(float seconds)
        {
            root.Active = false;
            emitter.Rewind(ParticleEmitter.TakeSeeds(1));
            root.BringToFront();
            root.Active = true;
            showings++;
            Tween.After(seconds, PutAway, this);
        }

        private void EndShowing()
        {
            if (--showings == 0)
            {
                root.Active = false;
            }
        }
    }
}
