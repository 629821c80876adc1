using System.Globalization;

namespace Salon.Engine.Photos;

/// <summary>
/// The folder the photos go to and the album reads: a PNG a photo, named by the moment it was taken,
/// and a small copy of each under ".thumbnails" so the album opens fast however many there are.
/// Every method touches the disk: call them off the frame loop (<see cref="Jobs.BackgroundJobs"/>).
/// </summary>
public sealed class PhotoFolder
{
    public const int ThumbnailWidth = 384, ThumbnailHeight = 216;
    private const string Prefix = "salon-";

    public PhotoFolder(string path) => Path = path;

    public string Path { get; }

    private string Thumbnails => System.IO.Path.Combine(Path, ".thumbnails");

    /// <summary>$XDG_PICTURES_DIR, else ~/Pictures, with the game's own "Salon" folder inside.</summary>
    public static string DefaultPath()
    {
        string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(pictures) || !System.IO.Path.IsPathRooted(pictures))
            pictures = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return System.IO.Path.Combine(pictures, "Salon");
    }

    /// <summary>
    /// Writes the photo under a new name made from <paramref name="takenAt"/> ("salon-2026-12-24_18-30-05-123.png",
    /// then "-2", "-3" ... if that name is taken) and returns its path. An existing file is never replaced:
    /// the picture is written whole to a temporary file and only then given its name.
    /// </summary>
    public string Save(Picture photo, DateTime takenAt)
    {
        Directory.CreateDirectory(Path);
        string stem = Prefix + takenAt.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture);
        string temp = System.IO.Path.Combine(Path, $".{stem}-{Guid.NewGuid():N}.part");
        try
        {
            WritePng(temp, photo);
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? stem + ".png" : $"{stem}-{n}.png";
                string final = System.IO.Path.Combine(Path, name);
                if (File.Exists(final)) continue;
                try
                {
                    File.Move(temp, final, overwrite: false);
                }
                catch (IOException) when (File.Exists(final))
                {
                    continue; // taken between the look and the move
                }
                SaveThumbnail(photo, name);
                return final;
            }
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private void SaveThumbnail(Picture photo, string name)
    {
        // The photo is safe already; without a thumbnail the album shrinks the photo itself.
        try
        {
            Directory.CreateDirectory(Thumbnails);
            WritePng(System.IO.Path.Combine(Thumbnails, name), photo.Shrunk(ThumbnailWidth, ThumbnailHeight));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void WritePng(string path, Picture picture)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        PngCodec.Write(picture, file);
    }

    /// <summary>The photos, newest first (names sort by the moment; "-2" after its twin). An absent folder has none.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Path)) return Array.Empty<string>();
        var files = new List<string>(Directory.EnumerateFiles(Path, "*.png"));
        files.Sort(static (a, b) => string.CompareOrdinal(System.IO.Path.GetFileNameWithoutExtension(b), System.IO.Path.GetFileNameWithoutExtension(a)));
        return files;
    }

    /// <summary>A photo's small copy: the saved thumbnail, else the photo shrunk here.</summary>
    public Picture LoadThumbnail(string photo)
    {
        string thumb = System.IO.Path.Combine(Thumbnails, System.IO.Path.GetFileName(photo));
        if (File.Exists(thumb))
        {
            try
            {
                return PngCodec.Decode(File.ReadAllBytes(thumb));
            }
            catch (InvalidDataException) { }
        }
        return Load(photo).Shrunk(ThumbnailWidth, ThumbnailHeight);
    }

    public static Picture Load(string photo) => PngCodec.Decode(File.ReadAllBytes(photo));
}
