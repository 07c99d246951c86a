namespace Platform.Storage;

/// <summary>
/// The type a stored value was written as. Kept in the database beside the value,
/// so the numbers never change: add new kinds at the end.
/// </summary>
enum ValueKind
{
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Vector3 = 5,
    Color = 6,
    IntList = 7,
    StringList = 8,
}
