/*
 * Runs StartupLoad.Begin with a setup delegate and checks what comes back to the calling thread:
 * the library, the first scene's pictures, or the exception the delegate threw. The theory builds
 * a real setup over the default content, with its raster cache in a throwaway folder. The failing
 * case needs no content, because its delegate throws at once.
 */
using Salon.Desktop.Assets;
using Salon.Desktop.Hosting;
using Salon.Engine.Data;
using Salon.Game;

namespace Salon.Desktop.Tests.Hosting;

public class StartupLoadTests
{
    private static readonly PictureSource.ViewPixels SmallView = new(18f, 320, 180);

    [Theory]
    [InlineData("MainScene", true)]
    [InlineData("noSuchScene", false)]
    [InlineData(null, false)]
    public void the_startup_thread_makes_the_setup_and_gets_the_first_scenes_pictures_ready(string? scene, bool picturesReady)
    {
        string dir = Path.Combine(Path.GetTempPath(), "salon-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = ContentCatalog.OpenDefault();
            // Written by the setup on its own thread and read only after Wait has returned.
            int setupThread = -1;
            var load = StartupLoad.Begin(() =>
            {
                setupThread = Environment.CurrentManagedThreadId;
                var library = new SceneLibrary(content, new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));
                return new StartupLoad.Setup(library, library, new PictureSource(new ContentFolder(content.Root), new RasterCache(dir)), null);
            }, scene, PictureSource.ScaleFor(18f), SmallView);

            load.Wait();
            Assert.NotEqual(Environment.CurrentManagedThreadId, setupThread);
            Assert.True(load.Library.Contains("MainScene"));
            Assert.Null(load.Audio);
            Assert.Equal(picturesReady, load.TakePictures() is not null);
            Assert.Null(load.TakePictures()); // taken once
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the test's own failure
            // if no cache was ever written.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void a_setup_that_fails_fails_where_the_game_first_needs_it_not_silently()
    {
        var load = StartupLoad.Begin(() => throw new DirectoryNotFoundException("no content"), "MainScene", 1f, SmallView);
        // Begin itself must not throw. Assert.Throws wants the exact type, so an
        // AggregateException around the failure would not pass, and Wait must report it again
        // afterwards.
        Assert.Equal("no content", Assert.Throws<DirectoryNotFoundException>(() => load.Pictures).Message);
        Assert.Throws<DirectoryNotFoundException>(load.Wait);
    }
}
