using Microsoft.OpenApi;

namespace Rotorun.Server;

/// <summary>
/// Bodies are read by the server's own readers (for their limits and clear 400s), so the OpenAPI
/// description is told their shape here instead of by a bound parameter.
/// </summary>
public static class OpenApiBodies
{
    public static RouteHandlerBuilder JsonBody<T>(this RouteHandlerBuilder endpoint) =>
        endpoint.AddOpenApiOperationTransformer(async (operation, context, cancel) =>
        {
            var schema = await context.GetOrCreateSchemaAsync(typeof(T), null, cancel).ConfigureAwait(false);
            operation.RequestBody = new OpenApiRequestBody
            {
                Required = true,
                Content = new Dictionary<string, OpenApiMediaType> { ["application/json"] = new() { Schema = schema } },
            };
        });
}
