namespace Platform.Net.Wire;

/// <summary>First byte of the data sent with a refused connection.</summary>
internal enum RejectReason : byte
{
    BadRequest = 1,
    Incompatible = 2,
    Full = 3,
}
