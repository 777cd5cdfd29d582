/*
 * Probes the server's endpoints with malformed arguments and demands that none is answered with a
 * status of 500 or above. Endpoints are found by reflection over GameServerClient, so a fitting
 * new method there is probed without a change here. Valid makes a plain JSON value for each
 * parameter and Body swaps odd ones in. Failures are gathered and asserted after the loops, so one
 * run shows them all.
 */
using System.Net;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

public sealed class OddInputTests
{
    /// <summary>
    /// Raw JSON texts, put into a body as they stand. Some lie just past a range: 2147483648 is one
    /// above the largest int, -9223372036854775809 one below the smallest long.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "null", "\"\"", "\"League-20261228\"", "0", "-1", "2147483647", "2147483648", "-9223372036854775809", "9.5", "1e400", "true", "[]", "{}", "[null]",
        """{"DataItemList": [null, {"DataKey": null}]}""", """{"LevelAttempts": [{"Level": "a"}]}""", $"\"{new string('x', 20_000)}\"",
        "\"\\ud800 half a pair\"", "\"a \\u0000 NUL\"",
    ];

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task NoArgumentOfAnyShapeMakesTheServerFail(string engine)
    {
        await using var server = await TestServer.Start(engine);
        var player = await server.Player("prober");
        var failures = new List<string>();

        // The generic return type picks the calls that give a result. DeleteAccount is left out
        // because it would take away the account that later probes use.
        foreach (var endpoint in typeof(GameServerClient).GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(method => method.ReturnType.IsGenericType && method.Name != nameof(GameServerClient.DeleteAccount)))
        {
            var names = endpoint.GetParameters().Select(parameter => parameter.Name!).ToList();
            var valid = endpoint.GetParameters().ToDictionary(parameter => parameter.Name!, parameter => Valid(parameter.ParameterType));
            foreach (var odd in OddValues)
            {
                // With n parameters this makes n bodies with one odd value each, then one where
                // all are odd. Without parameters only the last remains, as {}.
                foreach (var body in names.Select(name => Body(valid, name, odd)).Append(Body(valid.ToDictionary(pair => pair.Key, _ => odd), null, odd)))
                {
                    var answer = await player.Client.PostAsync($"/GameServer/{endpoint.Name}", new StringContent(body, Encoding.UTF8, "application/json"));
                    if ((int)answer.StatusCode >= 500)
                    {
                        failures.Add($"{endpoint.Name} {body[..Math.Min(body.Length, 120)]}: {(int)answer.StatusCode}");
                    }
                }
            }
        }

        // Every probe was answered for the same, still valid, account.
        Assert.Empty(failures);
        Assert.Equal(HttpStatusCode.OK, (await player.Client.PostAsync("/GameServer/GetLeagueDetails", new StringContent("{}"))).StatusCode);
    }

    private static string Body(Dictionary<string, string> values, string? odd, string oddValue) =>
        "{" + string.Join(", ", values.Select(pair => $"{JsonSerializer.Serialize(pair.Key)}: {(pair.Key == odd ? oddValue : pair.Value)}")) + "}";

    /// <summary>
    /// Gives JSON text, not a value, hence the quotes inside the string case. Types that reach the
    /// last case need a parameterless constructor.
    /// </summary>
    private static string Valid(Type type) => type switch
    {
        _ when type == typeof(string) => "\"Pearl\"",
        _ when type == typeof(int) || type == typeof(long) => "1",
        _ when type == typeof(bool) => "true",
        _ when type == typeof(List<int>) => "[1, 2]",
        _ => JsonSerializer.Serialize(Activator.CreateInstance(type), WireJson.Options),
    };
}
