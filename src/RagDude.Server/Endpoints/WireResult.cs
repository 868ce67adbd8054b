namespace RagDude.Server.Endpoints;

/// <summary>Bytes already written as the answer, with their status and type.</summary>
public sealed class WireResult(byte[] body, int status = 200, string contentType = "application/json; charset=utf-8") : IResult
{
    public Task ExecuteAsync(HttpContext ctx)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        ctx.Response.ContentLength = body.Length;
        return ctx.Response.Body.WriteAsync(body).AsTask();
    }
}
