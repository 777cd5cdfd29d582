namespace Tidewick.Game.Core;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class CoreFeature
{
    public static void Register()
    {
        Scenes.Register(SoundBase.SceneName, () => [new Node(SoundBase.SceneName).With(new SoundPlayer())]);
        Scenes.Register(MusicBase.SceneName, () => [new Node(MusicBase.SceneName).With(new MusicBase())]);

        // Both are wanted from the first scene on, and so belong to none.
        new Node(nameof(MainThreadJobQueue)).With(new MainThreadJobQueue()).SurviveSceneLoads();
        TextFeedbackManager.Build().SurviveSceneLoads();
    }
}
