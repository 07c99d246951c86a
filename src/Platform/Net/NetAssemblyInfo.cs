using System.Runtime.CompilerServices;

// The server tests drive the client's internals against the room server.
[assembly: InternalsVisibleTo("Server.Tests")]
