using System.Net;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using StackExchange.Redis;
using Velomarq.Cluster.Grains;
using Velomarq.Cluster.Placement;
using Velomarq.Net.Server;

namespace Velomarq.Cluster.Hosting;

public static class RoomClusterExtensions
{
    /// <summary>
    /// Makes this server a node of a room cluster when "RoomCluster:Redis" is set: an Orleans silo with its
    /// membership in Redis, and the room directory as the cluster's pool grains. Without it, nothing changes.
    /// Call it before the room service is added, so the silo starts before the rooms and stops after them.
    /// </summary>
    public static IHostApplicationBuilder AddRoomCluster(this IHostApplicationBuilder builder)
    {
        var settings = new RoomClusterSettings();
        builder.Configuration.GetSection(RoomClusterSettings.Section).Bind(settings);
        if (!settings.Enabled)
            return builder;
        settings.Validate();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<ClusterRoomDirectory>();
        builder.Services.AddSingleton<IRoomDirectory>(services => services.GetRequiredService<ClusterRoomDirectory>());
        builder.Services.AddSingleton<HostedRooms>();
        // Every console line starts with the node's name (as a quoted literal of the time stamp's format), so the
        // logs of several nodes read apart.
        builder.Logging.AddSimpleConsole(o => o.TimestampFormat = $"'[{settings.Name.Replace("'", "", StringComparison.Ordinal)}]' HH:mm:ss.fff ");
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = settings.ClusterId;
                o.ServiceId = "velomarq-rooms";
            });
            silo.Configure<SiloOptions>(o => o.SiloName = settings.Name);
            // No gateway: only the nodes themselves call the grains.
            silo.ConfigureEndpoints(IPAddress.Parse(settings.SiloHost), settings.SiloPort, gatewayPort: 0);
            silo.UseRedisClustering(settings.Redis);
            silo.AddRedisGrainDirectory(ClusterGrainDirectory.Name, o => o.ConfigurationOptions = ConfigurationOptions.Parse(settings.Redis));
            // A dead node is noticed in one to two seconds instead of about ten, so its players' rejoins land soon;
            // a call to it gives up after five seconds instead of thirty and is tried again elsewhere.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            });
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
            silo.Services.AddPlacementDirector<HostingNodePlacement, HostingNodePlacementDirector>();
        });
        builder.Services.AddHostedService<PoolSync>();
        return builder;
    }
}
