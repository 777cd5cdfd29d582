using SkiaSharp;
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Startup;

/// <summary>
/// Has the runtime compile, on another core behind the splash, the code that no compiled copy of the game can hold, which would
/// otherwise be compiled in the frames that first use it: the static set-up and methods of its generic types filled with the
/// game's types or another assembly's structs, and the code that the serializer makes for a type as it first writes it.
/// </summary>
internal static class CodeWarmUp
{
    public static void Begin()
    {
        if (App.IsHeadless)
        {
            return;
        }

        _ = Task.Run(() => Log.Guard(() =>
        {
            // The goals of the popup before a level, the steps of the boosters that a level starts with, a piece's first blast.
            Compiling.SetUp(typeof(List<TargetData>));
            Compiling.EmptyArray<BoostType>();
            Compiling.EmptyArray<(Vector2 Force, float Time)>();

            // Home's kept picture under a dim, known by a key with the screen's bounds in it, and the reports of its taps.
            Compiling.Comparer<SKRectI>();
            _ = HashCode.Combine(0, default(SKRectI));
            Compiling.SetUp(typeof(List<AnalyticsParameter>));

            // A task's dialogue: its nodes sliding and growing, its particles, its report, the trail of its stars.
            NodeTweens.CompileAhead();
            Array.Fill(new SKRect[1], default);
            _ = new (string Name, object? Value)[] { ("", null) }.ToDictionary(pair => pair.Name, pair => pair.Value);
            Compiling.SetUp(typeof(List<Vector2>));

            // A level won: its kinds of piece copied out of a list, the meta event's progress written out by reading each of its
            // properties through code made as it is first written, and the first try's report to the server.
            Compiling.Methods(typeof(List<ItemsTypes>), nameof(List<ItemsTypes>.CopyTo));
            _ = ConfigJson.Write(new MetaEventSaveData { keyPairs = [new()] });
            Compiling.Methods(typeof(GameServerClient), nameof(GameServerClient.UpdateLevelFirstAttemptInfoData));

            // Home's first popups: the kinds of popup, offer placement and reward named in their logs, keys and nodes, an offer's
            // placement read back, the comparer of the list of popups opening, the task that the reader of a drawing sets up, the
            // spinning of the drawing library's lock, and the runtime's asking how to make a popup by its type's constructor.
            _ = $"{eGamePopups.NONE}{ePlacementForOffer.HOME_GAME_LAUNCH}{RewardKind.Coins}";
            _ = Enum.TryParse("", out ePlacementForOffer _);
            _ = EqualityComparer<BasePopup>.Default.Equals(null, null);
            Compiling.Constructor(typeof(Task<(int, int, int, bool)>), typeof((int, int, int, bool)));
            _ = Compiling.Spinning();
            _ = Compiling.Calls(typeof(RuntimeTypeHandle), "GetActivationInfo");

            // The village's map squeezed as it first shows, and as it is zoomed, and its panes opened again as the view nears them.
            Sprite.CompileSqueezingAhead();
        }));
    }
}
