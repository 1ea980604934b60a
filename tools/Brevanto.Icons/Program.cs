/*
 * Paints the window icon at each listed size and saves it as a PNG. The exit code is 0 when all
 * sizes are written, 1 at the first failed export, leaving earlier files in place, and 2 for a
 * wrong argument count.
 */
using Brevanto.Desktop.Window;
using Raylib_cs;

// Writes the game's icon as PNG files into a hicolor icon theme folder: <folder>/<N>x<N>/apps/<name>.png.
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: Brevanto.Icons FOLDER NAME  (writes FOLDER/<N>x<N>/apps/NAME.png)");
    return 2;
}

int[] sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
foreach (var size in sizes)
{
    var folder = Path.Combine(args[0], $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    var path = Path.Combine(folder, args[1] + ".png");
    if (!Export(WindowIcon.Paint(size), size, path))
    {
        Console.Error.WriteLine($"Brevanto.Icons: could not write {path}");
        return 1;
    }
}

return 0;

static unsafe bool Export(byte[] rgba, int size, string path)
{
    // Pinning keeps the garbage collector from moving the array while native code reads it.
    fixed (byte* pixels = rgba)
    {
        var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.ExportImage(image, path);
    }
}
