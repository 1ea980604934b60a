using System.Buffers.Binary;
using Brevanto.Desktop.Window;
using Raylib_cs;

// Writes the game's icon, painted at each size, in the form each desktop wants:
//   --hicolor FOLDER NAME   PNG files in a hicolor icon theme folder: FOLDER/<N>x<N>/apps/NAME.png
//   --ico FILE              a Windows icon (PNG images from 16 to 256 px)
//   --icns FILE             a macOS icon (PNG images from 16 to 1024 px)
const string Usage = "Usage: Brevanto.Icons --hicolor FOLDER NAME | --ico FILE | --icns FILE";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
try
{
    switch (args)
    {
        case ["--hicolor", var folder, var name]:
            foreach (var size in (int[])[16, 22, 24, 32, 48, 64, 128, 256, 512])
            {
                var apps = Path.Combine(folder, $"{size}x{size}", "apps");
                Directory.CreateDirectory(apps);
                File.WriteAllBytes(Path.Combine(apps, name + ".png"), Png(size));
            }

            return 0;
        case ["--ico", var file]:
            File.WriteAllBytes(file, Ico([16, 24, 32, 48, 64, 128, 256]));
            return 0;
        case ["--icns", var file]:
            File.WriteAllBytes(file, Icns([("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)]));
            return 0;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (IOException e)
{
    Console.Error.WriteLine($"Brevanto.Icons: {e.Message}");
    return 1;
}

// An .ico file: a directory of entries, each a PNG (which Windows reads at every size since Vista).
static byte[] Ico(int[] sizes)
{
    var images = sizes.Select(Png).ToArray();
    var header = 6 + (16 * sizes.Length);
    using var ico = new MemoryStream();
    using var writer = new BinaryWriter(ico);
    writer.Write((ushort)0);
    writer.Write((ushort)1);
    writer.Write((ushort)sizes.Length);
    var offset = header;
    for (var i = 0; i < sizes.Length; i++)
    {
        // 256 is written as 0, as the format asks.
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(images[i].Length);
        writer.Write(offset);
        offset += images[i].Length;
    }

    foreach (var image in images)
    {
        writer.Write(image);
    }

    writer.Flush();
    return ico.ToArray();
}

// An .icns file: "icns", its length, then each image as a four-letter type, its length and a PNG (big-endian lengths).
static byte[] Icns((string Type, int Size)[] entries)
{
    var images = entries.Select(e => (e.Type, Png: Png(e.Size))).ToArray();
    var icns = new byte[8 + images.Sum(i => 8 + i.Png.Length)];
    "icns"u8.CopyTo(icns);
    BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
    var at = 8;
    foreach (var (type, png) in images)
    {
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
        png.CopyTo(icns, at + 8);
        at += 8 + png.Length;
    }

    return icns;
}

static unsafe byte[] Png(int size)
{
    fixed (byte* pixels = WindowIcon.Paint(size))
    {
        var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var length = 0;
        var kind = ".png\0"u8;
        fixed (byte* fileType = kind)
        {
            var png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &length);
            if (png == null || length <= 0)
            {
                throw new IOException($"the {size} px picture could not be encoded as PNG");
            }

            var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
            Raylib.MemFree(png);
            return bytes;
        }
    }
}
