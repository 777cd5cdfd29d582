namespace Tidewick.Game.Core;

/// <summary>Registers the sound and music scenes, and makes the two helpers that every scene needs.</summary>
internal static class CoreFeature
{
    public static void Register()
    {
        Scenes.Register(SoundBase.SceneName, () => [new Node(SoundBase.SceneName).With(new SoundPlayer())]);
        Scenes.Register(MusicBase.SceneName, () => [new Node(MusicBase.SceneName).With(new MusicBase())]);

        // Both are wanted from the first scene on, and so belong to none.
        Survivor.Create<MainThreadJobQueue>();
        TextFeedbackManager.Build().SurviveSceneLoads();
    }
}
