namespace Platform.Net.Wire;

/// <summary>Packs a room's open, visible, removed and locked flags into one byte.</summary>
internal static class RoomFlags
{
    public static byte Pack(bool open, bool visible, bool removed, bool locked) =>
        (byte)((open ? 1 : 0) | (visible ? 2 : 0) | (removed ? 4 : 0) | (locked ? 8 : 0));

    public static void Unpack(byte f, out bool open, out bool visible, out bool removed, out bool locked)
    {
        open = (f & 1) != 0;
        visible = (f & 2) != 0;
        removed = (f & 4) != 0;
        locked = (f & 8) != 0;
    }
}
