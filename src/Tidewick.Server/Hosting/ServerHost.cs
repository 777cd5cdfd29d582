using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tidewick.Server.Accounts;
using Tidewick.Server.Game;
using Tidewick.Server.Storage;

namespace Tidewick.Server.Hosting;

/// <summary>Builds the server, alone on a port or inside the game, always the same way.</summary>
public static class ServerHost
{
    /// <param name="args">The command line: <c>--database</c>, <c>--urls</c> and any other setting.</param>
    /// <param name="adjust">A last word on the builder: a clock, a transport, quieter logs.</param>
    public static async Task<WebApplication> Create(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        // The server reads no files of its own beside it, so it watches none in the folder it was started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var settings = ServerSettings.From(builder.Configuration);

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes + 1024);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(_ => settings.ParsedDatabase.Open());
        builder.Services.AddSingleton<Identity>();
        builder.Services.AddSingleton<GameServer>();
        builder.Services.AddSingleton(services => (ITeamStore)services.GetRequiredService<IGameStore>());
        builder.Services.AddSingleton<TeamService>();
        adjust?.Invoke(builder);

        var app = builder.Build();

        // The log stands outside the failure handler, so that a call that failed shows as the 500 that its caller saw.
        app.UseMiddleware<RequestLog>();
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return context.Response.WriteAsync("The server failed to answer.");
        }));

        app.MapGet("/health", async (IGameStore store) =>
        {
            try
            {
                await store.Ping();
                return Results.Text("ok");
            }
            catch (Exception)
            {
                return Results.Text("The database does not answer.", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
        AccountEndpoints.Map(app);
        GameServerEndpoints.Map(app);

        await app.Services.GetRequiredService<IGameStore>().Prepare();
        await app.Services.GetRequiredService<TeamService>().Seed();
        app.Logger.LogInformation("Serving players from {Database}", settings.ParsedDatabase);
        return app;
    }
}
