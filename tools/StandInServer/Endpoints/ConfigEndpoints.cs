namespace Klondike.StandIn.Endpoints;

/// <summary>The remote tuning values ("/appconfig") and the A/B groups ("/abconfig").</summary>
public sealed class ConfigEndpoints : IEndpointGroup
{
    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapPost("/appconfig", () => Results.Text(ctx.Values.AppConfig.ToJsonString(), "application/json"));
        app.MapPost("/abconfig", () => Results.Text(ctx.Values.AbConfig.ToJsonString(), "application/json"));
    }
}
