namespace Zorbint.LoopbackServer.Http;

/// <summary>One request as a route sees it. <paramref name="RawQuery"/> is the query as sent, without its '?'.</summary>
public sealed record ServerRequest(string Method, string Path, string RawQuery, FieldList Query, FieldList Form);
