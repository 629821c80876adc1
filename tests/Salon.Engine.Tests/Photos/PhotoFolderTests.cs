/*
 * Checks the PNG codec and the photo folder with generated pictures. The codec tests work in
 * memory and compare exact bytes, while the folder tests save into a TempFolder that is disposed
 * when the test ends. Most of those pass a fixed time to Save, because the file name is made from
 * it. The last test changes an environment variable of the whole process and has to put it back.
 */
using System.IO.Compression;
using Salon.Engine.Photos;
using Salon.Engine.Tests.Support;

namespace Salon.Engine.Tests.Photos;

public class PhotoFolderTests
{
    /// <summary>
    /// Makes pixels that differ by place, so shifted or mixed rows fail an exact comparison. Red
    /// wraps at 256 (pixel 37 gives 259, stored as 3), blue rises by 13 a row, and alpha cycles
    /// through 255, 254 and 253, so a codec that drops alpha fails as well.
    /// </summary>
    private static Picture Stripes(int w, int h, byte shade)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 1] = shade;
            rgba[i * 4 + 2] = (byte)(i / w * 13);
            rgba[i * 4 + 3] = (byte)(255 - i % 3);
        }
        return new Picture(w, h, rgba);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(64, 64)]
    public void A_picture_comes_back_from_its_png_pixel_for_pixel(int w, int h)
    {
        var p = Stripes(w, h, 99);
        var back = PngCodec.Decode(PngCodec.Encode(p));
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(p.Rgba, back.Rgba);
        Assert.Equal((w, h), PngCodec.ReadSize(PngCodec.Encode(p)));
    }

    [Fact]
    public void The_kept_packing_buffers_leave_nothing_of_one_picture_in_the_next()
    {
        // A wide picture, a narrow one, the wide again: the narrow one's first row must not be filtered
        // against the wide one's last, and the wide one's file must not carry the narrow one's bytes.
        var wide = Stripes(300, 40, 7);
        var narrow = Stripes(17, 3, 200);
        byte[] first = PngCodec.Encode(wide);
        Assert.Equal(narrow.Rgba, PngCodec.Decode(PngCodec.Encode(narrow)).Rgba);
        using var file = new MemoryStream();
        PngCodec.Write(wide, file);
        // Write must give the same bytes as the earlier Encode, even though the narrow picture was
        // packed in between.
        Assert.Equal(first, file.ToArray());
        Assert.Equal(wide.Rgba, PngCodec.Decode(first).Rgba);
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_refused_as_bad_data()
    {
        var good = PngCodec.Encode(Stripes(8, 8, 1));
        // Forty bytes cover the 8-byte signature, the 25-byte header chunk and 7 bytes more, so
        // the cut comes after a complete header.
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(good[..40]));
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(new byte[] { 1, 2, 3 }));
        var palette = (byte[])good.Clone();
        // Offset 25 is the colour type: 8 signature bytes, 8 of chunk length and name, 4 each for
        // width and height, 1 for bit depth.
        palette[25] = 3; // indexed colour
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(palette));
    }

    [Fact]
    public void Photos_taken_at_the_same_moment_get_their_own_names_and_none_is_replaced()
    {
        using var temp = new TempFolder();
        var folder = new PhotoFolder(temp.File("Salon"));
        var at = new DateTime(2026, 12, 24, 18, 30, 5, 123);
        string first = folder.Save(Stripes(40, 20, 1), at);
        // Read before the later saves; their pictures have another shade, so a replaced file would
        // differ from these bytes.
        byte[] firstBytes = File.ReadAllBytes(first);
        string second = folder.Save(Stripes(40, 20, 2), at);
        string third = folder.Save(Stripes(40, 20, 3), at);

        Assert.Equal("salon-2026-12-24_18-30-05-123.png", Path.GetFileName(first));
        Assert.Equal("salon-2026-12-24_18-30-05-123-2.png", Path.GetFileName(second));
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.Equal(new[] { third, second, first }, folder.List());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part")); // no half-written file is left behind
    }

    [Fact]
    public void The_list_is_newest_first_and_an_absent_folder_has_no_photos()
    {
        using var temp = new TempFolder();
        var folder = new PhotoFolder(temp.File("Salon"));
        Assert.Empty(folder.List());
        string older = folder.Save(Stripes(4, 4, 1), new DateTime(2026, 1, 2, 9, 0, 0));
        string newer = folder.Save(Stripes(4, 4, 1), new DateTime(2026, 11, 2, 8, 0, 0));
        Assert.Equal(new[] { newer, older }, folder.List());
    }

    [Fact]
    public void A_thumbnail_is_saved_small_and_made_from_the_photo_when_it_is_missing()
    {
        using var temp = new TempFolder();
        var folder = new PhotoFolder(temp.Path);
        string photo = folder.Save(Stripes(1920, 1080, 50), DateTime.Now);
        var thumb = folder.LoadThumbnail(photo);
        Assert.Equal((PhotoFolder.ThumbnailWidth, PhotoFolder.ThumbnailHeight), (thumb.Width, thumb.Height));

        // The thumbnail is kept under the photo's own file name. With it gone, LoadThumbnail has
        // to work from the photo, and must arrive at the same pixels.
        File.Delete(Path.Combine(temp.Path, ".thumbnails", Path.GetFileName(photo)));
        var again = folder.LoadThumbnail(photo);
        Assert.Equal(thumb.Rgba, again.Rgba);
    }

    [Fact]
    public void The_pictures_folder_is_the_xdg_one_or_pictures_in_home()
    {
        string? before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "/srv/kid/Bilder");
            Assert.Equal("/srv/kid/Bilder/Salon", PhotoFolder.DefaultPath());
            // A relative path is not accepted, so the result falls back to Pictures in the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "relative/dir");
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures", "Salon"), PhotoFolder.DefaultPath());
        }
        finally
        {
            // Runs even when an assert fails; if the variable was not set before, the null value
            // removes it again.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }
    }
}
