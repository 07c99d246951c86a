namespace Platform.Storage;

/// <summary>
/// A string row written from characters rather than a string: its buffer is reused by the next write of the
/// key, so a record saved over and over (the distance driven) makes no garbage. Read as a string, made once per
/// change. Only touched under the database's lock.
/// </summary>
sealed class TextRow(int capacity)
{
    char[] chars = new char[Math.Max(1, capacity)];
    int length;
    string? text;

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

    public string Text => text ??= new string(chars, 0, length);

    public void Reserve(int capacity)
    {
        if (chars.Length < capacity) Array.Resize(ref chars, capacity);
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }
}
