/*
 * Holds a handler's answer as plain data: the factory methods pair each status with its content
 * type, and nothing is encoded or sent until the server writes the reply to the response.
 */
namespace Zorbint.LoopbackServer.Http;

/// <summary>What a route answers: a status and a text body.</summary>
public sealed record ServerReply(int Status, string Body, string ContentType = ServerReply.PlainText)
{
    public const string PlainText = "text/plain; charset=utf-8";

    public static ServerReply Text(string body) => new(200, body);
    public static ServerReply Json(string body) => new(200, body, "application/json; charset=utf-8");
    public static ServerReply BadRequest(string why) => new(400, why);
    public static ServerReply NotFound() => new(404, "not found");
    public static ServerReply MethodNotAllowed() => new(405, "method not allowed");
}
