using System.Buffers.Binary;

namespace Salon.Desktop.Tests.Hosting;

public class WindowIconTests
{
    // MonoGame looks the window icon up by this resource name; a renamed or missing file leaves the
    // default icon with no error anywhere.
    [Fact]
    public void the_executable_carries_a_window_icon_with_transparency()
    {
        using var stream = typeof(Program).Assembly.GetManifestResourceStream("Icon.bmp");
        Assert.NotNull(stream);
        var header = new byte[54];
        stream!.ReadExactly(header);
        Assert.Equal((byte)'B', header[0]);
        Assert.Equal((byte)'M', header[1]);
        int width = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(18));
        int height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(22)));
        int bitsPerPixel = BinaryPrimitives.ReadInt16LittleEndian(header.AsSpan(28));
        Assert.True(width >= 32 && width == height, $"icon is {width}x{height}");
        Assert.Equal(32, bitsPerPixel);
    }
}
