using Velomarq.Cluster.Hosting;

namespace Velomarq.Server.RoomService;

/// <summary>Adds the room service to the server program: one call to register it, one to map its health.</summary>
public static class RoomServiceExtensions
{
    public static WebApplicationBuilder AddRoomService(this WebApplicationBuilder builder)
    {
        var settings = new RoomServiceSettings();
        builder.Configuration.GetSection(RoomServiceSettings.Section).Bind(settings);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<RoomServiceWorker>();
        builder.Services.AddHostedService(services => services.GetRequiredService<RoomServiceWorker>());
        return builder;
    }

    /// <summary>
    /// GET /health/rooms: whether the room loop runs, with its clients and rooms, how many ticks it is behind,
    /// its datagrams a second in and out, and the node's name; on a cluster's node also the pool and room grains
    /// living there.
    /// </summary>
    public static WebApplication MapRoomService(this WebApplication app)
    {
        var hosted = app.Services.GetService<HostedRooms>();
        app.MapGet("/health/rooms", (RoomServiceWorker worker) =>
        {
            var loop = worker.Loop;
            if (loop is not { IsRunning: true })
                return Results.Json(new { status = "down", error = loop?.Failure?.Message }, statusCode: 503);
            return Results.Ok(new
            {
                status = "ok",
                clients = loop.Server.ClientCount,
                rooms = loop.Server.RoomCount,
                port = loop.Server.Address.Port,
                node = worker.NodeName,
                ticksBehind = loop.Server.Stats.TicksBehind,
                datagramsInPerSecond = worker.DatagramsPerSecond.In,
                datagramsOutPerSecond = worker.DatagramsPerSecond.Out,
                poolGrains = hosted?.Pools,
                roomGrains = hosted?.Rooms,
                poolRestartsSeen = hosted?.PoolRestartsSeen,
            });
        });
        return app;
    }
}
