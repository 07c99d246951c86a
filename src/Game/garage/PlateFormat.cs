namespace Game.Garage;

/// <summary>The plate pattern: letter, three digits, two letters from the plate alphabet; a region of one to three digits.</summary>
public static class PlateFormat
{
    public const int Length = 6, MaxRegion = 3;

    /// <summary>Whether the character may stand at that place of the main text.</summary>
    public static bool Fits(int position, char c) => position switch
    {
        0 or 4 or 5 => RandomPlate.Letters.Contains(c),
        1 or 2 or 3 => RandomPlate.Digits.Contains(c),
        _ => false,
    };

    public static bool IsPlate(string? text)
    {
        if (text == null || text.Length != Length) return false;
        for (int i = 0; i < Length; i++) if (!Fits(i, text[i])) return false;
        return true;
    }

    public static bool IsRegion(string? region)
    {
        if (region == null || region.Length < 1 || region.Length > MaxRegion) return false;
        foreach (char c in region) if (!RandomPlate.Digits.Contains(c)) return false;
        return true;
    }
}
