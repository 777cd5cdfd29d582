using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>The tide that rises over every change between the meta game and a level, and ebbs when the new scene is ready.</summary>
public sealed partial class LoadingScreen : Component
{
    private const float SettleSeconds = 0.2f;

    private bool loadingMetaScreen;
    private bool loadingEditor;
    private bool covered;
    private bool? nextLoadsMeta;

    public static LoadingScreen? Instance { get; private set; }

    /// <summary>Runs once, when the curtain next has lifted.</summary>
    public Action? TransOutCompleteCb { private get; set; }

    /// <summary>From the request of a transition until the curtain has lifted.</summary>
    public bool IsBusy => touchReciever.Active;

    /// <summary>Goes back to the meta game, or else loads the level, afresh if one is running.</summary>
    public void LoadingAction(bool loadMeta)
    {
        Log.Info($"LoadingAction loadMeta:{loadMeta}");
        if (covered)
        {
            // A scene that cannot be played asks to leave while the curtain is still down.
            nextLoadsMeta = loadMeta;
            return;
        }

        (loadingMetaScreen, loadingEditor) = (loadMeta, false);
        if (loadMeta)
        {
            ArtWarmUp.LetGoOfLevelArt();
        }
        else if (!IsBusy && !Scenes.IsLoaded(LevelScene.Name))
        {
            // Home is left for good: the sizes it showed before and what it made for popups that did not open would go with the
            // level's first frame, and until then sat beside all that the tide paints as it rises.
            Sprite.LetGoOfAllUnseen();
        }

        Cover(withBasePanel: !(loadMeta && MetaIngameDataBridge.levelCompleted));
    }

    /// <summary>Clears the scenes away for a level editor, and stays down until that calls <see cref="ActionComplete"/>.</summary>
    public void LoadingEditor()
    {
        loadingEditor = true;
        Cover(withBasePanel: true);
    }

    /// <summary>Lifts the curtain.</summary>
    public void ActionComplete()
    {
        animator.SetTrigger("TransOut");
        LoadingTransOut();
        hints.HideHint();
    }

    /// <summary>The end of start-up. The start-up overlay hides this change, so the curtain stays open.</summary>
    public void LoadMainUIFromSplash() => StartRoutine(MetaScenes.FinishStartUp());

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Node.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void PlaySFxSound() => SoundBase.PlayOneShot(SoundBase.Instance.loadingStrip, 1);

    private static Routine UnloadScenes()
    {
        if (Scenes.IsLoaded(LevelScene.Name))
        {
            yield return Scenes.Unload(LevelScene.Name);
        }
        else
        {
            AddressableManager.Instance.UnloadSceneAsync(null);
            yield return Scenes.Unload(MetaScenes.Interface);
            yield return Wait.RealSeconds(SettleSeconds);
        }
    }

    private void Cover(bool withBasePanel)
    {
        basePanel.Active = withBasePanel;
        if (!IsBusy)
        {
            EnableTouchReciever();
            animator.SetTrigger("TransIn");
            LoadingTransIn();
        }
    }

    private void EnableTouchReciever() => touchReciever.Active = true;

    private void LoadingTransIn()
    {
        skeleton.Play("happy", loop: true);
        SoundBase.PlayOneShot(SoundBase.Instance.loadingScreenInSFX);
    }

    private void LoadingTransOut()
    {
        skeleton.Play("cheer");
        SoundBase.PlayOneShot(SoundBase.Instance.loadingScreenOutSFX);
    }

    private void ActionOnLoad()
    {
        Log.Info("ActionOnLoad");
        covered = true;
        StartRoutine(loadingEditor ? UnloadScenes() : loadingMetaScreen ? LoadMeta() : LoadLevel());
        loadingEditor = false;
    }

    private Routine LoadMeta()
    {
        yield return Scenes.Unload(LevelScene.Name);
        yield return Wait.RealSeconds(SettleSeconds);
        yield return MetaScenes.Load();
        ActionComplete();
    }

    private Routine LoadLevel()
    {
        var readingTime = Tween.Delay(this, LoadingHints.ReadingSeconds, () => { }).RealTime();
        hints.ShowHint();
        yield return UnloadScenes();

        // The level starts to play as it loads, so the hint is read first.
        yield return readingTime;
        yield return Scenes.Load(LevelScene.Name);
        ActionComplete();
    }

    private void TrasnOutSpinComplete() => skeleton.Clear();

    private void TrasnOutComplete()
    {
        // Home makes the art of its first second once the tide has gone, and the tide's bitmaps would sit beside all of it until
        // the budget for bitmaps was full; they are painted again as the tide next rises, as whenever the budget let them go.
        if (loadingMetaScreen)
        {
            Sprite.LetGoOfArtUnder(Node);
        }

        var (lifted, next) = (TransOutCompleteCb, nextLoadsMeta);
        (TransOutCompleteCb, nextLoadsMeta, covered, touchReciever.Active) = (null, null, false, false);
        lifted?.Invoke();
        if (next is { } loadMeta)
        {
            LoadingAction(loadMeta);
        }
    }
}
