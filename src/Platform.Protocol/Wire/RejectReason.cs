namespace Platform.Net.Wire;

/// <summary>First byte of the data sent with a refused connection.</summary>
internal enum RejectReason : byte
{
    BadRequest = 1,
    Incompatible = 2,
    Full = 3,
    /// <summary>The address already holds as many connections as the server allows one address.</summary>
    TooManyFromAddress = 4,
    /// <summary>The nickname is empty once control and invisible characters are taken out.</summary>
    BadNickName = 5,
}
