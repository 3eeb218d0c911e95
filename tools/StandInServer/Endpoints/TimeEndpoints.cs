using System.Globalization;

namespace Klondike.StandIn.Endpoints;

/// <summary>Network time ("/sync/x"): seconds since 1970 UTC, with milliseconds, plus the configured offset.</summary>
public sealed class TimeEndpoints : IEndpointGroup
{
    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapPost("/sync/x", () =>
        {
            double s = ctx.Clock().ToUnixTimeMilliseconds() / 1000.0 + ctx.Values.TimeOffsetSeconds;
            return Results.Text("{\"time\":" + s.ToString("0.###", CultureInfo.InvariantCulture) + "}", "application/json");
        });
    }
}
