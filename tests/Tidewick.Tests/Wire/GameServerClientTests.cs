/*
 * Checks what GameServerClient sends, what it hands back and how it fails, using a transport that
 * records calls instead of making them. The Endpoints table drives both theories: one compares the
 * service, endpoint and argument keys that reached the transport, and the other runs the same
 * calls against each kind of failure. An endpoint's name in that table is also the name of the
 * client method, which the failure theory looks up by reflection, so the two must stay equal. The
 * two facts cover argument values with their JSON, and the return of a successful answer.
 */
using System.Text;
using Tidewick.Wire;

namespace Tidewick.Tests.Wire;

public sealed class GameServerClientTests
{
    // Every endpoint with the keys it sends, in the order the server reads them.
    public static TheoryData<string, Func<GameServerClient, Task<object?>>, string> Endpoints => new()
    {
        { "DeleteAccount", async c => await c.DeleteAccount(), "" },
        { "CreateIndexesOnStorageCollections", async c => await c.CreateIndexesOnStorageCollections(), "" },
        {
            "PostScore", async c => await c.PostScore("Ann", "pic", "NZ", "", "", 31, 40, 1),
            "playerName profilePic country teamId teamName level trophies scoreAtUTCTicks"
        },
        { "GetLeaderboard", async c => await c.GetLeaderboard("NZ"), "country" },
        { "GetLeagueDetails", async c => await c.GetLeagueDetails(), "" },
        { "GetLeagueScores", async c => await c.GetLeagueScores("L1"), "leagueId" },
        {
            "PostLeagueTrophies", async c => await c.PostLeagueTrophies("L1", "Ann", "pic", "", "", "NZ", 31, 40, 1),
            "leagueId playerName profilePic teamId teamName country level trophies scoreAtUTCTicks"
        },
        { "EndLeague", async c => await c.EndLeague("L1"), "leagueId" },
        { "ActivateBattlePass", async c => await c.ActivateBattlePass(28, "bp-12"), "duration eventId" },
        { "UpdateLevelAttemptInfoData", async c => await c.UpdateLevelAttemptInfoData(new()), "info" },
        { "GetLevelAttemptInfoData", async c => await c.GetLevelAttemptInfoData(30, 5), "level count" },
        { "UpdateLevelFirstAttemptInfoData", async c => await c.UpdateLevelFirstAttemptInfoData(30, true), "level win" },
        { "GetLevelFailRate", async c => await c.GetLevelFailRate([30, 31]), "levels" },
        { "UploadProfileData", async c => await c.UploadProfileData(new()), "dataContainer" },
        { "DownloadProfileData", async c => await c.DownloadProfileData(), "" },
        { "GetTournamentEventDetails", async c => await c.GetTournamentEventDetails("Pearl"), "tournamentEventType" },
        {
            "PostTournamentEventScore", async c => await c.PostTournamentEventScore("Pearl", "T1", "Ann", "pic", "", "", 12, 1),
            "tournamentEventType tournamentEventId playerName profilePic teamId teamName score scoreAtUTCTicks"
        },
        { "GetTournamentEventScores", async c => await c.GetTournamentEventScores("T1"), "tournamentId" },
        { "EndTournament", async c => await c.EndTournament("T1"), "tournamentId" },
    };

    /// <summary>
    /// Crosses each row of Endpoints with each Failure value, so 19 endpoints and 4 failures give
    /// 76 cases, and a new endpoint row gets its failure cases with no further work.
    /// </summary>
    public static TheoryData<string, Func<GameServerClient, Task<object?>>, Failure> Failures
    {
        get
        {
            var cases = new TheoryData<string, Func<GameServerClient, Task<object?>>, Failure>();
            foreach (var row in Endpoints)
            {
                foreach (var failure in Enum.GetValues<Failure>())
                {
                    // The third item, the expected keys, is left out because the failure theory
                    // looks only at results and reports.
                    cases.Add(row.Data.Item1, row.Data.Item2, failure);
                }
            }

            return cases;
        }
    }

