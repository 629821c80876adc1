/*
 * Feeds SVG text to SvgRasteriser.Rasterise and checks the pixels, the list of refused references
 * and the errors. The constructor sets the traps: a red picture on disk and a loopback listener
 * that accepts no connection. External references are aimed at both, and a leak would show as a
 * waiting connection, a long delay or a red pixel. The other tests cover references that must keep
 * working and text that cannot be read as a picture. xUnit builds a new instance for each case, so
 * each has its own folder and port.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Salon.Desktop.Assets;

namespace Salon.Desktop.Tests.Assets;

/// <summary>
/// Pictures that point outside themselves: a server that never answers must get no connection, and a
/// red picture beside or above the content folder must never be drawn.
/// </summary>
public sealed class SvgReferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salon-svgref-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Port 0 lets the system pick a free one, so runs side by side do not clash.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public SvgReferencesTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content"));
        File.WriteAllText(Path.Combine(_dir, "red.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect id="r" width="10" height="10" fill="#ff0000"/></svg>""");
        // The real port is known only once the listener has started, so Url must not be read
        // before this.
        _server.Start();
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)_server.LocalEndpoint).Port}";

    private string RedFile => new Uri(Path.Combine(_dir, "red.svg")).AbsoluteUri;

    /// <summary>
    /// The list is static while the port and folder belong to an instance, so the entries carry
    /// {URL} and {FILE} marks that the test fills in.
    /// </summary>
    public static TheoryData<string> ExternalReferences => new()
    {
        """<image href="{URL}/a.png" width="10" height="10"/>""",
        """<image xlink:href="{URL}/a.svg" width="10" height="10"/>""",
        """<use href="{URL}/a.svg#r"/>""",
        """<use xlink:href="{FILE}#r"/>""",
        """<image href="{FILE}" width="10" height="10"/>""",
        """<image href="../red.svg" width="10" height="10"/>""",
        """<use href="../red.svg#r"/>""",
        """<rect x="5" width="5" height="10" fill="url({URL}/p.svg#g)"/>""",
        """<rect x="5" width="5" height="10" style="fill: url('{FILE}#r')"/>""",
        """<style>@import url({URL}/s.css); rect { fill: url({FILE}#r) }</style><rect x="5" width="5" height="10"/>""",
        """<g xml:base="{URL}/"><use href="a.svg#r"/></g>""",
    };

    [Theory]
    [MemberData(nameof(ExternalReferences))]
    public void an_external_reference_is_refused_before_any_request(string body)
    {
        string svg = "<?xml-stylesheet href=\"{URL}/s.css\"?>"
                     + """<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="10" height="10">"""
                     + """<rect width="10" height="10" fill="#0000ff"/>""" + body + "</svg>";
        svg = svg.Replace("{URL}", Url).Replace("{FILE}", RedFile);
        var refused = new List<string>();

        var clock = Stopwatch.StartNew();
        byte[] pixels = SvgRasteriser.Rasterise("art/x.svg", Encoding.UTF8.GetBytes(svg), 10, 10, refused);

        // A request to the silent listener would wait for an answer, so a long run is itself a
        // sign of one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
        // A connection made to the listener would still be queued here, since nothing accepts it.
        Assert.False(_server.Pending(), "the picture made a request");
        Assert.NotEmpty(refused);
        // Four bytes a pixel, red first and blue third. The blue rectangle lies under everything,
        // so strong red with little blue can only come from red.svg.
        for (int i = 0; i < pixels.Length; i += 4)
            Assert.False(pixels[i] > 128 && pixels[i + 2] < 128, $"a red pixel at {i / 4}: the outside file was drawn");
        Assert.True(pixels[2] > 200, "the picture's own blue is drawn");
    }

    [Fact]
    public void references_inside_the_picture_and_inline_data_are_kept()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="10" height="10">
              <defs><linearGradient id="g"><stop offset="0" stop-color="#00ff00"/></linearGradient><rect id="b" width="10" height="5" fill="url(#g)"/></defs>
              <use xlink:href="#b"/><use href="#b" y="5"/>
            </svg>
            """;
        var refused = new List<string>();
        byte[] pixels = SvgRasteriser.Rasterise("art/x.svg", Encoding.UTF8.GetBytes(svg), 10, 10, refused);
        Assert.Empty(refused);
        // The shape is 10x5, drawn at the top and again 5 lower. Pixel 0 belongs to the first use
        // and pixel 99, the last of 10x10, to the second; byte 1 of each is its green.
        Assert.True(pixels[1] > 200 && pixels[(99 * 4) + 1] > 200, "both uses of the local shape are drawn in the local gradient");
    }

    [Theory]
    [InlineData("")]
    [InlineData("<svg")]
    [InlineData("""<!DOCTYPE svg [<!ENTITY e SYSTEM "file:///etc/passwd">]><svg xmlns="http://www.w3.org/2000/svg" width="1" height="1">&e;</svg>""")]
    public void a_broken_picture_is_an_error_that_names_it(string svg)
    {
        // The message must begin with the name passed in, so whoever reads the error can tell
        // which picture failed.
        var e = Assert.Throws<AssetLoadException>(() => SvgRasteriser.Rasterise("art/x.svg", Encoding.UTF8.GetBytes(svg), 4, 4, new List<string>()));
        Assert.StartsWith("art/x.svg: ", e.Message);
    }

    public void Dispose()
    {
        _server.Stop();
        Directory.Delete(_dir, recursive: true);
    }
}
