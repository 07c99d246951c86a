using System.Runtime.CompilerServices;

// The room server shares the wire format; its tests drive the client's internals.
[assembly: InternalsVisibleTo("Server")]
[assembly: InternalsVisibleTo("Server.Tests")]
