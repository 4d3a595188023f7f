using Backend.Http;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Talvora.Library.Json;

namespace Backend.Hubs;

/// <summary>The two hubs: services, sign-in check and routes.</summary>
internal static class HubEndpoints
{
    // Joins are a few hundred bytes; anything far larger is no record of ours.
    public const long MaxRecordBytes = 32 * 1024;

    public static void AddServices(IServiceCollection services)
    {
        services.AddSignalR()
            .AddJsonProtocol(json => WireJson.Apply(json.PayloadSerializerOptions))
            .AddHubOptions<TavoHub>(Configure)
            .AddHubOptions<CharacterCollectionHub>(Configure);
        services.AddSingleton<HubConnections>();
        services.AddSingleton<IHubPush, HubPush>();
    }

    public static void Map(WebApplication app)
    {
        app.Use(HubSignIn.InvokeAsync);
        // Negotiation is a POST without a JSON body; the upgrade carries none.
        app.MapHub<TavoHub>(HubNames.TokenPath, Transports).WithMetadata(HubSignIn.Marker, NotJsonBody.Instance);
        app.MapHub<CharacterCollectionHub>(HubNames.CollectionPath, Transports).WithMetadata(HubSignIn.Marker, NotJsonBody.Instance);
    }

    private static void Transports(HttpConnectionDispatcherOptions options) => options.Transports = HttpTransportType.WebSockets;

    private static void Configure(Microsoft.AspNetCore.SignalR.HubOptions options)
    {
        options.MaximumReceiveMessageSize = MaxRecordBytes;
        options.EnableDetailedErrors = false;
    }
}
