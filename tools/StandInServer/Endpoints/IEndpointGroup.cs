namespace Klondike.StandIn.Endpoints;

/// <summary>One family of the maker's endpoints. A new service adds a class and lists it in <see cref="EndpointGroups"/>.</summary>
public interface IEndpointGroup
{
    void Map(IEndpointRouteBuilder app, StandInContext ctx);
}
