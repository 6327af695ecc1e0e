/*
 * Gives refused requests one shape of answer and reads request bodies within a limit.
 * ReadBodyAsync and StringField report trouble by throwing; Handle, which wraps the rest of the
 * pipeline, turns those exceptions into a status and a JSON error through Write. Error builds the
 * same JSON for code that returns its refusal instead of throwing.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Rotorun.Server;

/// <summary>A body past its endpoint's limit (answered 413).</summary>
public sealed class TooLargeException(long limit) : Exception($"the body is larger than this endpoint takes ({limit} bytes)")
{
    public long Limit { get; } = limit;
}

/// <summary>Turns refused requests into their status and a JSON <c>{"error"}</c> that says why.</summary>
public static class ApiErrors
{
    public static async Task Handle(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (BadRequestException e)
        {
            await Write(context, StatusCodes.Status400BadRequest, e.Message).ConfigureAwait(false);
        }
        catch (TooLargeException e)
        {
            await Write(context, StatusCodes.Status413PayloadTooLarge, e.Message).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            // The framework's exception brings its own status, but its message is replaced by
            // fixed wording. Exceptions of other types pass on up.
            await Write(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "the body is larger than this endpoint takes" : "the request cannot be read").ConfigureAwait(false);
        }
    }

    public static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), statusCode: status);

    /// <summary>The body, at most <paramref name="limit"/> bytes; past it <see cref="TooLargeException"/>.</summary>
    public static async Task<byte[]> ReadBodyAsync(HttpContext context, int limit)
    {
        // A chunked body has no ContentLength; comparing null gives false, so its size is judged
        // by the count in the loop below.
        if (context.Request.ContentLength > limit)
        {
            throw new TooLargeException(limit);
        }

        // The feature turns read-only once reading has begun, and a host may not offer it, so the
        // loop counts bytes as well.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = limit;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never passes the limit: with 4096, a first
            // read of 4096 bytes is kept and one of 4097 throws.
            if (buffer.Length + n > limit)
            {
                throw new TooLargeException(limit);
            }

            buffer.Write(chunk, 0, n);
        }

        return buffer.ToArray();
    }

    /// <summary>The one string field <paramref name="name"/> of a small JSON object.</summary>
    public static string? StringField(byte[] json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new BadRequestException("the body is a JSON object");
            }

            // A missing field and an explicit null both come back as null, so the caller cannot
            // tell them apart; of duplicate fields the last counts.
            if (!doc.RootElement.TryGetProperty(name, out var value))
            {
                return null;
            }

            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Null => null,
                _ => throw new BadRequestException($"\"{name}\" is a string"),
            };
        }
        catch (JsonException e)
        {
            throw new BadRequestException($"the body is not JSON: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // GetString throws this for text that cannot be decoded, such as an escaped lone
            // surrogate.
            throw new BadRequestException($"\"{name}\" is not valid text");
        }
    }

    private static async Task Write(HttpContext context, int status, string message)
    {
        // Once the headers are out the status cannot change and Clear would throw, so the error is
        // left unsent.
        if (context.Response.HasStarted)
        {
            return;
        }

        context.Response.Clear();
        context.Response.StatusCode = status;
        await context.Response.WriteAsJsonAsync(new ErrorResponse(message)).ConfigureAwait(false);
    }
}
