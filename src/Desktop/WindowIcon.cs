using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's icon, drawn in code: an amber tile with a dark heavy truck on it (cab, long trailer, three wheels),
/// readable at the 16 to 64 pixels a task bar shows.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Builds the picture; the caller unloads it.</summary>
    public static Image Build()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var amber = new Color(245, 158, 31, 255);
        var dark = new Color(24, 28, 36, 255);
        var glass = new Color(150, 200, 230, 255);
        var steel = new Color(200, 205, 212, 255);
        // The tile, its corners rounded by four circles.
        const int r = 10;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, amber);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, amber);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, r, amber);
        // The trailer, the cab with its window, the chassis and the wheels.
        Raylib.ImageDrawRectangle(ref image, 6, 18, 36, 22, dark);
        Raylib.ImageDrawRectangle(ref image, 9, 21, 30, 3, steel);
        Raylib.ImageDrawRectangle(ref image, 44, 24, 14, 16, dark);
        Raylib.ImageDrawRectangle(ref image, 47, 27, 8, 6, glass);
        Raylib.ImageDrawRectangle(ref image, 6, 40, 52, 4, dark);
        foreach (int x in new[] { 14, 26, 51 })
        {
            Raylib.ImageDrawCircle(ref image, x, 46, 6, dark);
            Raylib.ImageDrawCircle(ref image, x, 46, 2, steel);
        }
        return image;
    }

    /// <summary>Puts the icon on the open window.</summary>
    public static void Apply()
    {
        var image = Build();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
