using Zorbint.LoopbackServer.Http;

namespace Zorbint.LoopbackServer.Routing;

/// <summary>One endpoint: a short name (for fault switches and the request log), its absolute path, the method it takes and its handler.</summary>
public sealed record Route(string Name, string Path, string Method, Func<ServerRequest, ServerReply> Handle);
