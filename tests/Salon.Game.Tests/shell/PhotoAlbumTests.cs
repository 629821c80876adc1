/*
 * Plays scenario files against the gallery scene, using photo folders made for each test and
 * removed by their using declarations. MakePhotos fills a folder through the engine's own
 * PhotoFolder, and ScenarioFilesTests.Play runs the steps and their expectations, either from a
 * stored file or from YAML written by the test.
 */
using Salon.Engine.Photos;
using Salon.Engine.Tests.Support;
using Salon.Game.Tests.Scenarios;

namespace Salon.Game.Tests.shell;

/// <summary>The album scene over folders made for each test.</summary>
public class PhotoAlbumTests
{
    private static void MakePhotos(string folder, int count)
    {
        var album = new PhotoFolder(folder);
        for (int i = 0; i < count; i++)
        {
            var rgba = new byte[1280 * 720 * 4];
            // Red rises and blue falls by 8 per photo, so the pictures differ. At index 29 they
            // are 232 and 23, still within a byte.
            for (int p = 0; p < rgba.Length; p += 4) (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]) = ((byte)(i * 8), 120, (byte)(255 - i * 8), 255);
            // The index is the second of the timestamp, so a higher index is a newer photo.
            // DateTime takes seconds 0 to 59, which limits count to 60.
            album.Save(new Picture(1280, 720, rgba), new DateTime(2026, 1, 1, 10, 0, i));
        }
    }

    [Fact]
    public void Thirty_photos_page_newest_first_and_open_full_size()
    {
        using var pictures = new TempFolder();
        MakePhotos(pictures.Path, 30);
        ScenarioFilesTests.Play(Path.Combine(ScenarioFilesTests.ScenariosFolder, "album", "gallery-30-photos.yaml"), pictures.Path);
    }

    [Fact]
    public void An_album_without_photos_shows_the_empty_frame_and_no_arrows()
    {
        using var pictures = new TempFolder();
        using var folder = new TempFolder();
        string file = folder.File("empty.yaml");
        File.WriteAllText(file, """
            start: gallery
            steps:
              - frames: 3
              - expect: {active: empty}
              - expect: {inactive: slot0}
              - expect: {inactive: NextPage}
              - expect: {inactive: PreviousPage}
              - expect: {trace: "album-ready 0 photos"}
              - key: back
              - frames: 2
              - expect: {scene: MainScene}
            """);
        // This subfolder is not created, so the album must treat a missing folder as an empty one.
        ScenarioFilesTests.Play(file, Path.Combine(pictures.Path, "never-made"));
    }

    [Fact]
    public void A_damaged_photo_is_left_out_of_its_slot_and_the_page_still_shows()
    {
        using var pictures = new TempFolder();
        MakePhotos(pictures.Path, 2);
        // The 2027 name makes this the newest entry, so it takes slot0 and still counts among the
        // 3. The good photo with index 1 follows in slot1.
        File.WriteAllText(Path.Combine(pictures.Path, "salon-2027-01-01_00-00-00-000.png"), "not a picture");
        using var folder = new TempFolder();
        string file = folder.File("damaged.yaml");
        File.WriteAllText(file, """
            start: gallery
            steps:
              - frames: 3
              - expect: {trace: "album-ready 3 photos"}
              - expect: {field: "slot0/picture#Image.sprite", is: art/photo/loading.svg}
              - expect: {field: "slot1/picture#Image.sprite", is: salon-2026-01-01_10-00-01-000.png}
              - expect: {no-trace: "error"}
            """);
        ScenarioFilesTests.Play(file, pictures.Path);
    }
}