    /// <summary>
    /// The ways a call can go wrong, by where the trouble shows: an exception before any task
    /// exists, a task that fails, a task that stays pending, and a task that succeeds with null.
    /// The client reports the first three and treats the last as an ordinary answer.
    /// </summary>
    public enum Failure
    {
        Throws,
        Faults,
        NeverAnswers,
        AnswersNull,
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task EachCallNamesTheServiceTheEndpointAndItsArgumentsInOrder(string endpoint, Func<GameServerClient, Task<object?>> call, string keys)
    {
        var transport = new FakeTransport();

        // The result is ignored here: the fake answers null unless told otherwise, and only what
        // was sent matters.
        await call(new GameServerClient(transport));

        var sent = Assert.Single(transport.Calls);
        // Joining the keys with spaces checks names, count and order in one comparison; a call
        // without arguments joins to an empty text, as its row has it.
        Assert.Equal(("GameServer", endpoint, keys), (sent.Service, sent.Endpoint, string.Join(" ", sent.Arguments.Keys)));
    }

    [Fact]
    public async Task ArgumentsGoAsTheyAreAndTheirBodyKeepsTheirOrder()
    {
        var transport = new FakeTransport();

        // Null and empty text are both passed to show that neither is dropped or turned into the
        // other, and long.MaxValue would change its digits if it went through a double.
        await new GameServerClient(transport).PostScore(null, "", "NZ", "", "", 31, 40, long.MaxValue);

        var arguments = transport.Calls[0].Arguments;
        Assert.Equal([null, "", "NZ", "", "", 31, 40, long.MaxValue], arguments.Select(argument => argument.Value));
        Assert.Equal(
            """{"playerName":null,"profilePic":"","country":"NZ","teamId":"","teamName":"","level":31,"trophies":40,"scoreAtUTCTicks":9223372036854775807}""",
            Encoding.UTF8.GetString(WireJson.WriteArguments(arguments)));
    }

    [Fact]
    public async Task AnAnswerComesBackWhole()
    {
        var rows = new List<LeagueMemberDataResponse> { new() { UserId = 7, Trophies = 40 } };
        var transport = new FakeTransport { Answer = _ => Task.FromResult<object?>(rows) };

        // Compares by reference: the client must return the very list the transport gave, so the
        // row's contents need no checking.
        Assert.Same(rows, await new GameServerClient(transport).GetLeagueScores("L1"));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task EveryFailureEndsInTheEndpointsDefault(string endpoint, Func<GameServerClient, Task<object?>> call, Failure failure)
    {
        // The first arm throws out of Call itself, since Call is not async, while the second fails
        // only when its task is awaited. The client has to catch both.
        var transport = new FakeTransport
        {
            Answer = failure switch
            {
                Failure.Throws => _ => throw new InvalidOperationException("no route"),
                Failure.Faults => _ => Task.FromException<object?>(new GameServerException("502")),
                Failure.NeverAnswers => _ => new TaskCompletionSource<object?>().Task,
                _ => _ => Task.FromResult<object?>(null),
            },
        };
        var reported = new List<string>();
        // With no time allowed, the call that is never answered ends at once instead of holding up
        // the run.
        var client = new GameServerClient(transport, (name, _) => reported.Add(name)) { Timeout = TimeSpan.Zero };

        var result = await call(client);

        // A list is empty rather than absent, so callers may read it at once.
        var type = typeof(GameServerClient).GetMethod(endpoint)!.ReturnType.GetGenericArguments()[0];
        // The type is the T of the method's Task<T>, and it decides the default: false for a bool,
        // an empty list for a generic type, null for any other. GetMethod finds it by name alone,
        // so an endpoint method must not be overloaded.
        if (type == typeof(bool))
        {
            Assert.Equal(false, result);
        }
        else if (type.IsGenericType)
        {
            Assert.Empty(Assert.IsAssignableFrom<System.Collections.IList>(result));
        }
        else
        {
            Assert.Null(result);
        }

        // Each real failure is reported exactly once, under the endpoint's name.
        Assert.Equal(failure == Failure.AnswersNull ? [] : [endpoint], reported);
    }

    private sealed class FakeTransport : IGameServerTransport
    {
        public List<(string Service, string Endpoint, GameServerArguments Arguments)> Calls { get; } = [];

        public Func<string, Task<object?>> Answer { get; init; } = _ => Task.FromResult<object?>(null);

        public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            // Recorded before the answer is made, so that a call whose answer throws is still
            // counted.
            Calls.Add((service, endpoint, arguments));
            return Cast<TResult>(Answer(endpoint));
        }

        /// <summary>
        /// The pattern fails on null, which then becomes the default of T: null for a class, false
        /// for a bool. Awaiting passes on a failed or pending task unchanged.
        /// </summary>
        private static async Task<T?> Cast<T>(Task<object?> answer) => await answer is T typed ? typed : default;
    }
}
