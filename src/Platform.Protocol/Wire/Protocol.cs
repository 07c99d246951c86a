namespace Platform.Net.Wire;

/// <summary>Version, magic and the size caps both ends enforce.</summary>
internal static class Protocol
{
    /// <summary>"BRKN" little-endian: first four bytes of the connect request and of pings.</summary>
    public const uint Magic = 0x4E4B5242;
    /// <summary>Bumped on any change to the wire format.</summary>
    public const byte Version = 5;

    public const int MaxReliableMessage = 8 * 1024;
    /// <summary>
    /// A client's stream packet. With the relay's block header it still fits one relay datagram, so a
    /// relayed block is never cut.
    /// </summary>
    public const int MaxStreamPacket = 940;
    /// <summary>
    /// A relay datagram. Under the transport's unreliable limit (1023 bytes at its starting MTU) and under
    /// the size from which it sends a datagram at once instead of queuing it behind smaller ones (1000
    /// bytes), so the datagrams of one tick reach a player in the order they were sent.
    /// </summary>
    public const int MaxRelayPacket = 960;
    public const int MaxStreamSection = 512;

    public const int MaxAppIdBytes = 64;
    public const int MaxNickName = 16;
    public const int MaxRoomName = 32;
    public const int MaxPassword = 32;
    public const int MaxPropertyKey = 32;
    public const int MaxProperties = 16;
    public const int MaxStringValue = 256;
    /// <summary>UTF-8 bytes of one string argument of a remote call: a chat line of
    /// <see cref="MaxChatLength"/> characters fits in any script (at most 3 bytes a UTF-16 unit).</summary>
    public const int MaxCallString = 4 * MaxChatLength;
    /// <summary>Characters of one chat line; both ends trim to it.</summary>
    public const int MaxChatLength = 200;
    public const int MaxMethodName = 64;
    public const int MaxCallArgs = 64;
    public const int MaxTemplateName = 64;
    public const int MaxRegionCode = 16;
    /// <summary>A node's "host:port" in a redirect.</summary>
    public const int MaxNodeAddress = 255;

    /// <summary>View ids: owner actor × ViewsPerActor + n; ids below ViewsPerActor are the scene's.</summary>
    public const int ViewsPerActor = 1000;

    public static int OwnerOfView(int viewId) => viewId / ViewsPerActor;
    public static bool IsSceneView(int viewId) => viewId > 0 && viewId < ViewsPerActor;
}
