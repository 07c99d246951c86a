using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>Reads a picture file back for smoke tests: how many distinct colours it holds (sampled).</summary>
public static class ImageProbe
{
    public static int DistinctColors(string path, int step = 7)
    {
        var img = RL.Raylib.LoadImage(path);
        try
        {
            if (img.Width == 0 || img.Height == 0) return 0;
            var seen = new HashSet<int>();
            for (int y = 0; y < img.Height; y += step)
                for (int x = 0; x < img.Width; x += step)
                {
                    var c = RL.Raylib.GetImageColor(img, x, y);
                    seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            return seen.Count;
        }
        finally { RL.Raylib.UnloadImage(img); }
    }
}
