using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;

namespace Tidewick.Game.Startup;

/// <summary>The splash, which covers the whole start-up and sets it going.</summary>
public sealed partial class SplashBase : Component
{
    public const string SceneName = "splashbase";
    private const float FadeOutSeconds = 0.45f;

    /// <summary>Fades away to uncover the main UI, and unloads the splash's scene.</summary>
    public void SplashBaseOut() => Node.FadeTo(0, FadeOutSeconds).RealTime().OnComplete(() => Scenes.Unload(SceneName));

    /// <summary>Maren is away while a panel stands where she does. No fade: the loading that follows would freeze it half way.</summary>
    internal void MakeRoom(bool needed) => Node.Find("Maren")?.Active = !needed;

    protected override void Start()
    {
        // A change of language brings the splash back for a start-up that is already under way.
        if (GameInit.Instance is null)
        {
            // The managers wake after the first frame, which shows the splash all the sooner for it.
            After(0, () =>
            {
                StartupSteps.CreateManagers();
                ArtWarmUp.Begin(TaskManager.SavedIndex);
                CodeWarmUp.Begin();
            });
            After(0.2f, Begin);
        }
    }

    private static void Begin()
    {
        Survivor.Create<DeepLinkManager>();
        LanguageManager.Instance.SetLangData(BuiltInTexts.Load());

        // Played on, this version would take the player for a new one, and the newer save would be lost at the first write.
        if (CustomDataManager.Instance.IsSaveFromNewerVersion)
        {
            App.Stop(Texts.Get("strSaveFromNewerVersion"));
            return;
        }

        Scenes.Load(PreSplash.SceneName);
    }
}
