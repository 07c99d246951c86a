using System.Text;

namespace Platform.Net.Wire;

/// <summary>
/// What a create or join request may carry. The client checks before sending and the server after reading,
/// so an oversize field is refused with its reason instead of being dropped on the way.
/// </summary>
internal static class RoomRequestRules
{
    /// <summary>Null when the request fits, otherwise why it does not, in words for the player.</summary>
    public static string? Problem(string name, string password, IReadOnlyDictionary<string, object?>? props, IReadOnlyList<string>? listed)
    {
        string clean = NetText.Clean(name, int.MaxValue);
        if (clean.Length == 0) return "the room needs a name";
        if (clean.Length > Protocol.MaxRoomName || Bytes(name) > Protocol.MaxRoomName * 4)
            return $"the room name is longer than {Protocol.MaxRoomName} characters";
        if (password.Length > Protocol.MaxPassword || Bytes(password) > Protocol.MaxPassword * 4)
            return $"the password is longer than {Protocol.MaxPassword} characters";
        if (props != null)
        {
            if (props.Count > Protocol.MaxProperties) return $"a room takes at most {Protocol.MaxProperties} properties";
            foreach (var (key, value) in props)
            {
                if (key.Length == 0 || Bytes(key) > Protocol.MaxPropertyKey) return $"the room property name '{key}' is empty or too long";
                if (value is string s && Bytes(s) > Protocol.MaxStringValue) return $"the room property '{key}' is too long";
            }
        }
        if (listed != null)
        {
            if (listed.Count > Protocol.MaxProperties) return $"at most {Protocol.MaxProperties} properties can be listed in the lobby";
            foreach (var key in listed)
                if (key.Length == 0 || Bytes(key) > Protocol.MaxPropertyKey) return $"the listed property name '{key}' is empty or too long";
        }
        return null;
    }

    static int Bytes(string s) => Encoding.UTF8.GetByteCount(s);
}
