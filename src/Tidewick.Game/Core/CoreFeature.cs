namespace Tidewick.Game.Core;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class CoreFeature
{
    public static void Register()
    {
        Scenes.Register(SoundBase.SceneName, () => [new Node(SoundBase.SceneName).With(new SoundPlayer())]);
        Scenes.Register(MusicBase.SceneName, () => [new Node(MusicBase.SceneName).With(new MusicBase())]);

        // Jobs may be added from the first scene on, so the queue belongs to none of them.
        new Node(nameof(MainThreadJobQueue)).With(new MainThreadJobQueue()).SurviveSceneLoads();
    }
}
