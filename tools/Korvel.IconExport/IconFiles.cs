using System.Buffers.Binary;
using System.Text;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.IconExport;

/// <summary>
/// Writes the game's icon, drawn by its own art code, as the files a desktop wants: PNGs in the freedesktop
/// "hicolor" layout (<c>hicolor/NxN/apps/ID.png</c>) and one macOS <c>.icns</c> holding the larger sizes.
/// </summary>
public static class IconFiles
{
    // The icns types that hold a PNG of each size.
    private static readonly (int Size, string Type)[] IcnsTypes = [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            error.WriteLine("usage: korvel-icon-export DIR   (writes DIR/hicolor/NxN/apps/" + AppIcon.APP_ID + ".png and DIR/" + AppIcon.APP_ID + ".icns)");
            return 2;
        }
        try
        {
            var written = Write(args[0]);
            output.WriteLine($"{written.Count} icon files in {Path.GetFullPath(args[0])}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"korvel-icon-export: {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes every icon file under <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIcon.Sizes)
        {
            var png = PngEncoder.Encode(AppIcon.Draw(size));
            pngs[size] = png;
            var path = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", AppIcon.APP_ID + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            written.Add(path);
        }
        var icns = Path.Combine(folder, AppIcon.APP_ID + ".icns");
        File.WriteAllBytes(icns, Icns(IcnsTypes.Select(t => (t.Type, pngs.TryGetValue(t.Size, out var p) ? p : PngEncoder.Encode(AppIcon.Draw(t.Size))))));
        written.Add(icns);
        return written;
    }

    /// <summary>An icns file: "icns" and its length, then each entry as its type, its length and its PNG.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, png) in entries)
        {
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }
}
