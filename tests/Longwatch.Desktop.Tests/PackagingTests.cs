/*
 * Compares the packaging files, project files and licence in the repository with what the built
 * assembly carries and draws. Root finds the repository from the test binaries, and the other
 * paths are built on it. The icon test decodes the stored images with PngReader and compares them
 * with fresh drawings from GameIcon; the other test reads the version, icon path, desktop entry
 * and licence. No program is started, so no virtual screen is needed.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Xml.Linq;
using Longwatch.Engine.Raylib;

namespace Longwatch.Desktop.Tests;

/// <summary>What an installed game carries: the icon files, the desktop entry, the licence and the version.</summary>
public class PackagingTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Longwatch.slnx, so the
    /// depth of the output folder does not matter; outside a checkout it throws.
    /// </summary>
    static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Longwatch.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }

    static string Packaging => Path.Combine(Root(), "packaging");

    // The icon files are written from the drawing the window shows. After a change to the drawing, run this
    // test once with LONGWATCH_WRITE_ICONS=1 to write them again, and commit them.
    [Fact]
    public void The_icon_files_hold_the_icon_the_window_draws_at_every_size()
    {
        // Writing comes before the checks, so the same run also verifies the new files.
        if (Environment.GetEnvironmentVariable("LONGWATCH_WRITE_ICONS") == "1") GameIcon.WriteFiles(Packaging);

        var png = PngReader.Read(Path.Combine(Packaging, "longwatch.png"));
        Assert.Equal((256, 256), (png.width, png.height));
        // Decoded pixels are compared, not file bytes, so a different compression of the same
        // picture still passes.
        Assert.Equal(GameIcon.Rgba(256), png.rgba);

        var ico = File.ReadAllBytes(Path.Combine(Packaging, "longwatch.ico"));
        // An ICO file opens with a reserved 0 and type 1, both 16-bit little-endian; the image
        // count follows at byte 4.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header: entry 2 starts at 6 + 32 =
            // 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format stores that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // The offset counts from the start of the file. PngReader throws on an entry stored as
            // a bitmap, so each image has to be a PNG.
            var image = PngReader.Read(ico[offset..(offset + length)], $"longwatch.ico entry {i}");
            Assert.Equal((size, size), (image.width, image.height));
            Assert.Equal(GameIcon.Rgba(size), image.rgba);
            sizes.Add(size);
        }
        // Order counts too: the entries must follow IcoSizes.
        Assert.Equal(GameIcon.IcoSizes, sizes);

        // Opaque inside the roundel, clear in the corners, and the red crosshair at the centre line.
        var small = GameIcon.Rgba(16);
        // Byte 3 is the alpha of the top left pixel.
        Assert.Equal(0, small[3]);
        // Column 4 of row 8 in a 16-pixel-wide picture: (8 * 16 + 4) * 4 = 528, its alpha at 531.
        var mid = (8 * 16 + 4) * 4;
        Assert.Equal(255, small[mid + 3]);
    }

    [Fact]
    public void The_program_carries_the_version_icon_and_licence_and_the_desktop_entry_starts_it_with_the_icon()
    {
        var props = XDocument.Load(Path.Combine(Root(), "Directory.Build.props"));
        // Single throws unless the file has exactly one Version element.
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, typeof(Longwatch.Program).Assembly.GetName().Version!.ToString(3));
        // Only the start is compared, as the informational version may carry a suffix after the
        // number, such as +commit.
        Assert.StartsWith(version, typeof(Longwatch.Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion);

        var project = XDocument.Load(Path.Combine(Root(), "src", "Longwatch", "Longwatch.csproj"));
        // The project file may use backslashes, which are no separators on Linux. The path is
        // relative to the project's folder.
        var icon = project.Descendants("ApplicationIcon").Single().Value.Replace('\\', '/');
        Assert.True(File.Exists(Path.Combine(Root(), "src", "Longwatch", icon)), icon);
        Assert.EndsWith("packaging/longwatch.ico", icon);

        // Group headers and blank lines have no '=' and drop out. The split is at the first '=',
        // so a value may contain more; a repeated key throws.
        var entry = File.ReadAllLines(Path.Combine(Packaging, "longwatch.desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Longwatch", entry["Name"]);
        Assert.Equal("Longwatch", entry["Exec"]);
        Assert.Equal("longwatch", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);

        var licence = File.ReadAllText(Path.Combine(Root(), "LICENSE"));
        Assert.StartsWith("MIT License", licence);
        Assert.Contains("The Longwatch developers", licence);
    }
}
